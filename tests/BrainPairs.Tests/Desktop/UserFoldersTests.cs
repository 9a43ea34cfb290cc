/*
 * Checks where settings, state, logs and cached rasters belong on each platform, and how files
 * that lie together in the data folder are moved there. The folders are worked out from a
 * platform, an environment lookup and a special-folder lookup, all passed in, so the cases for
 * other systems run anywhere. The move then returns the folders to use, which can differ from
 * those wanted, along with notes for the log, and the services are opened on the returned folders
 * to show that settings and window place are still read. A last test covers the log's change to a
 * new file at a set size.
 */
using System.Text.Json;
using BrainPairs.Desktop;
using BrainPairs.Desktop.Services;
using BrainPairs.Desktop.Storage;
using BrainPairs.Desktop.Window;
using BrainPairs.Game.StandIns;
using static BrainPairs.Desktop.UserFolders;

namespace BrainPairs.Tests.Desktop;

public sealed class UserFoldersTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each has a folder of its own
    /// that Dispose removes.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("bp-folders-test-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Fixed answers for the special folders, so the expected paths do not depend on the machine. A
    /// folder other than the two named comes back as "/elsewhere", which is how the Windows cache
    /// case shows that it asked for neither of them.
    /// </summary>
    private static string Special(Environment.SpecialFolder f) => f switch
    {
        Environment.SpecialFolder.ApplicationData => "/roaming",
        Environment.SpecialFolder.UserProfile => "/profile",
        _ => "/elsewhere",
    };

    /// <summary>
    /// An empty variable counts as unset, like a relative one. The Windows and macOS cases set the
    /// XDG variables as well, to show that they have no effect there.
    /// </summary>
    [Theory]
    // The base directories, each defaulting under the home folder; a relative one is ignored.
    [InlineData(Platform.Linux, null, null, "/h/.config/brain-pairs", "/h/.local/state/brain-pairs", "/h/.local/state/brain-pairs")]
    [InlineData(Platform.Linux, "/c", "/s", "/c/brain-pairs", "/s/brain-pairs", "/s/brain-pairs")]
    [InlineData(Platform.Linux, "rel/c", "", "/h/.config/brain-pairs", "/h/.local/state/brain-pairs", "/h/.local/state/brain-pairs")]
    // Roaming settings; the window's place and the log stay with this machine's data.
    [InlineData(Platform.Windows, "/c", "/s", "/roaming/brain-pairs", "/data", "/data")]
    [InlineData(Platform.MacOS, "/c", "/s", "/data", "/data", "/h/Library/Logs/brain-pairs")]
    public void Each_kind_of_file_has_the_platform_s_folder(Platform platform, string? config, string? state, string wantConfig, string wantState, string wantLogs)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/h", ["XDG_CONFIG_HOME"] = config, ["XDG_STATE_HOME"] = state };
        var folders = Beside("/data", platform, k => env.GetValueOrDefault(k), Special);
        // Compares all four folders at once; the data folder is handed in and must come back
        // unchanged.
        Assert.Equal(new UserFolders("/data", wantConfig, wantState, wantLogs), folders);
    }

    /// <summary>
    /// As with the other base directories, a relative path falls back to the one under the home
    /// folder. Windows has a further "cache" folder below the game's own.
    /// </summary>
    [Theory]
    [InlineData(Platform.Linux, null, "/h/.cache/brain-pairs")]
    [InlineData(Platform.Linux, "/x", "/x/brain-pairs")]
    [InlineData(Platform.Linux, "rel/x", "/h/.cache/brain-pairs")]
    [InlineData(Platform.Windows, "/x", "/elsewhere/brain-pairs/cache")]
    [InlineData(Platform.MacOS, "/x", "/h/Library/Caches/brain-pairs")]
    public void The_rasters_have_a_cache_folder_of_their_own(Platform platform, string? cacheHome, string want)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/h", ["XDG_CACHE_HOME"] = cacheHome };
        Assert.Equal(want, Cache(platform, k => env.GetValueOrDefault(k), Special));
    }

    // The data folder as the earlier versions left it: everything in one place.
    private string LayOutAsBefore()
    {
        var data = Directory.CreateDirectory(Path.Combine(root, "share", DataFolder.Name)).FullName;
        File.WriteAllText(Path.Combine(data, "preferences.json"), "progress");
        File.WriteAllText(Path.Combine(data, "preferences.json.bak"), "previous progress");
        File.WriteAllText(Path.Combine(data, LocalServices.StatisticsFile), "");
        // The window's place still sits inside the settings here, while the tests expect it to get
        // a file of its own in the state folder.
        File.WriteAllText(Path.Combine(data, SettingsFile.FileName),
            """{"effectsVolume": 40, "fullscreen": false, "reducedMotion": true, "highContrast": false, "window": {"x": 12, "y": 34, "width": 560, "height": 990}}""");
        File.WriteAllText(Path.Combine(data, SettingsFile.FileName + ".unreadable"), "{ broken");
        File.WriteAllText(Path.Combine(data, DiagnosticLog.FileName), "2026-12-01 10:00:00.000 info: an earlier run\n");
        Directory.CreateDirectory(Path.Combine(data, LocalServices.InboxFolder));
        return data;
    }

    /// <summary>
    /// Points the config and state homes at two folders under the test's root. HOME can stay unset,
    /// as both variables are given as absolute paths.
    /// </summary>
    private UserFolders Linux(string data) => Beside(data, Platform.Linux,
        k => k switch { "XDG_CONFIG_HOME" => Path.Combine(root, "config"), "XDG_STATE_HOME" => Path.Combine(root, "state"), _ => null }, Special);

    /// <summary>
    /// Opens the services on the folders that the move returned, so a test reads the settings as a
    /// start of the game would after moving.
    /// </summary>
    private static LocalServices Open(UserFolders f, RecordingLog log) => LocalServices.Create(new Scene(), f.Data, log, new LocalServicesOptions
    {
        Network = new FixedReachability(Reachability.ViaLocalArea),
        Links = new RecordingLinks(),
        ConfigFolder = f.Config,
        StateFolder = f.State,
    });

    /// <summary>
    /// A folder that does not exist lists as empty, and subfolders such as the inbox are left out.
    /// The ordinal order makes the result comparable with a written list.
    /// </summary>
    private static string[] Files(string folder) => Directory.Exists(folder)
        ? Directory.GetFiles(folder).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray()
        : Array.Empty<string>();

    [Fact]
    public void A_player_s_settings_window_place_and_log_move_once_and_progress_stays_where_it_was()
    {
        var data = LayOutAsBefore();
        var wanted = Linux(data);

        // The move returns the folders really in use; here nothing stood in the way, so they equal
        // the ones wanted.
        var (folders, notes) = FolderMove.Run(wanted);
        Assert.Equal(wanted, folders);
        Assert.DoesNotContain(notes, n => n.Warning);
        // The settings, the unreadable copy and the log have gone from the data folder; progress,
        // its backup and the statistics stay.
        Assert.Equal(new[] { "preferences.json", "preferences.json.bak", LocalServices.StatisticsFile }, Files(data));
        Assert.Equal(new[] { SettingsFile.FileName, SettingsFile.FileName + ".unreadable" }, Files(folders.Config));
        Assert.Equal("{ broken", File.ReadAllText(Path.Combine(folders.Config, SettingsFile.FileName + ".unreadable")));

        // The log goes on where it moved to, earlier lines and all.
        using (var log = new DiagnosticLog(Path.Combine(folders.Logs, DiagnosticLog.FileName), null)) log.Info("this run");
        var lines = File.ReadAllLines(Path.Combine(folders.Logs, DiagnosticLog.FileName));
        // One line from the earlier run and one from this run: the log was opened to add to the
        // moved file, not to replace it.
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("an earlier run", lines[0], StringComparison.Ordinal);

        var recorded = new RecordingLog();
        using (var services = Open(folders, recorded))
        {
            // Fullscreen and high contrast are false in the file, so they must match the defaults
            // of the settings object that is compared.
            Assert.Equal(new PlayerSettings { EffectsVolume = 40, ReducedMotion = true }, services.Settings.Load());
            Assert.Equal(new WindowBounds(12, 34, 560, 990), services.Settings.Window);
        }
        Assert.DoesNotContain(recorded.Lines, l => l.Warning);
        // The window's place now has a file of its own, written without waiting for a change.
        using (var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(folders.State, SettingsFile.WindowFileName))))
            Assert.Equal(560, doc.RootElement.GetProperty("width").GetInt32());

        // Once: a second start moves nothing and reads the same.
        var (again, second) = FolderMove.Run(wanted);
        Assert.Equal(wanted, again);
        // No notes means that nothing was left to move. This is what lets the move run at each
        // start.
        Assert.Empty(second);
        using var reopened = Open(again, new RecordingLog());
        Assert.Equal(new WindowBounds(12, 34, 560, 990), reopened.Settings.Window);
        Assert.Equal(40, reopened.Settings.Load().EffectsVolume);
    }

    [Fact]
    public void A_file_already_at_its_new_place_is_kept_and_the_old_one_is_left_alone()
    {
        var data = LayOutAsBefore();
        var wanted = Linux(data);
        Directory.CreateDirectory(wanted.Config);
        // The volume is 70 here and 40 in the old file, so the content read at the end tells which
        // of the two survived.
        File.WriteAllText(Path.Combine(wanted.Config, SettingsFile.FileName), """{"effectsVolume": 70}""");

        var (folders, notes) = FolderMove.Run(wanted);

        Assert.Equal(wanted, folders);
        // Leaving the old file is noted but is no warning: the newer place wins, and nothing is
        // overwritten or deleted.
        Assert.Contains(notes, n => !n.Warning && n.Line.StartsWith($"Left {Path.Combine(data, SettingsFile.FileName)} in place", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(data, SettingsFile.FileName)));
        Assert.Equal("""{"effectsVolume": 70}""", File.ReadAllText(Path.Combine(wanted.Config, SettingsFile.FileName)));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_keeps_its_files_in_the_data_folder_where_they_are_still_read()
    {
        var data = LayOutAsBefore();
        // A regular file where the config home should be: no folder can be made under it, whoever runs the test.
        File.WriteAllText(Path.Combine(root, "config"), "");

        var (folders, notes) = FolderMove.Run(Linux(data));

        // Falling back is decided folder by folder: the config folder becomes the data folder,
        // while the state folder is still made and used.
        Assert.Equal(data, folders.Config);
        Assert.Equal(Path.Combine(root, "state", DataFolder.Name), folders.State);
        Assert.Contains(notes, n => n.Warning && n.Line.Contains($"keeping its files in {data}", StringComparison.Ordinal));
        using var services = Open(folders, new RecordingLog());
        // The settings were not moved, so the volume of 40 can be found only if the services look
        // in the folder that the move fell back to.
        Assert.Equal(40, services.Settings.Load().EffectsVolume);
        Assert.Equal(new WindowBounds(12, 34, 560, 990), services.Settings.Window);
    }

    /// <summary>
    /// The limit is set to 200 bytes, so the twelve messages, each of more than 60 characters,
    /// force the log to start a new file several times.
    /// </summary>
    [Fact]
    public void The_log_starts_a_new_file_at_its_size_and_keeps_the_last_two()
    {
        var path = Path.Combine(root, DiagnosticLog.FileName);
        // A log already over the size from an earlier run starts afresh at once.
        File.WriteAllText(path, new string('x', 300) + "\n");
        using (var log = new DiagnosticLog(path, null, rotateAt: 200))
        {
            for (var i = 0; i < 12; i++) log.Info($"line {i} " + new string('y', 60));
        }
        var kept = Files(root);
        // The names are in ordinal order, with the log itself first and the rotated ones after it;
        // a further file left in the folder would fail the comparison.
        Assert.Equal((string[])[DiagnosticLog.FileName, .. DiagnosticLog.RotatedNames], kept);
        // The bound leaves 120 bytes above the limit, room for the one line that carries a file
        // past it. The lower bound of 1 rules out empty files.
        Assert.All(kept, f => Assert.InRange(new FileInfo(Path.Combine(root, f)).Length, 1, 200 + 120));
        // The newest lines are in the log, the ones before them in .1, and the oldest are gone.
        Assert.Contains("line 11", File.ReadAllText(path), StringComparison.Ordinal);
        Assert.DoesNotContain(new string('x', 300), string.Concat(kept.Select(f => File.ReadAllText(Path.Combine(root, f)))), StringComparison.Ordinal);
        // Reversing the names puts the oldest file first and the current log last, so the text
        // reads in the order it was written.
        var all = string.Concat(kept.Reverse().Select(f => File.ReadAllText(Path.Combine(root, f))));
        Assert.Contains("line 11", all, StringComparison.Ordinal);
        Assert.DoesNotContain("line 0 ", all, StringComparison.Ordinal);
    }
}
