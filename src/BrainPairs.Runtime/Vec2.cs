namespace BrainPairs.Runtime;

/// <summary>A 2D vector in design units.</summary>
public readonly record struct Vec2(float X, float Y)
{
    /// <summary>The zero vector.</summary>
    public static readonly Vec2 Zero = new(0, 0);
}
