using BrainPairs.Game.Screens;
using BrainPairs.Runtime;

namespace BrainPairs.Testing;

/// <summary>Keyboard and gamepad play: presses go through the game's own controls, as the window sends them.</summary>
public sealed partial class GameHost
{
    /// <summary>Presses and releases a key, then runs a frame of no time so what it queued (a tap) is handled.</summary>
    public void Press(Key key, bool shift = false)
    {
        using var current = Context.Enter();
        Screens.Controls.Press(key, shift);
        Scene.Frame(0);
    }

    /// <summary>Presses keys one after another.</summary>
    public void Press(params Key[] keys)
    {
        foreach (var k in keys) Press(k);
    }

    /// <summary>Presses and releases a gamepad button.</summary>
    public void PadPress(PadButton button)
    {
        PadDown(button);
        PadUp(button);
    }

    /// <summary>A gamepad button goes down and stays down until <see cref="PadUp"/>; a held direction repeats as time advances.</summary>
    public void PadDown(PadButton button)
    {
        using var current = Context.Enter();
        Screens.Controls.PadPress(button);
        Scene.Frame(0);
    }

    /// <summary>A held gamepad button comes up.</summary>
    public void PadUp(PadButton button)
    {
        using var current = Context.Enter();
        Screens.Controls.PadRelease(button);
        Scene.Frame(0);
    }

    /// <summary>Holds the left stick at a position (each axis -1 to 1, y down) until it is moved again.</summary>
    public void Stick(float x, float y)
    {
        using var current = Context.Enter();
        Screens.Controls.PadStick(x, y);
        Scene.Frame(0);
    }

    /// <summary>The name of the object with the focus, or null.</summary>
    public string? Focused => Scene.Focus.Current?.Name;

    /// <summary>Whether the focus ring is on screen.</summary>
    public bool RingShown => Scene.Focus.RingShown;

    /// <summary>The ring object, once it has been shown.</summary>
    public GameObject? Ring => Scene.Find(Focus.RingName);
}
