using System.Numerics;
using Raylib_cs;

namespace BrainPairs.Desktop.Window;

/// <summary>
/// One press of a mouse button (at the cursor's position then, in window coordinates) or of a key, with whether Shift was
/// held then; <paramref name="At"/> is when it came, on <see cref="System.Diagnostics.Stopwatch.GetTimestamp"/>'s clock.
/// </summary>
public readonly record struct InputEvent(InputKind Kind, int Code, Vector2 Position, long At, bool Repeat = false, bool Shift = false)
{
    /// <summary>The mouse button of a press.</summary>
    public MouseButton Button => (MouseButton)Code;

    /// <summary>The key of a key event.</summary>
    public KeyboardKey Key => (KeyboardKey)Code;
}
