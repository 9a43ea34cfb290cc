namespace BrainPairs.Game.Stats;

/// <summary>
/// What the statistics screen needs of any number of levels, in a size that does not grow with them: totals, runs,
/// the counts of recent days, the times per board and the IQ line thinned to a bounded number of points.
/// </summary>
public sealed class StatisticsTally
{
    /// <summary>The IQ line keeps at most twice this many points; beyond it every other point goes.</summary>
    public const int IqPoints = 512;
    /// <summary>Days older than this before the newest day seen are dropped: the screen shows the last week.</summary>
    public const int KeptDays = 62;
    /// <summary>The most board sizes kept; a file cannot hold more real ones.</summary>
    public const int MaxBoards = 256;

    private readonly Dictionary<DateOnly, (int Won, int Lost, int Restarted)> days = new();
    private readonly Dictionary<(int Cols, int Rows), (int Won, long Seconds, int Best)> boards = new();
    private readonly List<(int Level, int Iq)> iq = new();
    private int iqStride = 1;
    private long sinceKept;
    private DateOnly newest = DateOnly.MinValue;

    /// <summary>Levels counted.</summary>
    public long Played { get; private set; }
    /// <summary>Levels won.</summary>
    public long Won { get; private set; }
    /// <summary>Levels given up from the menu to be dealt again.</summary>
    public long Restarted { get; private set; }
    /// <summary>Whether any level counted was lost (a restart is no loss).</summary>
    public bool AnyLost { get; private set; }
    /// <summary>Pairs found over every level.</summary>
    public long Pairs { get; private set; }
    /// <summary>Trials spent over every level.</summary>
    public long Trials { get; private set; }
    /// <summary>The most levels won one after another; a restart between them neither counts nor breaks the run.</summary>
    public long LongestRun { get; private set; }
    /// <summary>The wins before the first loss (all wins when none was lost).</summary>
    public long LeadingRun { get; private set; }
    /// <summary>The wins since the last loss.</summary>
    public long TrailingRun { get; private set; }
    /// <summary>The last level counted, with its IQ.</summary>
    public (int Level, int Iq)? Last { get; private set; }

    /// <summary>The levels won, lost and restarted on a day (zero for a day not kept).</summary>
    public (int Won, int Lost, int Restarted) On(DateOnly day) => days.TryGetValue(day, out var d) ? d : default;

    /// <summary>The won levels' times per board: how many, their total and the best, in seconds.</summary>
    public IEnumerable<((int Cols, int Rows) Board, int Won, long Seconds, int Best)> Boards =>
        boards.Select(b => (b.Key, b.Value.Won, b.Value.Seconds, b.Value.Best));

    /// <summary>The IQ line's points in the order played, the last level always among them.</summary>
    public IReadOnlyList<(int Level, int Iq)> IqLine =>
        Last is { } last && sinceKept > 0 ? iq.Append(last).ToList() : iq;

    /// <summary>Counts one level after those counted so far.</summary>
    public void Add(LevelRecord l)
    {
        Played++;
        if (l.Won)
        {
            Won++;
            TrailingRun++;
            if (!AnyLost) LeadingRun++;
        }
        else if (l.Restarted) Restarted++;
        else
        {
            TrailingRun = 0;
            AnyLost = true;
        }
        LongestRun = Math.Max(LongestRun, TrailingRun);
        Pairs += l.Pairs;
        Trials += l.Trials;
        CountDay(l.Day, (l.Won ? 1 : 0, l.Lost ? 1 : 0, l.Restarted ? 1 : 0));
        // A count that began after the level's start holds only part of its time. A board is laid out with its
        // shorter side across, so it is named and grouped as the player sees it.
        if (l.Won && l.Whole) CountBoard((Math.Min(l.Cols, l.Rows), Math.Max(l.Cols, l.Rows)), 1, l.Seconds, l.Seconds);
        Last = (l.Level, l.Iq);
        if (++sinceKept >= iqStride) KeepIq((l.Level, l.Iq));
    }

    /// <summary>A copy that later additions to this one do not change.</summary>
    public StatisticsTally Copy()
    {
        var c = new StatisticsTally();
        c.Join(this);
        return c;
    }

    /// <summary>The levels counted in <paramref name="earlier"/> followed by those in <paramref name="later"/>, as one tally.</summary>
    public static StatisticsTally Of(StatisticsTally earlier, StatisticsTally later)
    {
        var c = earlier.Copy();
        c.Join(later);
        return c;
    }

    // Appends another tally's levels after this one's.
    private void Join(StatisticsTally other)
    {
        if (other.Played == 0) return;
        LongestRun = Math.Max(Math.Max(LongestRun, other.LongestRun), TrailingRun + other.LeadingRun);
        if (!AnyLost) LeadingRun += other.LeadingRun;
        TrailingRun = other.AnyLost ? other.TrailingRun : TrailingRun + other.TrailingRun;
        AnyLost |= other.AnyLost;
        Played += other.Played;
        Won += other.Won;
        Restarted += other.Restarted;
        Pairs += other.Pairs;
        Trials += other.Trials;
        foreach (var (day, d) in other.days) CountDay(day, d);
        foreach (var (board, b) in other.boards) CountBoard(board, b.Won, b.Seconds, b.Best);
        if (Last is { } mine && sinceKept > 0) KeepIq(mine);
        foreach (var p in other.iq) KeepIq(p);
        iqStride = Math.Max(iqStride, other.iqStride);
        sinceKept = other.sinceKept;
        Last = other.Last;
    }

    private void CountDay(DateOnly day, (int Won, int Lost, int Restarted) add)
    {
        var d = days.GetValueOrDefault(day);
        days[day] = (d.Won + add.Won, d.Lost + add.Lost, d.Restarted + add.Restarted);
        if (day > newest) newest = day;
        if (days.Count <= 2 * KeptDays) return;
        var oldest = newest.AddDays(-KeptDays);
        foreach (var old in days.Keys.Where(k => k < oldest).ToList()) days.Remove(old);
    }

    private void CountBoard((int, int) board, int won, long seconds, int best)
    {
        if (boards.TryGetValue(board, out var b)) boards[board] = (b.Won + won, b.Seconds + seconds, Math.Min(b.Best, best));
        else if (boards.Count < MaxBoards) boards[board] = (won, seconds, best);
    }

    private void KeepIq((int, int) point)
    {
        sinceKept = 0;
        iq.Add(point);
        if (iq.Count < 2 * IqPoints) return;
        // Every other point goes and from now on one level in twice as many is kept.
        for (var i = 0; i < IqPoints; i++) iq[i] = iq[2 * i + 1];
        iq.RemoveRange(IqPoints, iq.Count - IqPoints);
        iqStride *= 2;
    }
}
