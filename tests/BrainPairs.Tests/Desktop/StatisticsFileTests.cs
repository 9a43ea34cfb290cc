/*
 * Runs the desktop services against a temporary data folder to check how played levels and the
 * how-to-play mark outlive a run. A test writes or leaves out the statistics file, opens services
 * on the folder, steps the scene until the statistics are read, and looks at the tally and the
 * warnings. Disposing the services stands for the end of a run, so the file is read back after
 * that, and opening them again on the same folder stands for the next start. Scene, folder and log
 * are shared by the runs within a test, which is why the log is cleared between two runs whose
 * warnings are counted.
 */
using BrainPairs.Desktop.Services;
using BrainPairs.Game.StandIns;
using BrainPairs.Game.Stats;
using BrainPairs.Tests.Storage;

namespace BrainPairs.Tests.Desktop;

/// <summary>The statistics file and the how-to-play mark in the data folder, through the desktop's background writer.</summary>
public sealed class StatisticsFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Scene scene = new();
    private readonly RecordingLog log = new();

    public StatisticsFileTests() => scene.Start();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Today is pinned to 2 March 2026, a day after the date in the sample level, so a test can
    /// tell a level added in this run from an earlier one by its day.
    /// </summary>
    private LocalServices Create(bool howToPlaySeen = false) => LocalServices.Create(scene, folder.Path, log, new LocalServicesOptions
    {
        Network = new FixedReachability(Reachability.ViaLocalArea),
        Links = new RecordingLinks(),
        Today = () => new DateOnly(2026, 3, 2),
        HowToPlaySeen = howToPlaySeen,
    });

    /// <summary>
    /// Reading ends in step with the scene: a poll that finds the statistics not yet loaded runs
    /// one frame of 0.016 seconds and tries again, for up to ten seconds. What comes back is the
    /// services' own statistics object, so a caller that already holds it may ignore the result.
    /// </summary>
    private FileStatistics Loaded(LocalServices services)
    {
        Wait.For(() =>
        {
            if (services.Statistics.Loaded) return true;
            scene.Frame(0.016f);
            return false;
        }, TimeSpan.FromSeconds(10), "the statistics to be read", TimeSpan.FromMilliseconds(5));
        scene.Frame(0.016f);
        return services.Statistics;
    }

    // The levels counted, in order: the IQ line holds each of a few levels.
    private static IEnumerable<int> Levels(FileStatistics stats) => stats.Tally.IqLine.Select(p => p.Level);

    /// <summary>
    /// The sample level, a won level 7, from which the tests derive others by changing a few
    /// values, mostly the level number, so that the numbers in the tally show which lines were
    /// counted.
    /// </summary>
    private static readonly LevelRecord Won = new(new DateOnly(2026, 3, 1), 7, LevelOutcome.Won, 4, 3, 31, 9, 6, 5, true);

    [Fact]
    public void Levels_are_read_back_across_runs_and_a_damaged_line_is_skipped_with_one_warning()
    {
        File.WriteAllText(folder.File(LocalServices.StatisticsFile),
            Won.ToJsonLine() + "\n{\"day\":\"2026-03-01\",\"lev\n" + (Won with { Level = 8, Outcome = LevelOutcome.LostOnTime }).ToJsonLine() + "\n");

        using (var services = Create())
        {
            var stats = Loaded(services);
            Assert.Equal(new[] { 7, 8 }, Levels(stats));
            var warning = Assert.Single(log.Lines, l => l.Warning);
            Assert.Contains("line 2", warning.Text, StringComparison.Ordinal);
            Assert.Equal(new DateOnly(2026, 3, 2), stats.Today);
            stats.Add(Won with { Level = 9, Day = stats.Today });
            Assert.Equal(new[] { 7, 8, 9 }, Levels(stats));
        }

        // The new line went after the old ones, which stay as they were, the damaged one too.
        var lines = File.ReadAllLines(folder.File(LocalServices.StatisticsFile));
        // Three lines from before and the one added make four; a rewrite that dropped the damaged
        // line would leave three.
        Assert.Equal(4, lines.Length);
        Assert.StartsWith("{\"time\":", lines[3], StringComparison.Ordinal);
        Assert.Contains("\"kind\":\"level\",\"day\":\"2026-03-02\",\"level\":9,\"result\":\"won\"", lines[3], StringComparison.Ordinal);

        // Without this the first run's warning would still be in the list and the count below
        // would be two. The damaged line is still in the file, so the second run warns about it
        // once more.
        log.Lines.Clear();
        using (var again = Create())
        {
            Assert.Equal(new[] { 7, 8, 9 }, Levels(Loaded(again)));
            Assert.Single(log.Lines, l => l.Warning);
        }
    }

    [Fact]
    public void Lines_that_cannot_be_read_or_are_far_too_long_are_skipped_one_by_one_and_a_torn_last_line_is_ended_before_the_next()
    {
        var path = folder.File(LocalServices.StatisticsFile);
        // The spoiled lines are made from a level 8 that is otherwise good, so an 8 in the tally
        // would show that one of them had been accepted.
        var eight = (Won with { Level = 8 }).ToJsonLine();
        File.WriteAllText(path, string.Join("\n",
            Won.ToJsonLine(),
            // A lone surrogate escape no string can hold, in a field that is read and in one that is not.
            eight.Replace("\"result\":\"won\"", "\"result\":\"\\ud800\"", StringComparison.Ordinal),
            eight.Replace("{", "{\"note\":\"\\ud800\",", StringComparison.Ordinal),
            eight.Replace("{", "{\"note\":\"" + new string('x', LevelRecord.MaxLineBytes) + "\",", StringComparison.Ordinal),
            eight.Replace("{", "{\"note\":\"" + new string('x', 200_000) + "\",", StringComparison.Ordinal),
            (Won with { Level = 9 }).ToJsonLine(),
            // What a full disk's short write leaves: the start of a line, and no newline.
            (Won with { Level = 10 }).ToJsonLine()[..100]));

        using (var services = Create())
        {
            var stats = Loaded(services);
            // Level 9 comes after the four spoiled lines, so its presence shows that reading picks
            // up again at the next newline, even after a line of more than 200,000 characters.
            Assert.Equal(new[] { 7, 8, 9 }, Levels(stats));
            var warning = Assert.Single(log.Lines, l => l.Warning);
            Assert.Equal($"Statistics: skipped 4 unreadable lines (the first is line 2) of {path}", warning.Text);
            stats.Add(Won with { Level = 11 });
        }

        var lines = File.ReadAllLines(path);
        // Seven lines from before and one new one. The torn line is still exactly 100 characters
        // long, so a newline was put before level 11; without it both would have run together and
        // level 11 would be lost to the next run.
        Assert.Equal(8, lines.Length);
        Assert.Equal(100, lines[6].Length);
        Assert.Contains("\"level\":11", lines[7], StringComparison.Ordinal);
        log.Lines.Clear();
        using (var again = Create()) Assert.Equal(new[] { 7, 8, 9, 11 }, Levels(Loaded(again)));
        Assert.Single(log.Lines, l => l.Warning);
    }

    [Fact]
    public void A_long_file_is_counted_whole_in_figures_of_a_bounded_size_and_this_run_s_levels_come_after_it()
    {
        const int Count = 200_000;
        var path = folder.File(LocalServices.StatisticsFile);
        // In every five levels the first four are won and the fifth is lost, which gives 160,000
        // wins in runs of four. The IQ starts at 5 and rises by one every hundred levels.
        using (var writer = new StreamWriter(path))
            for (var i = 0; i < Count; i++)
                writer.WriteLine((Won with { Level = 1 + i, Outcome = i % 5 == 4 ? LevelOutcome.LostOnTime : LevelOutcome.Won, Iq = 5 + i / 100 }).ToJsonLine());

        using var services = Create();
        var stats = services.Statistics;
        // Played while the file is still being read: counted at once, and after the earlier levels.
        stats.Add(Won with { Level = Count + 1, Iq = 9999, Day = new DateOnly(2026, 3, 2) });
        // Called for the waiting alone, since the statistics object is already in hand.
        Loaded(services);

        var tally = stats.Tally;
        Assert.Equal(Count + 1, tally.Played);
        // 200,000 / 5 * 4 is 160,000, and the win added by this run makes 160,001.
        Assert.Equal(Count / 5 * 4 + 1, tally.Won);
        // The file's last level, at index 199,999, is a loss, so the win added afterwards starts a
        // run of one and the longest stays four. Counting that win ahead of the file's first four
        // would give five.
        Assert.Equal(4, tally.LongestRun);
        // The line is thinned out to between one and two times its set number of points, however
        // many levels were played.
        Assert.InRange(tally.IqLine.Count, StatisticsTally.IqPoints, 2 * StatisticsTally.IqPoints);
        // The last point is the level that was added before the file had been read, so the order
        // follows play and not the moment of counting.
        Assert.Equal((Count + 1, 9999), tally.IqLine[^1]);
        Assert.True(tally.IqLine.Zip(tally.IqLine.Skip(1)).All(p => p.First.Level < p.Second.Level), "the IQ line is not in the order played");
        Assert.DoesNotContain(log.Lines, l => l.Warning);
    }

    [Fact]
    public void No_file_yet_is_no_levels_and_no_warning()
    {
        using var services = Create();
        Assert.Empty(Levels(Loaded(services)));
        Assert.DoesNotContain(log.Lines, l => l.Warning);
    }

    [Fact]
    public void The_how_to_play_mark_is_a_file_of_its_own_kept_across_runs()
    {
        using (var first = Create())
        {
            Assert.False(first.HowToPlay.Seen);
            first.HowToPlay.MarkSeen();
            Assert.True(first.HowToPlay.Seen);
        }
        // Checked after the first run is disposed of, when its background writer has finished with
        // the folder.
        Assert.True(File.Exists(folder.File(LocalServices.HowToPlayFile)));
        using (var second = Create()) Assert.True(second.HowToPlay.Seen);

        // A test run starts with the card seen and leaves no mark behind.
        File.Delete(folder.File(LocalServices.HowToPlayFile));
        using (var testRun = Create(howToPlaySeen: true))
        {
            Assert.True(testRun.HowToPlay.Seen);
            testRun.HowToPlay.MarkSeen();
        }
        Assert.False(File.Exists(folder.File(LocalServices.HowToPlayFile)));
    }
}
