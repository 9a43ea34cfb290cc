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
