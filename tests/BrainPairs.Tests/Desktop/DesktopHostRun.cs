using System.Diagnostics;
using System.Runtime.InteropServices;
using BrainPairs.Desktop;
using BrainPairs.Desktop.Services;
using BrainPairs.Desktop.Window;

namespace BrainPairs.Tests.Desktop;

/// <summary>The built desktop host run as a child process with its own data folder and the window test hooks.</summary>
public sealed class DesktopHostRun : IDisposable
{
    private readonly Process process;
    private readonly Task<string> stderr;
    private readonly Task<string> stdout;

    private readonly bool ownsDataHome;

    private DesktopHostRun(Process process, string dataHome, bool ownsDataHome)
    {
        this.process = process;
        DataHome = dataHome;
        this.ownsDataHome = ownsDataHome;
        stderr = process.StandardError.ReadToEndAsync();
        stdout = process.StandardOutput.ReadToEndAsync();
    }

    /// <summary>The XDG data home given to the host.</summary>
    public string DataHome { get; }
    /// <summary>The diagnostic log file.</summary>
    public string LogPath => LogPathIn(DataHome);
    /// <summary>The game's folder for its settings.</summary>
    public string ConfigFolder => ConfigFolderIn(DataHome);
    /// <summary>The game's folder for the window's place.</summary>
    public string StateFolder => StateFolderIn(DataHome);

    /// <summary>The game's settings folder of a run on that data home (its config home lies inside it).</summary>
    public static string ConfigFolderIn(string dataHome) => Path.Combine(dataHome, ".config", DataFolder.Name);
    /// <summary>The game's state folder of a run on that data home (its state home lies inside it).</summary>
    public static string StateFolderIn(string dataHome) => Path.Combine(dataHome, ".state", DataFolder.Name);
    /// <summary>The game's cache folder of a run on that data home (its cache home lies inside it).</summary>
    public static string CacheFolderIn(string dataHome) => Path.Combine(dataHome, ".cache", DataFolder.Name);
    /// <summary>The game's cache folder (rasters and the font choice kept between starts).</summary>
    public string CacheFolder => CacheFolderIn(DataHome);
    /// <summary>The diagnostic log of a run on that data home.</summary>
    public static string LogPathIn(string dataHome) => Path.Combine(StateFolderIn(dataHome), DiagnosticLog.FileName);
    /// <summary>The process id.</summary>
    public int Id => process.Id;
    /// <summary>Whether the host has ended.</summary>
    public bool HasExited => process.HasExited;

    /// <summary>
    /// Starts the host; extra variables go into its environment (a null value removes one). A data home given is shared,
    /// not removed afterwards, nor changed. <paramref name="prepare"/> gets the game's data folder before the start; without
    /// it a fresh folder holds the how-to-play mark, as after a player's first start, so clicks reach the menu.
    /// </summary>
    public static DesktopHostRun Start(IDictionary<string, string?>? environment = null, string? sharedDataHome = null, Action<string>? prepare = null)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "BrainPairs.Desktop.dll");
        var dataHome = sharedDataHome ?? Directory.CreateTempSubdirectory("bp-window-test-").FullName;
        if (prepare is not null || sharedDataHome is null)
        {
            var folder = Path.Combine(dataHome, DataFolder.Name);
            Directory.CreateDirectory(folder);
            (prepare ?? MarkHowToPlaySeen)(folder);
        }
        var start = new ProcessStartInfo(DotnetHost(), $"\"{dll}\"")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = dataHome,
        };
        start.Environment["XDG_DATA_HOME"] = dataHome;
        // The settings and the log stay inside the test's own folder, never in the real home.
        start.Environment["XDG_CONFIG_HOME"] = Path.GetDirectoryName(ConfigFolderIn(dataHome));
        start.Environment["XDG_STATE_HOME"] = Path.GetDirectoryName(StateFolderIn(dataHome));
        // Each test starts cold unless it shares a data home, and with it the rasters kept by the run before.
        start.Environment["XDG_CACHE_HOME"] = Path.GetDirectoryName(CacheFolderIn(dataHome));
        // Mesa keeps its compiled shaders under the cache home too: those stay shared, or every test would compile them anew.
        if (!start.Environment.ContainsKey(MesaShaderCache)) start.Environment[MesaShaderCache] = SharedCacheHome();
        foreach (var key in new[] { TestHooks.FramesVariable, TestHooks.ScreenshotVariable, TestHooks.TapsVariable, TestHooks.ShotsVariable, TestHooks.SizesVariable, TestHooks.HowToPlayVariable, TestHooks.InputTapsVariable, TestHooks.WatchVariable, TestHooks.RedrawChecksVariable, TestHooks.ThrowVariable, NativeTricks.Variable })
            start.Environment.Remove(key);
        // The game speaks the system's language: a test's game is English unless the test gives it another.
        foreach (var key in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES" }) start.Environment.Remove(key);
        start.Environment["LANG"] = "C.UTF-8";
        if (environment is not null)
            foreach (var (k, v) in environment)
                if (v is null) start.Environment.Remove(k);
                else start.Environment[k] = v;
        return new DesktopHostRun(Process.Start(start)!, dataHome, sharedDataHome is null);
    }

    private const string MesaShaderCache = "MESA_SHADER_CACHE_DIR";

    // The cache home the tests themselves run with.
    private static string SharedCacheHome() =>
        Environment.GetEnvironmentVariable("XDG_CACHE_HOME") is { Length: > 0 } c && Path.IsPathRooted(c)
            ? c
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");

    /// <summary>Leaves the how-to-play mark in a data folder.</summary>
    public static void MarkHowToPlaySeen(string folder) =>
        File.WriteAllText(Path.Combine(folder, LocalServices.HowToPlayFile), "{\"seen\":\"2026-01-01T00:00:00Z\"}\n");

    /// <summary>Waits for the host to end by itself; its exit code and output.</summary>
    public (int ExitCode, string Stdout, string Stderr) WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The desktop host did not end within {timeout}; stderr so far: {Drained(stderr)}");
        }
        process.WaitForExit();
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Waits for the host to end and checks that it ended cleanly; gives its standard error. <paramref name="what"/> names the run in a failure.</summary>
    public string ExitsCleanly(TimeSpan timeout, string? what = null)
    {
        var (code, _, err) = WaitForExit(timeout);
        Assert.True(code == 0, $"{(what is null ? "" : what + ": ")}exit code {code}; stderr: {err}");
        return err;
    }

    /// <summary>Waits until a line containing the text appears in the diagnostic log.</summary>
    public bool WaitForLogLine(string text, TimeSpan timeout)
    {
        bool Logged() => LogLines().Any(l => l.Contains(text, StringComparison.Ordinal));
        Wait.Until(() => process.HasExited || Logged(), timeout);
        return Logged();
    }

    /// <summary>The diagnostic log's lines so far, the rotated files' first: a run that watches a large board logs past a rotation.</summary>
    public string[] LogLines()
    {
        var folder = Path.GetDirectoryName(LogPath)!;
        var lines = new List<string>();
        foreach (var name in DiagnosticLog.RotatedNames.Reverse().Append(DiagnosticLog.FileName))
        {
            try
            {
                using var s = new FileStream(Path.Combine(folder, name), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                using var r = new StreamReader(s);
                lines.AddRange(r.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            }
            catch (IOException)
            {
                // Not there (yet): nothing rotated, or the game has not written.
            }
        }
        return lines.ToArray();
    }

    /// <summary>The looks the watch hook logged for the object, oldest first (the host must watch it, <see cref="TestHooks.WatchVariable"/>).</summary>
    public List<string> Looks(string name) => Watched().Where(w => w.Name == name).Select(w => w.Look).ToList();

    /// <summary>
    /// Whether the objects are all on screen and none of them has changed its look for <paramref name="quiet"/>: an
    /// entrance or a slide is over (the host must watch them).
    /// </summary>
    public bool AtRest(TimeSpan quiet, params string[] names)
    {
        var seen = Watched().Where(w => names.Contains(w.Name)).ToList();
        if (names.Any(n => seen.LastOrDefault(w => w.Name == n).Look is null or "hidden" or "gone")) return false;
        return Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency - seen.Max(w => w.OnScreen) >= quiet.TotalSeconds;
    }

    /// <summary>
    /// Whether the board's first <paramref name="cards"/> cards all showed their faces and then turned face down to rest
    /// (the host must watch them): the countdown and the turn are over.
    /// </summary>
    public bool TurnedDown(int cards)
    {
        var watched = Watched().ToList();
        var looks = Enumerable.Range(0, cards).Select(i => watched.Where(w => w.Name == GameHost.CardName(i)).Select(w => w.Look).ToList()).ToList();
        if (looks.Any(l => l.Count == 0)) return false;
        static string Picture(string look) => look.Split(' ')[0];
        var back = Picture(looks[0][^1]);
        return back is not ("hidden" or "gone") && looks.All(l => Picture(l[^1]) == back && l[^1].Contains(" scale 1.000 ", StringComparison.Ordinal) && l.Any(x => Picture(x) is not ("hidden" or "gone") && Picture(x) != back));
    }

    // The watch hook's looks: "Watch NAME: LOOK; on screen at SECONDS, frame begun SECONDS", seconds on the monotonic clock this process reads too.
    private IEnumerable<(string Name, string Look, double OnScreen)> Watched()
    {
        foreach (var line in LogLines())
        {
            var at = line.IndexOf(": Watch ", StringComparison.Ordinal);
            var colon = at < 0 ? -1 : line.IndexOf(": ", at + 8, StringComparison.Ordinal);
            var end = line.LastIndexOf("; on screen at ", StringComparison.Ordinal);
            var begun = line.LastIndexOf(", frame begun ", StringComparison.Ordinal);
            if (colon < 0 || end < colon || begun < end) continue;
            if (!double.TryParse(line[(end + 15)..begun], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var shown)) continue;
            yield return (line[(at + 8)..colon], line[(colon + 2)..end], shown);
        }
    }

    /// <summary>How many inputs the watch hook logged as they came.</summary>
    public int InputsLogged() => LogLines().Count(l => l.Contains(": Watch input ", StringComparison.Ordinal));

    /// <summary>Whether the focus ring is on screen around the object, by the looks last logged of both (the host must watch both).</summary>
    public bool RingOn(string name) =>
        Centre(Looks(Focus.RingName).LastOrDefault()) is { } ring && Centre(Looks(name).LastOrDefault()) is { } o && Math.Abs(ring.X - o.X) <= 2 && Math.Abs(ring.Y - o.Y) <= 2;

    // A shown look ends with its centre in the window: " at X,Y".
    private static (int X, int Y)? Centre(string? look)
    {
        var at = look?.LastIndexOf(" at ", StringComparison.Ordinal) ?? -1;
        if (at < 0) return null;
        var xy = look![(at + 4)..].Split(',');
        return xy.Length == 2 && int.TryParse(xy[0], out var x) && int.TryParse(xy[1], out var y) ? (x, y) : null;
    }

    /// <summary>The clock's seconds as the game last stored them, once it has stored a level.</summary>
    public float? StoredClock()
    {
        var m = System.Text.RegularExpressions.Regex.Match(ReadShared(Path.Combine(DataHome, DataFolder.Name, BrainPairs.Desktop.Storage.FilePreferenceStore.FileName)),
            "timer_time\\\\?\"\\s*:\\s*(-?[0-9.]+)");
        return m.Success ? float.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : null;
    }

    /// <summary>How many of the analytics events so far name the text (each start or resume of a level reports "LevelNumber", each pause "PauseButtonClick").</summary>
    public int AnalyticsEvents(string text) =>
        ReadShared(Path.Combine(DataHome, DataFolder.Name, LocalServices.GameAnalyticsFile)).Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal));

    // A file the game may be replacing or appending to meanwhile; empty while it is not there.
    private static string ReadShared(string path)
    {
        try
        {
            using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var r = new StreamReader(s);
            return r.ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }

    /// <summary>Taps the named object at the host's next frame (the host must run with <see cref="TestHooks.InputTapsVariable"/>).</summary>
    public void Tap(string name)
    {
        process.StandardInput.WriteLine(name);
        process.StandardInput.Flush();
    }

    /// <summary>Sends SIGKILL, as a crash or an out-of-memory kill would end the game, and waits for the end.</summary>
    public void KillHard()
    {
        _ = kill(process.Id, 9);
        process.WaitForExit();
    }

    /// <summary>Sends SIGTERM, as a session manager closing the game would.</summary>
    public void Terminate() => _ = kill(process.Id, 15);

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    private static string Drained(Task<string> t) => t.IsCompleted ? t.Result : "(still open)";

    /// <inheritdoc />
    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
        if (!ownsDataHome) return;
        try
        {
            Directory.Delete(DataHome, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
