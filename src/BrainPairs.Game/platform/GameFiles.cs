using BrainPairs.Game.Stats;

namespace BrainPairs.Game.Platform;

/// <summary>The statistics of finished and lost levels, kept apart from the progress record.</summary>
public interface IStatisticsStore
{
    /// <summary>The player's calendar day now.</summary>
    DateOnly Today { get; }
    /// <summary>Every level recorded so far, oldest first.</summary>
    IReadOnlyList<LevelRecord> Levels { get; }
    /// <summary>Adds a level; it is written in the background and a failure is at most logged.</summary>
    void Add(LevelRecord level);
}

/// <summary>Whether the how-to-play card has been shown, kept apart from the progress record.</summary>
public interface IHowToPlayMark
{
    /// <summary>True once the card has been shown on some start.</summary>
    bool Seen { get; }
    /// <summary>Remembers that the card was shown; never blocks on the disk.</summary>
    void MarkSeen();
}
