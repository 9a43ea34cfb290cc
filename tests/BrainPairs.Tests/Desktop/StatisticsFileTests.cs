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

    private LocalServices Create(bool howToPlaySeen = false) => LocalServices.Create(scene, folder.Path, log, new LocalServicesOptions
    {
        Network = new FixedReachability(Reachability.ViaLocalArea),
        Links = new RecordingLinks(),
        Today = () => new DateOnly(2026, 3, 2),
        HowToPlaySeen = howToPlaySeen,
    });

    private FileStatistics Loaded(LocalServices services)
    {
        var end = DateTime.UtcNow.AddSeconds(10);
        while (!services.Statistics.Loaded)
        {
            Assert.True(DateTime.UtcNow < end, "the statistics were never read");
            scene.Frame(0.016f);
            Thread.Sleep(5);
        }
        scene.Frame(0.016f);
        return services.Statistics;
    }

    // The levels counted, in order: the IQ line holds each of a few levels.
    private static IEnumerable<int> Levels(FileStatistics stats) => stats.Tally.IqLine.Select(p => p.Level);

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
        Assert.Equal(4, lines.Length);
        Assert.StartsWith("{\"time\":", lines[3], StringComparison.Ordinal);
        Assert.Contains("\"kind\":\"level\",\"day\":\"2026-03-02\",\"level\":9,\"result\":\"won\"", lines[3], StringComparison.Ordinal);

        log.Lines.Clear();
        using (var again = Create())
        {
            Assert.Equal(new[] { 7, 8, 9 }, Levels(Loaded(again)));
            Assert.Single(log.Lines, l => l.Warning);
        }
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
