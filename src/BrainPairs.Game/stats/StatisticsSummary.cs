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
    /// <summary>The IQ at the end of the levels in the order played: each level's, or over many levels an evenly thinned share ending with the last.</summary>
    public IReadOnlyList<(int Level, int Iq)> Iq { get; private init; } = Array.Empty<(int, int)>();

    /// <summary>Works the figures out from the levels themselves.</summary>
    public static StatisticsSummary Of(IEnumerable<LevelRecord> levels, DateOnly today)
    {
        var tally = new StatisticsTally();
        foreach (var l in levels) tally.Add(l);
        return Of(tally, today);
    }

    /// <summary>Works the figures out from what was counted of the levels.</summary>
    public static StatisticsSummary Of(StatisticsTally tally, DateOnly today)
    {
        var first = today.AddDays(-(Days - 1));
        var perDay = Enumerable.Range(0, Days).Select(i => first.AddDays(i))
            .Select(day =>
            {
                var d = tally.On(day);
                return new DayCount(day, d.Won, d.Lost, d.Restarted);
            }).ToList();
        var boards = tally.Boards
            .Select(b => new BoardTime(b.Board.Cols, b.Board.Rows, b.Won, (double)b.Seconds / b.Won, b.Best))
            .OrderBy(b => (long)b.Cols * b.Rows).ThenBy(b => b.Cols)
            .ToList();
        return new StatisticsSummary
        {
            Played = (int)Math.Min(int.MaxValue, tally.Played),
            Won = (int)Math.Min(int.MaxValue, tally.Won),
            Restarted = (int)Math.Min(int.MaxValue, tally.Restarted),
            Accuracy = tally.Trials > 0 ? (double)tally.Pairs / tally.Trials : null,
            LongestRun = (int)Math.Min(int.MaxValue, tally.LongestRun),
            PerDay = perDay,
            Boards = boards,
            Iq = tally.IqLine,
        };
    }

    /// <summary>Seconds as the clock shows them: "0:42", "1:05".</summary>
    public static string Clock(double seconds)
    {
        var s = (int)Math.Round(seconds, MidpointRounding.AwayFromZero);
        return $"{s / 60}:{s % 60:00}";
    }
}
