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

/// <summary>Statistics in memory, on a day that a test can set.</summary>
public sealed class MemoryStatistics : IStatisticsStore
{
    private readonly List<LevelRecord> levels = new();

    /// <summary>Starts from the levels already kept.</summary>
    public MemoryStatistics(IEnumerable<LevelRecord>? levels = null, DateOnly? today = null)
    {
        if (levels is not null) this.levels.AddRange(levels);
        Today = today ?? new DateOnly(2026, 3, 2);
    }

    /// <inheritdoc />
    public DateOnly Today { get; set; }
    /// <inheritdoc />
    public IReadOnlyList<LevelRecord> Levels => levels;
    /// <summary>Every line added since this store was made, as the file would hold it.</summary>
    public List<string> Lines { get; } = new();

    /// <inheritdoc />
    public void Add(LevelRecord level)
    {
        levels.Add(level);
        Lines.Add(level.ToJsonLine());
    }
}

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
