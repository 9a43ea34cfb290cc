using BrainPairs.Game.Stats;

namespace BrainPairs.Game.Platform;

/// <summary>The statistics of finished and lost levels, kept apart from the progress record.</summary>
public interface IStatisticsStore
{
    /// <summary>The player's calendar day now.</summary>
    DateOnly Today { get; }
    /// <summary>What is counted of every level recorded so far: while <see cref="Loading"/>, of those read so far.</summary>
    StatisticsTally Tally { get; }
    /// <summary>Whether the levels of earlier runs are still being read.</summary>
    bool Loading { get; }
    /// <summary>Changes whenever <see cref="Tally"/> or <see cref="Loading"/> does.</summary>
    long Version { get; }
    /// <summary>Adds a level; it is written in the background and a failure is at most logged.</summary>
    void Add(LevelRecord level);
}
