/*
 * Checks StatisticsTally by comparing summaries: levels counted in one go against the same levels
 * split over two tallies and joined with StatisticsTally.Of. Played makes repeatable random levels
 * and Figures turns a summary into one comparable text. The order of the parts matters, earlier
 * before later, because runs of wins go on across the join.
 */
using BrainPairs.Game.Stats;

namespace BrainPairs.Tests.Stats;

/// <summary>The counts the statistics keep instead of every level: the same figures, however the levels are split.</summary>
public class StatisticsTallyTests
{
    private static readonly DateOnly Today = new(2026, 3, 2);

    /// <summary>
    /// The same seed gives the same levels. Days reach back up to 89 days, so many lie outside the
    /// last week, and about a quarter of the levels draw their outcome from the values 1 to 3.
    /// </summary>
    private static List<LevelRecord> Played(int count, int seed)
    {
        var random = new Random(seed);
        return Enumerable.Range(0, count).Select(i => new LevelRecord(Today.AddDays(-random.Next(0, 90)), 1 + i,
            random.Next(4) == 0 ? (LevelOutcome)random.Next(1, 4) : LevelOutcome.Won, random.Next(2, 8), random.Next(2, 8),
            random.Next(5, 200), random.Next(1, 40), random.Next(0, 30), 5 + i / 3, random.Next(6) != 0)).ToList();
    }

    /// <summary>
    /// "R" writes doubles in round-trip form, so even a difference in the last digit of an average
    /// fails the comparison.
    /// </summary>
    private static string Figures(StatisticsSummary s) =>
        $"{s.Played} {s.Won} {s.Accuracy:R} {s.LongestRun} | {string.Join(" ", s.PerDay)} | {string.Join(" ", s.Boards.Select(b => $"{b.Cols}x{b.Rows}:{b.Won}:{b.Average:R}:{b.Best}"))}";

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(40, 3)]
    [InlineData(3000, 4)]
    public void Levels_counted_in_two_parts_give_the_figures_of_all_counted_together(int count, int seed)
    {
        var levels = Played(count, seed);
        var whole = StatisticsSummary.Of(levels, Today);
        // For 40 levels the splits are 0, 13, 20 and 40, so an empty tally is joined on either
        // side; for 0 levels Distinct leaves a single split.
        foreach (var split in new[] { 0, count / 3, count / 2, count }.Distinct())
        {
            StatisticsTally earlier = new(), later = new();
            foreach (var l in levels.Take(split)) earlier.Add(l);
            foreach (var l in levels.Skip(split)) later.Add(l);
            var joined = StatisticsSummary.Of(StatisticsTally.Of(earlier, later), Today);
            Assert.Equal(Figures(whole), Figures(joined));
            // The points are compared only up to IqPoints levels, as a longer line is thinned.
            if (count <= StatisticsTally.IqPoints) Assert.Equal(whole.Iq, joined.Iq);
        }
    }

    [Fact]
    public void Runs_of_wins_reach_across_the_parts_and_a_restart_neither_counts_nor_breaks_them()
    {
        LevelRecord Level(LevelOutcome outcome) => new(Today, 1, outcome, 2, 2, 10, 2, 2, 5, true);
        const LevelOutcome W = LevelOutcome.Won, L = LevelOutcome.LostOnTime, R = LevelOutcome.GivenUp;
        StatisticsTally earlier = new(), later = new(), allWon = new();
        foreach (var o in new[] { L, W, W, R }) earlier.Add(Level(o));
        foreach (var o in new[] { W, R, W, L, W }) later.Add(Level(o));
        foreach (var o in new[] { R, W, W }) allWon.Add(Level(o));

        // Joined, the outcomes read L W W R W R W L W: two wins before the join and two after it
        // make 4.
        Assert.Equal(4, StatisticsTally.Of(earlier, later).LongestRun);
        Assert.Equal(4, StatisticsTally.Of(earlier, allWon).TrailingRun);
        // A middle part without a loss must pass the run on: 2 + 2 + 2 = 6, ended by the loss in
        // the last part.
        Assert.Equal(6, StatisticsTally.Of(StatisticsTally.Of(earlier, allWon), later).LongestRun);
    }

    [Fact]
    public void The_iq_line_of_many_levels_is_thinned_evenly_and_ends_with_the_last_level()
    {
        var tally = new StatisticsTally();
        foreach (var l in Played(100_000, 5)) tally.Add(l);
        var line = tally.IqLine;
        Assert.InRange(line.Count, StatisticsTally.IqPoints, 2 * StatisticsTally.IqPoints);
        // The last level has index 99,999, so its number is 100,000 and its iq 5 + 33,333.
        Assert.Equal((100_000, 5 + 99_999 / 3), line[^1]);
        var gaps = line.Zip(line.Skip(1)).Select(p => p.Second.Level - p.First.Level).ToList();
        Assert.All(gaps, g => Assert.True(g > 0));
        // Evenly: every gap but the last one's is the same.
        Assert.Single(gaps.SkipLast(1).Distinct());
    }
}
