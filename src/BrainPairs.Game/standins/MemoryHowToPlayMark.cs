using BrainPairs.Game.Platform;

namespace BrainPairs.Game.StandIns;

/// <summary>The how-to-play mark in memory.</summary>
public sealed class MemoryHowToPlayMark : IHowToPlayMark
{
    /// <summary>Creates it, seen or not.</summary>
    public MemoryHowToPlayMark(bool seen = false) => Seen = seen;
    /// <inheritdoc />
    public bool Seen { get; private set; }
    /// <inheritdoc />
    public void MarkSeen() => Seen = true;
}
