using System.Diagnostics.CodeAnalysis;
using BrainPairs.Game.Platform;

namespace BrainPairs.Game.StandIns;

/// <summary>A random source over System.Random, optionally seeded.</summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The one place the game's random source draws from System.Random; everything else draws through it")]
public sealed class SystemRandomSource : IRandomSource
{
    private readonly Random random;

    /// <summary>Creates the source; a seed makes it repeatable.</summary>
    public SystemRandomSource(int? seed = null) => random = seed is { } s ? new Random(s) : new Random();

    /// <inheritdoc />
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);
    /// <inheritdoc />
    public float Range(float min, float max) => max <= min ? min : min + (float)random.NextDouble() * (max - min);
}
