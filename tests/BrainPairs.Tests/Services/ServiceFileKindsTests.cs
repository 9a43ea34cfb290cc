/*
 * Puts each kind of odd entry in the place of each service file in turn and checks that the
 * services start, set it aside with one warning and go on saving. Start creates the services and
 * runs frames until the statistics are loaded; Stop disposes them, after which the files can be
 * checked. The test makes the entry first, writes through all five services, stops, then starts
 * again on the same folder to read the data back. Both starts share one scene, folder and log.
 */
using BrainPairs.Desktop.Services;
using BrainPairs.Desktop.Storage;
using BrainPairs.Game.StandIns;
using BrainPairs.Game.Stats;
using BrainPairs.Tests.Storage;

namespace BrainPairs.Tests.ServiceTests;

/// <summary>Each file the stand-ins keep in the data folder, with something other than a regular file in its place.</summary>
public sealed class ServiceFileKindsTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    /// <summary>
    /// Has to differ from the default settings, or the reload check would pass with nothing saved.
    /// </summary>
    private static readonly PlayerSettings Changed = new() { EffectsVolume = 30, HighContrast = true };
    private static readonly LevelRecord Level = new(new DateOnly(2026, 3, 2), 7, LevelOutcome.Won, 4, 3, 31, 9, 6, 5, true);
    private readonly TempFolder folder = new();
    /// <summary>
    /// Holds what an entry may lead to beyond the data folder, so a write that went through it
    /// would show up here.
    /// </summary>
    private readonly TempFolder outside = new();
    private readonly Scene scene = new();
    private readonly RecordingLog log = new();

    public ServiceFileKindsTests() => scene.Start();

    public void Dispose()
    {
        folder.Dispose();
        outside.Dispose();
    }

    public static TheoryData<string, OddEntry> Cases()
    {
        var cases = new TheoryData<string, OddEntry>();
        // Every file is paired with every entry, since each has its own reader or writer that
        // could trip over it.
        foreach (var name in new[] { SettingsFile.FileName, LocalServices.StatisticsFile, LocalServices.TagsFile, LocalServices.HowToPlayFile, LocalServices.GameAnalyticsFile })
            foreach (var entry in OddEntries.All)
                cases.Add(name, entry);
        return cases;
    }

    // Made on another thread, so a start that blocks on a pipe fails the test instead of hanging it.
    private LocalServices Start()
    {
        var starting = Task.Run(() => LocalServices.Create(scene, folder.Path, log, new LocalServicesOptions
        {
            Network = new FixedReachability(Reachability.ViaLocalArea),
            Links = new RecordingLinks(),
        }));
        Assert.True(starting.Wait(Patience), "the services' start blocked");
        var services = starting.Result;
        Wait.For(() =>
        {
            if (services.Statistics.Loaded) return true;
            // Loading needs frames to complete, so waiting without running the scene would only
            // use up the patience.
            scene.Frame(0.016f);
            return false;
        }, Patience, "the statistics to be read", TimeSpan.FromMilliseconds(5));
        return services;
    }

    private static void Stop(LocalServices services)
    {
        // Dispose waits for the background writer; on a task of its own, a stuck writer becomes a
        // failed assertion.
        var stopping = Task.Run(services.Dispose);
        Assert.True(stopping.Wait(Patience), "the background writer was held up");
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_entry_is_moved_aside_unopened_with_one_warning_and_every_file_is_written_as_ever(string name, OddEntry entry)
    {
        var path = folder.File(name);
        OddEntries.Make(path, entry, outside);

        var services = Start();
        services.Settings.Save(Changed);
        services.Statistics.Add(Level);
        services.Push.SendTag("level", "7");
        services.HowToPlay.MarkSeen();
        services.GameAnalytics.DesignEvent("PauseButtonClick");
        Stop(services);

        OddEntries.AssertOutsideUntouched(outside);
        OddEntries.AssertSetAsideOnce(log.Lines.Where(l => l.Warning).Select(l => l.Text), path);
        Assert.Single(log.Lines, l => l.Warning);
        // Every file, the one in the way too, is a regular file now and reads back at the next start.
        foreach (var file in new[] { SettingsFile.FileName, LocalServices.StatisticsFile, LocalServices.TagsFile, LocalServices.HowToPlayFile, LocalServices.GameAnalyticsFile })
            Assert.True(OddEntries.IsRegularFile(folder.File(file)), file + " is not a regular file");
        // Clears the expected warning, so the last check proves that the second start finds
        // nothing left to complain about.
        log.Lines.Clear();
        var again = Start();
        Assert.Equal(Changed, again.Settings.Load());
        Assert.Equal(1, again.Statistics.Tally.Played);
        Assert.True(again.HowToPlay.Seen);
        Stop(again);
        Assert.Empty(log.Lines);
    }
}
