using BrainPairs.Game.Platform;
using BrainPairs.Game.Stats;

namespace BrainPairs.Game.StandIns;

/// <summary>Statistics in memory, on a day that a test can set.</summary>
public sealed class MemoryStatistics : IStatisticsStore
{
    private readonly List<LevelRecord> levels = new();
    private readonly StatisticsTally tally = new();
    private bool loading;

    /// <summary>Starts from the levels already kept.</summary>
    public MemoryStatistics(IEnumerable<LevelRecord>? levels = null, DateOnly? today = null)
    {
        foreach (var l in levels ?? Array.Empty<LevelRecord>())
        {
            this.levels.Add(l);
            tally.Add(l);
        }
        Today = today ?? new DateOnly(2026, 3, 2);
    }

    /// <inheritdoc />
    public DateOnly Today { get; set; }
    /// <summary>Every level kept, oldest first.</summary>
    public IReadOnlyList<LevelRecord> Levels => levels;
    /// <summary>Every line added since this store was made, as the file would hold it.</summary>
    public List<string> Lines { get; } = new();
    /// <inheritdoc />
    public StatisticsTally Tally => tally;
    /// <inheritdoc />
    public long Version { get; private set; }

    /// <inheritdoc />
    public bool Loading
    {
        get => loading;
        set
        {
            loading = value;
            Version++;
        }
    }

    /// <inheritdoc />
    public void Add(LevelRecord level)
    {
        levels.Add(level);
        tally.Add(level);
        Lines.Add(level.ToJsonLine());
        Version++;
    }
}
