namespace BrainPairs.Runtime;

/// <summary>One key of a track: a time, a number and a colour (colour tracks read the colour, others the number).</summary>
public readonly record struct Keyframe(float Time, float Value, Color Color = default)
{
    /// <summary>A colour key.</summary>
    public static Keyframe Of(float time, Color color) => new(time, 0, color);
}
