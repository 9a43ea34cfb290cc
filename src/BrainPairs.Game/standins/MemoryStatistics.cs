using BrainPairs.Game.Platform;
using BrainPairs.Game.Stats;

namespace BrainPairs.Game.StandIns;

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
