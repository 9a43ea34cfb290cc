using BrainPairs.Runtime;

namespace BrainPairs.Game.Screens;

/// <summary>Play without a mouse: keys and gamepad move the focus over what a tap could reach, and act on it as taps do.</summary>
public sealed class PlayerControls
{
    private readonly Scene scene;
    private readonly Navigation nav;
    private readonly GameController game;
    private readonly DirectionRepeat padRepeat;
    private Direction? dpad;
    private Direction? stick;

    /// <summary>Controls for the screens; the gamepad's held directions repeat on real time.</summary>
    public PlayerControls(Scene scene, Navigation nav, GameController game)
    {
        this.scene = scene;
        this.nav = nav;
        this.game = game;
        padRepeat = new DirectionRepeat(d => Focus.Move(d));
        scene.AddTicker(padRepeat.Tick);
    }

    private Focus Focus => scene.Focus;

    /// <summary>A key went down (a held key's repeats come here too); Shift turns Tab backwards.</summary>
    public void Press(Key key, bool shift = false)
    {
        switch (key)
        {
            case Key.Up: Focus.Move(Direction.Up); break;
            case Key.Down: Focus.Move(Direction.Down); break;
            case Key.Left: Focus.Move(Direction.Left); break;
            case Key.Right: Focus.Move(Direction.Right); break;
            case Key.Tab:
                if (shift) Focus.Previous();
                else Focus.Next();
                break;
            case Key.Enter:
            case Key.Space: Focus.Activate(); break;
            // Keys are in use from here: the next Enter presses what the screen now focuses.
            case Key.Escape:
                nav.Back();
                Focus.UseKeys();
                break;
            case Key.P:
                Pause();
                Focus.UseKeys();
                break;
            default:
                if (PowerUps.AtKey(key) is { } powerUp) Focus.TapIfReachable(powerUp.Button(game));
                break;
        }
    }

    /// <summary>A gamepad button went down.</summary>
    public void PadPress(PadButton button)
    {
        switch (button)
        {
            case PadButton.A: Focus.Activate(); break;
            case PadButton.B:
                nav.Back();
                Focus.UseKeys();
                break;
            case PadButton.Start:
                Pause();
                Focus.UseKeys();
                break;
            default:
                dpad = DirectionOf(button);
                Steer();
                break;
        }
    }

    /// <summary>A gamepad button came up.</summary>
    public void PadRelease(PadButton button)
    {
        if (DirectionOf(button) is { } d && dpad == d)
        {
            dpad = null;
            Steer();
        }
    }

    /// <summary>The left stick's position, each axis from -1 to 1, y down; small tilts are ignored.</summary>
    public void PadStick(float x, float y)
    {
        var now = DirectionRepeat.FromStick(x, y, stick);
        if (now == stick) return;
        stick = now;
        Steer();
    }

    // The D-pad wins over the stick while both are held.
    private void Steer()
    {
        padRepeat.Hold(dpad ?? stick);
    }

    // Only where a player could press the pause control: on screen, unlocked and not covered.
    private void Pause() => Focus.TapIfReachable(game.pause_btn);

    private static Direction? DirectionOf(PadButton b) => b switch
    {
        PadButton.Up => Direction.Up,
        PadButton.Down => Direction.Down,
        PadButton.Left => Direction.Left,
        PadButton.Right => Direction.Right,
        _ => null,
    };
}
