using System.Globalization;

namespace BrainPairs.Desktop.Window;

/// <summary>What a window test asks of the host through its environment: taps by object name at given frames, a screenshot and a clean exit after a number of frames. The game itself reads no configuration.</summary>
public sealed record TestHooks(int? ExitAfterFrames, string? ScreenshotPath, IReadOnlyList<(string Name, int Frame)> Taps)
{
    /// <summary>Set to 1 to have a test run show the how-to-play card on a first start, as a player's run does.</summary>
    public const string HowToPlayVariable = "BRAINPAIRS_TEST_HOW_TO_PLAY";

    /// <summary>Frames to run before the screenshot (if any) and the quit.</summary>
    public const string FramesVariable = "BRAINPAIRS_TEST_FRAMES";
    /// <summary>Where the screenshot (PNG) is written.</summary>
    public const string ScreenshotVariable = "BRAINPAIRS_TEST_SCREENSHOT";
    /// <summary>Taps as name@frame, comma-separated.</summary>
    public const string TapsVariable = "BRAINPAIRS_TEST_TAPS";

    /// <summary>No hooks: a player's run.</summary>
    public static readonly TestHooks None = new(null, null, Array.Empty<(string, int)>());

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
        var taps = new List<(string, int)>();
        foreach (var part in (env(TapsVariable) ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var at = part.LastIndexOf('@');
            if (at > 0 && int.TryParse(part[(at + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame))
                taps.Add((part[..at], frame));
        }
        var howToPlay = env(HowToPlayVariable) == "1";
        if (frames is null && string.IsNullOrEmpty(shot) && taps.Count == 0 && !howToPlay) return None;
        return new TestHooks(frames ?? (string.IsNullOrEmpty(shot) ? null : 10), string.IsNullOrEmpty(shot) ? null : shot, taps) { ShowHowToPlay = howToPlay };
    }
}
