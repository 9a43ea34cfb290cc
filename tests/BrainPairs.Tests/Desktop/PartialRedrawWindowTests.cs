using System.Globalization;
using System.Text.RegularExpressions;
using BrainPairs.Desktop;
using BrainPairs.Desktop.Storage;
using BrainPairs.Desktop.Window;

namespace BrainPairs.Tests.Desktop;

/// <summary>A frame brought up to date piece by piece shows what a whole redraw of it shows.</summary>
[Collection("Window")]
public partial class PartialRedrawWindowTests
{
    private static readonly string[] PowerUps = { "go_OpenCards", "go_Clue", "go_ExtraTime", "go_ExtraTrial" };
    private static readonly string[] Controls = PowerUps.Append("pause_btn").ToArray();

    [WindowFact(Clicks = true)]
    public void A_board_that_turned_down_in_partial_redraws_looks_as_when_drawn_whole()
    {
        // A 10 x 10 board (pictures inside the set, so the record is resumed): its pop-in and its turn redraw the
        // board area over still layers, frame after frame.
        using var host = DesktopHostRun.Start(new Dictionary<string, string?>
        {
            [TestHooks.TapsVariable] = "play_btn@20,ad_close@23",
            [TestHooks.WatchVariable] = string.Join(",", Enumerable.Range(0, 100).Select(GameHost.CardName).Concat(Controls)),
        }, prepare: folder =>
        {
            using var store = new FilePreferenceStore(folder, new RecordingLog());
            store.SetString("UserProgress", Record(new
            {
                row = 10, col = 10, pausegame = true, gameover = false, typeName = "myAnimals", field = Enumerable.Range(0, 100).Select(i => i / 2 % 18).ToArray(),
                correct_counter = 0, level_counter = 299, timeLeft = 900f, timer_time = 900f, trial = 121, extraTime = 1, extraTrial = 1, clue_val = 1, openCards_val = 1,
                setPowerValues = true, bonusStatus = true, setSliderStatus = true, bonusLevel = 290,
            }));
        });
        Assert.True(host.WaitForLogLine("First frame drawn", TimeSpan.FromSeconds(60)), "no first frame");
        var (window, width, height) = Xdotool.FindWindow(GameWindow.Title);
        // The resume's ad, the cards' entrance, the countdown and the turn are over once every card lies face down at rest;
        // then the clock starts and the controls light up.
        Wait.For(() => host.TurnedDown(100), TimeSpan.FromSeconds(60), "every card to lie face down");
        Wait.For(() => host.StoredClock() < 900, TimeSpan.FromSeconds(20), "the clock to start");
        Wait.For(() => host.AtRest(TimeSpan.FromSeconds(0.5), Controls), TimeSpan.FromSeconds(20), "the controls to light up");
        var (partial, whole) = ScreenGrab.KeptAndRedrawn(window, width, height, (kept, again) => ScreenGrab.Differing(kept, again, 0.13, 1, tolerance: 24) < 0.001);
        using (partial)
        using (whole)
        {
            // Below the top bar, whose clock ticks meanwhile.
            var share = ScreenGrab.Differing(partial, whole, 0.13, 1, tolerance: 24);
            Assert.True(share < 0.001, $"{share:P2} of the board differs between the frame kept up to date and the frame drawn whole");
        }
    }

    // A paused level with one pair left on a 2 x 2 board, stored at positions 2 and 3 (the resume reshuffles where it lies).
    private static readonly string OnePairLeft = Record(new
    {
        row = 2, col = 2, pausegame = true, gameover = false, typeName = "myAnimals", field = new[] { GameController.Found, GameController.Found, 1, 1 },
        correct_counter = 1, level_counter = 4, timeLeft = 60f, timer_time = 60f, trial = 20, extraTime = 1, extraTrial = 1, clue_val = 1, openCards_val = 1,
        setPowerValues = true, bonusStatus = false, setSliderStatus = true, bonusLevel = 0,
    });

    // A paused 4 x 4 level with every pair left: large cards whose entrance and turn redraw most of the board panel.
    private static readonly string WholeFourByFour = Record(new
    {
        row = 4, col = 4, pausegame = true, gameover = false, typeName = "myAnimals", field = Enumerable.Range(0, 16).Select(i => i / 2 % 18).ToArray(),
        correct_counter = 0, level_counter = 299, timeLeft = 60f, timer_time = 60f, trial = 121, extraTime = 1, extraTrial = 1, clue_val = 1, openCards_val = 1,
        setPowerValues = true, bonusStatus = true, setSliderStatus = true, bonusLevel = 290,
    });

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private const int EnoughChecks = 100;

    // What the changes wait on: the board's cards, the controls, the countdown, the meter, the trials box and the menu.
    private static readonly string[] Watched = Enumerable.Range(0, 4).Select(GameHost.CardName).Concat(Controls)
        .Concat(new[] { "countdown_text", "slider_val", "nextLevel_btn", "trial_go", "howToPlay_ok_btn", "play_btn" }).ToArray();

    // Long enough without a change for an entrance, a turn or a fill to be over.
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(0.5);

    // Each change while something moves, then a wait until whatever it set off has settled.
    private static readonly Dictionary<string, (string? Record, bool HowToPlay, Action<DesktopHostRun, string> Play)> Changes = new()
    {
        ["resize mid-countdown"] = (null, false, (host, window) =>
        {
            host.Tap("play_btn");
            WaitForLook(host, "countdown_text", 0, l => l.Contains("\"2\"", StringComparison.Ordinal), "the countdown at 2");
            Xdotool.Resize(window, 560, 950);
            WaitForPlay(host);
        }
        ),
        ["resize mid-meter"] = (OnePairLeft, false, (host, window) =>
        {
            // Before the advertising is ready: no interstitial.
            host.Tap("play_btn");
            WaitForPlay(host);
            // The resume reshuffles the board: the pair is where the two cards still on it lie.
            var pair = Enumerable.Range(0, 4).Select(GameHost.CardName)
                .Where(n => host.Looks(n).LastOrDefault() is { } l && l is not ("hidden" or "gone") && !l.Contains(" disabled ", StringComparison.Ordinal)).ToArray();
            Assert.Equal(2, pair.Length);
            var (back, since) = (host.Looks(pair[0])[^1].Split(' ')[0], host.Looks(pair[0]).Count);
            host.Tap(pair[0]);
            WaitForLook(host, pair[0], since, l => l.Split(' ')[0] != back, "the first card of the pair face up");
            host.Tap(pair[1]);
            WaitForLook(host, "slider_val", 0, l => l.Contains('%', StringComparison.Ordinal) && !l.Contains("\"0%\"", StringComparison.Ordinal), "the meter's fill");
            ResizeAndSettle(host, window, 560, 950, "nextLevel_btn", "slider_val");
            ResizeAndSettle(host, window, 480, 860, "nextLevel_btn", "slider_val");
        }
        ),
        ["resize after the how-to-play card"] = (null, true, (host, window) =>
        {
            Wait.For(() => host.AtRest(Settle, "howToPlay_ok_btn"), Patience, "the how-to-play card at rest");
            var since = host.Looks("howToPlay_ok_btn").Count;
            host.Tap("howToPlay_ok_btn");
            WaitForLook(host, "howToPlay_ok_btn", since, l => l == "hidden", "the how-to-play card to go");
            ResizeAndSettle(host, window, 560, 950, "play_btn");
        }
        ),
        ["resume with an untouched interstitial"] = (OnePairLeft, false, (host, _) =>
        {
            WaitFor(host, "OnZendraAdsReady video");
            host.Tap("play_btn");
            WaitFor(host, "OnZendraAdsDidFinish");
            WaitForPlay(host);
        }
        ),
        ["a large board's entrance and turn over the panel"] = (WholeFourByFour, false, (host, _) =>
        {
            // Before the advertising is ready: no interstitial.
            host.Tap("play_btn");
            // The entrance, the countdown, the turn and the buttons' unlock.
            WaitForPlay(host);
        }
        ),
        ["an expose mid-entrance"] = (WholeFourByFour, false, (host, window) =>
        {
            host.Tap("play_btn");
            WaitForLook(host, GameHost.CardName(0), 0, l => l != "hidden", "the first card to come in");
            // Half the window off the screen and back: the server asks for what it lost, and the frame is drawn whole.
            var (x, y) = Xdotool.Position(window);
            Xdotool.HalfOffAndBack(window, x, y, Xdotool.Size(window).Width);
            WaitForPlay(host);
        }
        ),
        ["pause during the trials box's flash"] = (OnePairLeft, false, (host, _) =>
        {
            host.Tap("play_btn");
            WaitForPlay(host);
            var since = host.Looks("trial_go").Count;
            host.Tap("go_ExtraTrial");
            WaitForLook(host, "trial_go", since, l => l.Contains(" +greenalert", StringComparison.Ordinal), "the trials box's flash");
            host.Tap("pause_btn");
            Wait.For(() => host.AtRest(Settle, "play_btn"), Patience, "the menu at rest");
        }
        ),
    };

    // The countdown, the turn and the unlock are over: the power-ups show at full opacity and the board and controls rest.
    private static void WaitForPlay(DesktopHostRun host) =>
        Wait.For(() => PowerUps.All(n => host.Looks(n).LastOrDefault() is { } l && l != "hidden" && !l.Split(' ')[0].Contains('@', StringComparison.Ordinal))
            && host.AtRest(Settle, Controls), Patience, "the board to take picks");

    // Waits for a look of the object that passes the test, among those logged after the first few (since).
    private static void WaitForLook(DesktopHostRun host, string name, int since, Func<string, bool> look, string what)
    {
        if (!Wait.Until(() => host.Looks(name).Skip(since).Any(look), Patience))
            Assert.Fail($"waited {Patience.TotalSeconds} s for {what}; the last looks of {name}:\n" + string.Join("\n", host.Looks(name).TakeLast(6)));
    }

    // Resizes the window, then waits for a frame at the new size to show the objects and for them to rest.
    private static void ResizeAndSettle(DesktopHostRun host, string window, int width, int height, params string[] names)
    {
        var before = names.Select(n => host.Looks(n).Count).ToArray();
        Xdotool.Resize(window, width, height);
        Wait.For(() => names.Select((n, i) => host.Looks(n).Count > before[i]).All(b => b) && host.AtRest(Settle, names), Patience, $"{string.Join(", ", names)} to rest at {width} x {height}");
    }

    public static TheoryData<string> ChangeNames => new(Changes.Keys);

    // The changes that redraw most of the window, the resizes among them, for frames kept in a texture: the way
    // frames go where the swap may not keep the back buffer, here on the same rasterizer.
    public static TheoryData<string> KeptInTextureChangeNames => new("resize mid-countdown", "resize mid-meter", "a large board's entrance and turn over the panel");

    [WindowTheory(Clicks = true)]
    [MemberData(nameof(ChangeNames))]
    public void After_a_change_the_window_shows_what_a_whole_redraw_of_the_same_state_shows(string change) => Compare(change, keptInTexture: false);

    [WindowTheory(Clicks = true)]
    [MemberData(nameof(KeptInTextureChangeNames))]
    public void With_frames_kept_in_a_texture_after_a_change_the_window_shows_a_whole_redraw(string change) => Compare(change, keptInTexture: true);

    private static void Compare(string change, bool keptInTexture)
    {
        var (record, howToPlay, play) = Changes[change];
        using var host = DesktopHostRun.Start(new Dictionary<string, string?>
        {
            [TestHooks.InputTapsVariable] = "1",
            // After every frame drawn the window is read back and compared with the same state drawn whole.
            [TestHooks.RedrawChecksVariable] = "always",
            [TestHooks.HowToPlayVariable] = howToPlay ? "1" : null,
            [TestHooks.WatchVariable] = string.Join(",", Watched),
            [NativeTricks.Variable] = keptInTexture ? NativeTricks.BackBuffer : null,
        }, prepare: folder =>
        {
            if (howToPlay) return;
            DesktopHostRun.MarkHowToPlaySeen(folder);
            if (record is null) return;
            using var store = new FilePreferenceStore(folder, new RecordingLog());
            store.SetString("UserProgress", record);
        });
        WaitFor(host, "First frame drawn");
        // The software rasterizer under test keeps the back buffer: frames go into it unless told otherwise.
        WaitFor(host, keptInTexture ? GameWindow.FramesInTexture : GameWindow.FramesIntoWindow);
        play(host, Xdotool.FindWindow(GameWindow.Title).Id);
        // Enough frames compared to mean something.
        Wait.For(() => host.LogLines().Count(l => CheckLine().IsMatch(l)) >= EnoughChecks, Patience, $"{EnoughChecks} frames compared");
        host.Terminate();
        host.ExitsCleanly(Patience, change);

        var checks = host.LogLines().Select(l => CheckLine().Match(l)).Where(m => m.Success)
            .Select(m => (Frame: int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), Differing: int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), Line: m.Value)).ToList();
        Assert.True(checks.Count >= EnoughChecks, $"{change}: only {checks.Count} frames compared");
        var bad = checks.Where(c => c.Differing > 0).ToList();
        if (bad.Count == 0) return;
        // The two pictures of each differing frame, kept for a look.
        var kept = Directory.CreateTempSubdirectory("bp-redraw-").FullName;
        foreach (var png in Directory.GetFiles(host.DataHome, "redraw-check-*.png")) File.Copy(png, Path.Combine(kept, Path.GetFileName(png)));
        Assert.Fail($"{change}: {bad.Count} of {checks.Count} frames differ from a whole redraw (pictures in {kept}):\n" + string.Join("\n", bad.Take(8).Select(c => c.Line)));
    }

    [WindowFact]
    public void The_first_frame_shows_at_the_fitted_size_and_place()
    {
        // The window opens at one size and is fitted to the screen before it maps: its first frame, read back from
        // the X server, must be the whole redraw at the fitted size, not a frame shifted by the difference.
        using var host = DesktopHostRun.Start(new Dictionary<string, string?>
        {
            [TestHooks.FramesVariable] = "4",
            [TestHooks.RedrawChecksVariable] = "1",
        });
        host.ExitsCleanly(Patience, "first frame");
        var line = host.LogLines().FirstOrDefault(l => l.Contains(RedrawCheck.LinePrefix + "1:", StringComparison.Ordinal));
        Assert.NotNull(line);
        Assert.Matches(CheckLine(), line);
        Assert.Contains(": 0 of ", line, StringComparison.Ordinal);
    }

    private static void WaitFor(DesktopHostRun host, string line) =>
        Assert.True(host.WaitForLogLine(line, Patience), $"no log line \"{line}\"");

    [GeneratedRegex(@"Redraw check at frame (\d+): (\d+) of \d+x\d+ pixels differ")]
    private static partial Regex CheckLine();
}
