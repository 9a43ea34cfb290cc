using System.Globalization;

namespace BrainPairs.Desktop.Window;

/// <summary>
/// What a window test asks of the host through its environment: taps by object name, window sizes and screenshots
/// (each with a list of the labels on screen) at given frames, taps as they come on standard input, a clean exit
/// after a number of frames, and a log of what watched objects look like on screen and when. While any of them waits, frames keep the 60 Hz pace, so a frame number means the same
/// moment in every run. The game itself reads no configuration.
/// </summary>
public sealed record TestHooks(
    int? ExitAfterFrames,
    string? ScreenshotPath,
    IReadOnlyList<(string Name, int Frame)> Taps,
    IReadOnlyList<(string Path, int Frame)> Shots,
    IReadOnlyList<(int Width, int Height, int Frame)> Sizes)
{
    /// <summary>Set to 1 to have a test run show the how-to-play card on a first start, as a player's run does.</summary>
    public const string HowToPlayVariable = "BRAINPAIRS_TEST_HOW_TO_PLAY";

    /// <summary>Frames to run before the screenshot (if any) and the quit.</summary>
    public const string FramesVariable = "BRAINPAIRS_TEST_FRAMES";
    /// <summary>Where the screenshot (PNG) is written.</summary>
    public const string ScreenshotVariable = "BRAINPAIRS_TEST_SCREENSHOT";
    /// <summary>Taps as name@frame, comma-separated.</summary>
    public const string TapsVariable = "BRAINPAIRS_TEST_TAPS";
    /// <summary>When "1", object names read from standard input, one a line, are tapped at the next frame.</summary>
    public const string InputTapsVariable = "BRAINPAIRS_TEST_INPUT_TAPS";
    /// <summary>Screenshots as path@frame, comma-separated; beside each PNG a .labels file lists the labels drawn.</summary>
    public const string ShotsVariable = "BRAINPAIRS_TEST_SHOTS";
    /// <summary>Window sizes as WIDTHxHEIGHT@frame, comma-separated.</summary>
    public const string SizesVariable = "BRAINPAIRS_TEST_SIZES";
    /// <summary>An exception nothing catches, as thread@frame (on a thread of its own) or loop@frame (in the window's loop).</summary>
    public const string ThrowVariable = "BRAINPAIRS_TEST_THROW";

    /// <summary>Where and at which frame the test's exception is thrown; null for none.</summary>
    public (string Where, int Frame)? Throw { get; init; }

    /// <summary>
    /// Frames, comma-separated, after which the window is compared with a whole redraw of the same state (a log line
    /// tells the result); "always" compares after every frame drawn and before every sleep, and keeps no pace.
    /// </summary>
    public const string RedrawChecksVariable = "BRAINPAIRS_TEST_REDRAW_CHECKS";
    /// <summary>Object names, comma-separated, whose looks are logged with the moment each reached the screen, and every input with the moment it came (<see cref="ScreenWatch"/>).</summary>
    public const string WatchVariable = "BRAINPAIRS_TEST_WATCH";

    /// <summary>No hooks: a player's run.</summary>
    public static readonly TestHooks None = new(null, null, Array.Empty<(string, int)>(), Array.Empty<(string, int)>(), Array.Empty<(int, int, int)>());

    /// <summary>True while a tap, a size or a screenshot is still to come, taps may come on standard input, or the run ends at a set frame.</summary>
    public bool Waiting(long frame) =>
        ExitAfterFrames is not null || Throw?.Frame >= frame || TapsFromInput || RedrawChecks.Any(c => c >= frame) || Taps.Any(t => t.Frame >= frame) || Shots.Any(s => s.Frame >= frame) || Sizes.Any(s => s.Frame >= frame);

    /// <summary>Whether taps also come from standard input, for a test that answers what it sees.</summary>
    public bool TapsFromInput { get; init; }

    /// <summary>The frames after which the window is compared with a whole redraw, in order.</summary>
    public IReadOnlyList<int> RedrawChecks { get; init; } = Array.Empty<int>();

    /// <summary>Whether the window is compared with a whole redraw after every frame drawn and before every sleep.</summary>
    public bool RedrawCheckAlways { get; init; }

    /// <summary>The objects whose looks on screen are logged; watching keeps no frames running, so the loop sleeps as in a player's run.</summary>
    public IReadOnlyList<string> Watched { get; init; } = Array.Empty<string>();

    /// <summary>Whether the first start's how-to-play card is asked for.</summary>
    public bool ShowHowToPlay { get; init; }

    /// <summary>A test run starts with the how-to-play card already seen, unless it asks for the card.</summary>
    public bool HowToPlaySeen => !ReferenceEquals(this, None) && !ShowHowToPlay;

    /// <summary>Reads the hooks from the environment.</summary>
    public static TestHooks FromEnvironment() => Parse(Environment.GetEnvironmentVariable);

    /// <summary>Reads the hooks through an environment lookup.</summary>
    public static TestHooks Parse(Func<string, string?> env)
    {
        int? frames = int.TryParse(env(FramesVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) && f > 0 ? f : null;
        var shot = env(ScreenshotVariable);
        var taps = AtFrames(env(TapsVariable));
        var shots = AtFrames(env(ShotsVariable));
        var sizes = new List<(int, int, int)>();
        foreach (var (what, frame) in AtFrames(env(SizesVariable)))
        {
            var x = what.IndexOf('x', StringComparison.Ordinal);
            if (x > 0 && int.TryParse(what[..x], NumberStyles.Integer, CultureInfo.InvariantCulture, out var w) && int.TryParse(what[(x + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var h) && w > 0 && h > 0)
                sizes.Add((w, h, frame));
        }
        var checks = new List<int>();
        foreach (var part in (env(RedrawChecksVariable) ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var at) && at >= 0) checks.Add(at);
        checks.Sort();
        var always = env(RedrawChecksVariable) == "always";
        var fromInput = env(InputTapsVariable) == "1";
        var howToPlay = env(HowToPlayVariable) == "1";
        var thrown = AtFrames(env(ThrowVariable)).Where(t => t.Item1 is "thread" or "loop").Select(t => ((string, int)?)t).FirstOrDefault();
        var watched = (env(WatchVariable) ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (frames is null && string.IsNullOrEmpty(shot) && taps.Count == 0 && shots.Count == 0 && sizes.Count == 0 && checks.Count == 0 && !always && !fromInput && !howToPlay && watched.Length == 0 && thrown is null) return None;
        return new TestHooks(frames ?? (string.IsNullOrEmpty(shot) ? null : 10), string.IsNullOrEmpty(shot) ? null : shot, taps, shots, sizes)
        {
            TapsFromInput = fromInput,
            ShowHowToPlay = howToPlay,
            Throw = thrown,
            RedrawChecks = checks,
            RedrawCheckAlways = always,
            Watched = watched,
        };
    }

    private static List<(string, int)> AtFrames(string? list)
    {
        var items = new List<(string, int)>();
        foreach (var part in (list ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var at = part.LastIndexOf('@');
            if (at > 0 && int.TryParse(part[(at + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame))
                items.Add((part[..at], frame));
        }
        items.Sort((a, b) => a.Item2.CompareTo(b.Item2));
        return items;
    }
}
