using BrainPairs.Game.Screens;
using Raylib_cs;
using GameKey = BrainPairs.Game.Screens.Key;

namespace BrainPairs.Desktop.Window;

/// <summary>Hands the window's key presses and the first gamepad's buttons and left stick to the game's controls, in the order they came.</summary>
public sealed class KeyboardAndGamepad
{
    private const int Pad = 0;

    private static readonly (KeyboardKey Key, GameKey As)[] Keys =
    {
        (KeyboardKey.Up, GameKey.Up), (KeyboardKey.Down, GameKey.Down), (KeyboardKey.Left, GameKey.Left), (KeyboardKey.Right, GameKey.Right),
        (KeyboardKey.Tab, GameKey.Tab), (KeyboardKey.Enter, GameKey.Enter), (KeyboardKey.KpEnter, GameKey.Enter), (KeyboardKey.Space, GameKey.Space),
        (KeyboardKey.Escape, GameKey.Escape), (KeyboardKey.P, GameKey.P),
        (KeyboardKey.One, GameKey.One), (KeyboardKey.Two, GameKey.Two), (KeyboardKey.Three, GameKey.Three), (KeyboardKey.Four, GameKey.Four),
        (KeyboardKey.Five, GameKey.Five), (KeyboardKey.Six, GameKey.Six), (KeyboardKey.Seven, GameKey.Seven), (KeyboardKey.Eight, GameKey.Eight),
        (KeyboardKey.Nine, GameKey.Nine),
        (KeyboardKey.Kp1, GameKey.One), (KeyboardKey.Kp2, GameKey.Two), (KeyboardKey.Kp3, GameKey.Three), (KeyboardKey.Kp4, GameKey.Four),
        (KeyboardKey.Kp5, GameKey.Five), (KeyboardKey.Kp6, GameKey.Six), (KeyboardKey.Kp7, GameKey.Seven), (KeyboardKey.Kp8, GameKey.Eight),
        (KeyboardKey.Kp9, GameKey.Nine),
    };

    // Held arrows and Tab repeat at the system's rate.
    private static readonly KeyboardKey[] Repeating = { KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Tab };

    private static readonly (GamepadButton Button, PadButton As)[] Buttons =
    {
        (GamepadButton.LeftFaceUp, PadButton.Up), (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left), (GamepadButton.LeftFaceRight, PadButton.Right),
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B), (GamepadButton.MiddleRight, PadButton.Start),
    };

    private readonly PlayerControls controls;
    private bool padWasAvailable;

    /// <summary>Input for the game's controls.</summary>
    public KeyboardAndGamepad(PlayerControls controls) => this.controls = controls;

    /// <summary>The game key a window key stands for, if any.</summary>
    public static GameKey? Map(KeyboardKey key)
    {
        foreach (var (k, g) in Keys)
            if (k == key) return g;
        return null;
    }

    /// <summary>A key went down, or repeats while held (held arrows and Tab repeat, the other keys act once per press); Shift as it was at the press.</summary>
    public void Key(KeyboardKey key, bool repeat, bool shift)
    {
        if (repeat && Array.IndexOf(Repeating, key) < 0) return;
        if (Map(key) is { } k) controls.Press(k, shift);
    }

    /// <summary>Passes on the first gamepad's presses, releases and left stick; call once a frame. True when a pad was there (or just went), so the runtime has something to handle.</summary>
    public bool PollGamepad()
    {
        var available = Raylib.IsGamepadAvailable(Pad);
        if (!available)
        {
            // A pad pulled out mid-press must not leave a direction repeating.
            if (padWasAvailable)
            {
                foreach (var (_, b) in Buttons) controls.PadRelease(b);
                controls.PadStick(0, 0);
            }
            var went = padWasAvailable;
            padWasAvailable = false;
            return went;
        }
        padWasAvailable = true;
        foreach (var (button, b) in Buttons)
        {
            if (Raylib.IsGamepadButtonPressed(Pad, button)) controls.PadPress(b);
            if (Raylib.IsGamepadButtonReleased(Pad, button)) controls.PadRelease(b);
        }
        controls.PadStick(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        return true;
    }
}
