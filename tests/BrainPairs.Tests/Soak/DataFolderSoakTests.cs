using System.Globalization;
using BrainPairs.Desktop;
using BrainPairs.Desktop.Services;
using BrainPairs.Desktop.Storage;
using BrainPairs.Game.StandIns;
using BrainPairs.Game.Stats;
using BrainPairs.Tests.Storage;
using Xunit.Abstractions;

namespace BrainPairs.Tests.Soak;

/// <summary>
/// Start after start on one data folder whose files something keeps damaging between the runs: odd entries in their
/// place, torn and unreadable statistics lines, tags no string can hold. No start hangs, nothing outside the folder is
/// touched, and every level and setting the damage did not itself remove is still there.
/// </summary>
public sealed class DataFolderSoakTests : IDisposable
{
    /// <summary>Runs per soak; raise it for a long run outside CI, e.g. BRAINPAIRS_FILE_SOAK_RUNS=2000.</summary>
    public const string RunsVariable = "BRAINPAIRS_FILE_SOAK_RUNS";

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private static readonly string[] Files =
    {
        SettingsFile.FileName, LocalServices.StatisticsFile, LocalServices.TagsFile, LocalServices.HowToPlayFile,
        LocalServices.GameAnalyticsFile, DiagnosticLog.FileName, FolderLock.FileName,
    };

    private readonly TempFolder folder = new();
    private readonly TempFolder outside = new();
    private readonly ITestOutputHelper output;

    public DataFolderSoakTests(ITestOutputHelper output)
    {
        this.output = output;
        File.WriteAllText(outside.File("target"), OddEntries.TargetText);
    }

    public void Dispose()
    {
        folder.Dispose();
        outside.Dispose();
    }

    private static int Runs =>
        int.TryParse(Environment.GetEnvironmentVariable(RunsVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 60;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Starts_on_a_folder_damaged_between_them_never_hang_and_keep_what_the_damage_left(int seed)
    {
        var rng = new Random(seed);
        var levels = 0;
        PlayerSettings? settings = null;
        var damage = new Dictionary<string, int>();
        for (var run = 0; run < Runs; run++)
        {
            var (what, lostLevels, lostSettings) = Damage(rng);
            damage[what] = damage.GetValueOrDefault(what) + 1;
            if (lostLevels) levels = 0;
            if (lostSettings) settings = null;

            var log = new RecordingLog();
            var scene = new Scene();
            scene.Start();
            var starting = Task.Run(() =>
            {
                // Another test's child process, between its fork and exec, briefly shares every open lock of this
                // process: the last run's lock may outlive its release by a moment.
                FolderLock? held = null;
                Wait.Until(() => (held = FolderLock.TryTake(folder.Path)) is not null, TimeSpan.FromSeconds(1));
                var diagnostic = new DiagnosticLog(folder.File(DiagnosticLog.FileName), null);
                return (held, diagnostic, services: LocalServices.Create(scene, folder.Path, log, new LocalServicesOptions
                {
                    Network = new FixedReachability(Reachability.ViaLocalArea),
                    Links = new RecordingLinks(),
                }));
            });
            var (held, diagnostic, services) = Within(starting, $"run {run}: the start blocked after {what}");
            Assert.NotNull(held);
            Wait.For(() =>
            {
                if (services.Statistics.Loaded) return true;
                scene.Frame(0.016f);
                return false;
            }, Patience, $"run {run}: the statistics to be read after {what}", TimeSpan.FromMilliseconds(2));
            scene.Frame(0.016f);

            Assert.Equal(levels, services.Statistics.Tally.Played);
            Assert.Equal(settings ?? new PlayerSettings(), services.Settings.Load());
            Assert.DoesNotContain(log.Lines, l => l.Text.Contains("Service writer error", StringComparison.Ordinal));

            var added = rng.Next(1, 4);
            for (var i = 0; i < added; i++)
                services.Statistics.Add(new LevelRecord(new DateOnly(2026, 3, 2), levels + i + 1, LevelOutcome.Won, 4, 4, 30, 10, 8, 5, true));
            levels += added;
            settings = new PlayerSettings { EffectsVolume = rng.Next(0, 101) };
            services.Settings.Save(settings);
            services.Push.SendTag("level", levels.ToString(CultureInfo.InvariantCulture));
            services.HowToPlay.MarkSeen();
            services.GameAnalytics.DesignEvent("PauseButtonClick");
            diagnostic.Info("run " + run);

            var stopping = Task.Run(() =>
            {
                services.Dispose();
                diagnostic.Dispose();
                held!.Dispose();
            });
            Within(stopping, $"run {run}: quitting was held up after {what}");
            OddEntries.AssertOutsideUntouched(outside);
        }
        output.WriteLine($"{Runs} runs, {levels} levels at the end; damage: " + string.Join(", ", damage.OrderBy(d => d.Key, StringComparer.Ordinal).Select(d => $"{d.Key} {d.Value}")));
    }

    // Waits on another thread's work, so a step that blocks fails the soak instead of hanging it.
    private static T Within<T>(Task<T> work, string failure)
    {
        Within((Task)work, failure);
        return work.Result;
    }

    private static void Within(Task work, string failure) => Assert.True(work.Wait(Patience), failure);

    // One kind of damage between two runs, and what of the player's data it removed itself.
    private (string What, bool LostLevels, bool LostSettings) Damage(Random rng)
    {
        var name = Files[rng.Next(Files.Length)];
        var path = folder.File(name);
        switch (rng.Next(4))
        {
            case 0 when name == LocalServices.StatisticsFile:
                File.AppendAllText(path, (rng.Next(3) switch
                {
                    0 => "{\"day\":\"2026-03-01\",\"level\":4,\"result\":\"\\ud800\"",
                    1 => new string('x', rng.Next(5_000, 300_000)),
                    _ => "{\"day\":\"2026-03-01\",\"lev",
                }) + (rng.Next(2) == 0 ? "\n" : ""));
                return ("unreadable statistics line", false, false);
            case 0 when name == LocalServices.TagsFile:
                File.WriteAllText(path, "{\"level\":\"\\udc00\"}");
                return ("unreadable tags", false, false);
            case 1:
                return ("nothing", false, false);
            default:
                // Whatever was there goes: the damage itself takes it, not the game.
                if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null) Directory.Delete(path, recursive: true);
                else if (File.Exists(path) || new FileInfo(path).LinkTarget is not null) File.Delete(path);
                if (File.Exists(outside.File("pipe"))) File.Delete(outside.File("pipe"));
                var entry = OddEntries.All[rng.Next(OddEntries.All.Length)];
                OddEntries.Make(path, entry, outside);
                return ($"{entry} as {name}", name == LocalServices.StatisticsFile, name == SettingsFile.FileName);
        }
    }
}
