using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using BrainPairs.Desktop.Storage;
using BrainPairs.Desktop.Window;
using BrainPairs.Game;
using BrainPairs.Game.Screens;
using SkiaSharp;
using Xunit.Abstractions;

namespace BrainPairs.Tests.Desktop;

/// <summary>
/// A delay started by a click or key counts from that input, however long the window's loop slept before it: timed on
/// the screen, by the moments the frames that show each change went on screen (the watch hook), against the moment the
/// input came.
/// </summary>
[Collection("Window")]
public partial class InputTimingWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private const double Frame = 1.0 / 60;
    // The frame that shows a change is drawn and put on screen after its step fell due: a software frame's drawing
    // and a late wake on a busy machine. Early is never allowed beyond the clock's reading.
    private const double Late = 0.030;
    private const double Early = 0.002;
    private const string Clock = "timer_text";

    // Seconds the player waits before the pick: after the first card for a pair, after a clock step for the clue.
    private static readonly double[] Waits = { 0, 0.4, 0.7, 1.5 };

    [WindowFact(Clicks = true)]
    public void A_missed_pair_turns_back_and_the_clue_ends_on_time_from_the_press_after_any_wait()
    {
        var cards = Enumerable.Range(0, 16).Select(GameHost.CardName).ToArray();
        using var host = DesktopHostRun.Start(new Dictionary<string, string?>
        {
            // The resume and its advertisement by test taps, early; after them the loop sleeps as in a player's run.
            [TestHooks.TapsVariable] = "play_btn@20,ad_close@23",
            [TestHooks.WatchVariable] = string.Join(",", cards.Append(Clock)),
        }, prepare: folder =>
        {
            using var store = new FilePreferenceStore(folder, new RecordingLog());
            // A paused 4 x 4 board, resumed: nothing found yet and time and trials to spare.
            store.SetString("UserProgress", Record(new
            {
                row = 4, col = 4, pausegame = true, gameover = false, typeName = "myAnimals", field = Enumerable.Range(0, 16).Select(i => i / 2).ToArray(),
                correct_counter = 0, level_counter = 12, timeLeft = 600f, timer_time = 600f, trial = 60, extraTime = 1, extraTrial = 1, clue_val = 9, openCards_val = 1,
                setPowerValues = true, bonusStatus = true, setSliderStatus = true, bonusLevel = 10,
            }));
        });
        Assert.True(host.WaitForLogLine("First frame drawn", Patience), "no first frame");
        var (window, _, _) = Xdotool.FindWindow(GameWindow.Title);
        var watch = new WatchLog(host);
        // The board is live once every card showed its picture and turned face down, and the clock ticked after that.
        string? back = null;
        Assert.True(watch.Until(() =>
        {
            var looks = cards.Select(c => watch.Looks(c).ToList()).ToList();
            if (looks.Any(l => l.Count == 0) || looks.Select(l => l[^1].Picture).Distinct().Count() != 1) return false;
            back = looks[0][^1].Picture;
            var down = looks.Max(l => l[^1].Index);
            return looks.All(l => l.Any(x => x.Picture != back)) && watch.Looks(Clock).Any(l => l.Index > down);
        }, TimeSpan.FromSeconds(40)), "the board never became live:\n" + watch.Tail());
        // The pictures as the countdown showed them.
        var faces = cards.ToDictionary(c => c, c => watch.Looks(c).First(l => l.Picture != back && l.Picture is not ("gone" or "hidden")).Picture);
        var unused = cards.ToList();
        var missed = new List<string>();

        var problems = new List<string>();
        var measured = new List<string>();
        for (var row = 0; row < Waits.Length; row++)
        {
            // Two cards of different pictures: a miss, shown for its half second from the second pick.
            var wait = Waits[row];
            var first = unused[0];
            var second = unused.First(c => faces[c] != faces[first]);
            unused.Remove(first);
            unused.Remove(second);
            var a = watch.Last(first)!;
            var b = watch.Last(second)!;
            var clicked = Seconds();
            Xdotool.QuickClick(window, a.X, a.Y);
            SleepUntil(clicked + wait);
            var before = watch.Count;
            var pressed = Seconds();
            Xdotool.QuickClick(window, b.X, b.Y);
            var sent = Seconds();
            Assert.True(watch.Until(() => watch.LooksSince(before, second).Any(l => l.Picture == back)), $"after {wait} s: the missed pair never turned back:\n" + watch.Tail());
            var press = watch.InputsSince(before).FirstOrDefault(t => t >= pressed - Early);
            Assert.True(press > 0, $"after {wait} s: the second pick's press was not stamped");
            CheckStamp(problems, $"the second pick after {wait} s", press, pressed, sent);
            var shown = watch.LooksSince(before, second).ToList();
            var face = shown.FirstOrDefault(l => l.Picture != back);
            var turned = shown.First(l => l.Picture == back && (face is null || l.OnScreen >= face.OnScreen));
            if (face is null) problems.Add($"after {wait} s: the second card's picture was never on screen");
            Check(problems, measured, $"miss after {wait} s: back", turned, press, Timings.PairShown);
            missed.Add(first);
            missed.Add(second);
        }
        // The screen agrees with the watch: every card it saw turn back looks like a card never turned.
        using (var screen = ScreenGrab.Of(Xdotool.Position(window).X, Xdotool.Position(window).Y, Xdotool.Size(window).Width, Xdotool.Size(window).Height))
        {
            var untouched = watch.Last(unused[0])!;
            foreach (var name in missed)
            {
                var apart = Differing(screen, watch.Last(name)!, untouched);
                if (apart > 24) problems.Add($"{name} is logged face down, but its middle's colour is {apart:F0} apart from a card never turned's");
            }
        }

        for (var row = 0; row < Waits.Length; row++)
        {
            // The clue's highlight plays from the press: the two cards pulse with the ring and settle two frames before its one-second step stops them.
            var wait = Waits[row];
            var ticks = watch.Looks(Clock).Count();
            Assert.True(watch.Until(() => watch.Looks(Clock).Count() > ticks), "the clock stopped:\n" + watch.Tail());
            var tick = watch.Looks(Clock).Last().OnScreen;
            SleepUntil(tick + wait);
            var before = watch.Count;
            var pressed = Seconds();
            Xdotool.Key("2");
            var sent = Seconds();
            Assert.True(watch.Until(() => watch.LooksSince(before, null).Count(l => l.Glows) >= 2), $"clue after {wait} s: no card lit up:\n" + watch.Tail());
            var highlighted = watch.LooksSince(before, null).Where(l => l.Glows).Select(l => l.Name).Distinct().ToArray();
            Assert.True(watch.Until(() => highlighted.All(n => watch.LooksSince(before, n).SkipWhile(l => !l.Glows).Any(l => l.AtRest))), $"clue after {wait} s: the highlight never ended:\n" + watch.Tail());
            var press = watch.InputsSince(before).FirstOrDefault(t => t >= pressed - Early);
            Assert.True(press > 0, $"clue after {wait} s: the key was not stamped");
            CheckStamp(problems, $"the clue key after {wait} s", press, pressed, sent);
            foreach (var name in highlighted)
            {
                var looks = watch.LooksSince(before, name).ToList();
                var lit = looks.First(l => l.Lit);
                Check(problems, measured, $"clue after {wait} s: {name} lit", lit, press, 0);
                Check(problems, measured, $"clue after {wait} s: {name} at rest", looks.First(l => l.AtRest && l.Index > lit.Index), press, Timings.ClueSettled);
            }
            // The player's pause between presses: the clue's one-second step and a moment after, so the next press meets a
            // still board (the step's end shows nothing to wait for: the highlight settled two frames before it).
            Thread.Sleep(1300);
        }
        foreach (var m in measured) output.WriteLine(m);
        Assert.True(problems.Count == 0, string.Join("\n", problems) + "\nmeasured:\n" + string.Join("\n", measured));
    }

    // What the player saw, against the delay the game gives: not before the delay, and no later than the frame after it.
    private static void Check(List<string> problems, List<string> measured, string what, Look look, double press, double delay)
    {
        var took = look.OnScreen - press;
        measured.Add(string.Create(CultureInfo.InvariantCulture, $"{what}: {took:F4} s on screen (frame begun {look.Begun - press:F4} s), expected {delay:F3} s"));
        if (took < delay - Early || look.Begun < press + delay - Early || took > delay + Frame + Late)
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"{what}: on screen {took:F3} s after the press (its frame begun at {look.Begun - press:F3} s), where the game gives {delay:F3} s"));
    }

    // The game's stamp of an input lies between the test sending it and a frame after.
    private static void CheckStamp(List<string> problems, string what, double stamp, double sending, double sent)
    {
        if (stamp < sending - Early || stamp > sent + Frame + Late)
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"{what}: stamped {stamp - sending:F3} s after the test began sending it, which took {sent - sending:F3} s"));
    }

    // How far apart the mean colours of two cards' middles are on one screen grab (0 to 765); a pixel's shift between cards changes little.
    private static double Differing(SKBitmap screen, Look a, Look b, int half = 25)
    {
        (double R, double G, double B) Mean(Look l)
        {
            double r = 0, g = 0, bl = 0;
            for (var dy = -half; dy < half; dy++)
                for (var dx = -half; dx < half; dx++)
                {
                    var p = screen.GetPixel(l.X + dx, l.Y + dy);
                    r += p.Red;
                    g += p.Green;
                    bl += p.Blue;
                }
            var n = 4.0 * half * half;
            return (r / n, g / n, bl / n);
        }
        var (ar, ag, ab) = Mean(a);
        var (br, bg, bb) = Mean(b);
        return Math.Abs(ar - br) + Math.Abs(ag - bg) + Math.Abs(ab - bb);
    }

    private static double Seconds() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    // The player's wait before a pick, the case under test.
    private static void SleepUntil(double moment)
    {
        var left = moment - Seconds();
        if (left > 0) Thread.Sleep(TimeSpan.FromSeconds(left));
    }

    /// <summary>One look of a watched object as the watch hook logged it.</summary>
    private sealed record Look(int Index, string Name, string Picture, double Scale, double Glow, int X, int Y, double OnScreen, double Begun)
    {
        // The ring's opacity, or -1 when the ring is not shown at all.
        public bool Glows => Glow > 0;
        public bool AtRest => Glow < 0 && Scale == 1;
        public bool Lit => Glow > 0 || Scale > 1;
    }

    /// <summary>The watch hook's lines in the host's diagnostic log, read again on each question.</summary>
    private sealed partial class WatchLog(DesktopHostRun host)
    {
        public int Count => Read().Length;

        public bool Until(Func<bool> condition, TimeSpan? within = null) =>
            Wait.Until(condition, within ?? TimeSpan.FromSeconds(10), TimeSpan.FromMilliseconds(10));

        public IEnumerable<Look> Looks(string name) => LooksSince(0, name);

        public Look? Last(string name) => Looks(name).LastOrDefault();

        // The looks logged from line index on; of every watched object when the name is null.
        public IEnumerable<Look> LooksSince(int index, string? name)
        {
            var all = Read();
            for (var i = index; i < all.Length; i++)
            {
                var m = LookLine().Match(all[i]);
                if (!m.Success || (name is not null && m.Groups["name"].Value != name)) continue;
                var look = m.Groups["look"].Value;
                var scale = ScaleOf().Match(look);
                var glow = GlowOf().Match(look);
                var at = AtOf().Match(look);
                yield return new Look(i, m.Groups["name"].Value, look.Split(' ')[0], scale.Success ? Number(scale.Groups[1].Value) : 1,
                    !glow.Success ? -1 : glow.Groups[1].Success ? Number(glow.Groups[1].Value) : 1,
                    at.Success ? int.Parse(at.Groups[1].Value, CultureInfo.InvariantCulture) : 0, at.Success ? int.Parse(at.Groups[2].Value, CultureInfo.InvariantCulture) : 0,
                    Number(m.Groups["shown"].Value), Number(m.Groups["begun"].Value));
            }
        }

        public IEnumerable<double> InputsSince(int index)
        {
            var all = Read();
            for (var i = index; i < all.Length; i++)
                if (InputLine().Match(all[i]) is { Success: true } m) yield return Number(m.Groups[1].Value);
        }

        public string Tail() => string.Join("\n", Read().TakeLast(30));

        private string[] Read() => host.LogLines().Where(l => l.Contains(": Watch ", StringComparison.Ordinal)).ToArray();

        private static double Number(string s) => double.Parse(s, CultureInfo.InvariantCulture);

        [GeneratedRegex(@"Watch (?<name>[A-Za-z_0-9]+): (?<look>.*); on screen at (?<shown>[0-9.]+), frame begun (?<begun>[0-9.]+)")]
        private static partial Regex LookLine();

        [GeneratedRegex(@"Watch input \w+ \d+ at ([0-9.]+)")]
        private static partial Regex InputLine();

        [GeneratedRegex(@" scale ([0-9.]+)")]
        private static partial Regex ScaleOf();

        [GeneratedRegex(@" \+" + CardTemplate.GlowName + "(?:@([0-9.]+))?")]
        private static partial Regex GlowOf();

        [GeneratedRegex(@" at (-?[0-9]+),(-?[0-9]+)$")]
        private static partial Regex AtOf();
    }
}
