namespace BrainPairs.Game.Stats;

/// <summary>The figures of the statistics screen, worked out from the recorded levels.</summary>
public sealed class StatisticsSummary
{
    /// <summary>How many days the daily bars show, today last.</summary>
    public const int Days = 7;

    private StatisticsSummary() { }

    /// <summary>Levels recorded.</summary>
    public int Played { get; private init; }
    /// <summary>Levels won.</summary>
    public int Won { get; private init; }
    /// <summary>Levels lost, on trials or on time.</summary>
    public int Lost => Played - Won - Restarted;
    /// <summary>Levels given up from the menu to be dealt again.</summary>
    public int Restarted { get; private init; }
    /// <summary>Pairs found per trial spent, over every level; null before the first trial.</summary>
    public double? Accuracy { get; private init; }
    /// <summary>The most levels won one after another; a restart between them neither counts nor breaks the run.</summary>
    public int LongestRun { get; private init; }
    /// <summary>The last <see cref="Days"/> days, oldest first, today last.</summary>
    public IReadOnlyList<DayCount> PerDay { get; private init; } = Array.Empty<DayCount>();
    /// <summary>Average and best time of the levels won whole, per board size, smallest board first.</summary>
    public IReadOnlyList<BoardTime> Boards { get; private init; } = Array.Empty<BoardTime>();
    /// <summary>The IQ at the end of each level, in the order played.</summary>
    public IReadOnlyList<(int Level, int Iq)> Iq { get; private init; } = Array.Empty<(int, int)>();

    /// <summary>Works the figures out.</summary>
    public static StatisticsSummary Of(IReadOnlyList<LevelRecord> levels, DateOnly today)
    {
        int run = 0, longest = 0;
        long pairs = 0, trials = 0;
        foreach (var l in levels)
        {
            if (!l.Restarted) run = l.Won ? run + 1 : 0;
            longest = Math.Max(longest, run);
            pairs += l.Pairs;
            trials += l.Trials;
        }
        var first = today.AddDays(-(Days - 1));
        var perDay = Enumerable.Range(0, Days).Select(i => first.AddDays(i)).Select(day => new DayCount(day,
            levels.Count(l => l.Day == day && l.Won), levels.Count(l => l.Day == day && l.Lost), levels.Count(l => l.Day == day && l.Restarted))).ToList();
        // A count that began after the level's start holds only part of its time. A board is laid out with its
        // shorter side across, so it is named and grouped as the player sees it.
        var boards = levels.Where(l => l.Won && l.Whole)
            .GroupBy(l => (Cols: Math.Min(l.Cols, l.Rows), Rows: Math.Max(l.Cols, l.Rows)))
            .Select(g => new BoardTime(g.Key.Cols, g.Key.Rows, g.Count(), g.Average(l => l.Seconds), g.Min(l => l.Seconds)))
            .OrderBy(b => b.Cols * b.Rows).ThenBy(b => b.Cols)
            .ToList();
        return new StatisticsSummary
        {
            Played = levels.Count,
            Won = levels.Count(l => l.Won),
            Restarted = levels.Count(l => l.Restarted),
            Accuracy = trials > 0 ? (double)pairs / trials : null,
            LongestRun = longest,
            PerDay = perDay,
            Boards = boards,
            Iq = levels.Select(l => (l.Level, l.Iq)).ToList(),
        };
    }

    /// <summary>Seconds as the clock shows them: "0:42", "1:05".</summary>
    public static string Clock(double seconds)
    {
        var s = (int)Math.Round(seconds, MidpointRounding.AwayFromZero);
        return $"{s / 60}:{s % 60:00}";
    }
}
