namespace BrainPairs.Runtime;

/// <summary>A scale on three axes; the runtime draws with X and Y.</summary>
public readonly record struct Vec3(float X, float Y, float Z)
{
    /// <summary>Scale 1 on all three axes.</summary>
    public static readonly Vec3 One = new(1, 1, 1);
    /// <summary>The same value on all three axes.</summary>
    public static Vec3 All(float v) => new(v, v, v);
}
