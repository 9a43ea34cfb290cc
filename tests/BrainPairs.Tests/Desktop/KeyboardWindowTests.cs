using System.Globalization;
using System.Text.RegularExpressions;
using BrainPairs.Desktop.Window;
using BrainPairs.Game.Screens;
using SkiaSharp;

namespace BrainPairs.Tests.Desktop;

/// <summary>Real key presses into the real window.</summary>
[Collection("Window")]
public partial class KeyboardWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(20);
    private const int WatchedCards = 16;
    // The ring, the control it should be on and the first board's cards.
    private static readonly string Watched = string.Join(",", Enumerable.Range(0, WatchedCards).Select(GameHost.CardName).Prepend("play_btn").Prepend(Focus.RingName));

    [WindowFact(Clicks = true)]
    public void Keys_alone_start_a_level_turn_a_card_and_show_the_ring_on_the_next()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"bp-keys-{Guid.NewGuid():N}.png");
        using var host = DesktopHostRun.Start(new Dictionary<string, string?>
        {
            // About fourteen seconds: the menu, the countdown, two keys on the board, then the picture.
            [TestHooks.FramesVariable] = "840",
            [TestHooks.ScreenshotVariable] = shot,
            [TestHooks.WatchVariable] = Watched,
        });
        Assert.True(host.WaitForLogLine("First frame drawn", Patience), "no first frame");
        var (window, _, _) = Xdotool.FindWindow(GameWindow.Title);
        Xdotool.Key(window, "Tab");
        Wait.For(() => host.RingOn("play_btn"), Step, "the ring on Play after Tab");
        Xdotool.Key(window, "Return");
        WaitForTheClock(host);
        var inputs = host.InputsLogged();
        Xdotool.Key(window, "Return");
        Wait.For(() => host.InputsLogged() > inputs, Step, "the game to take Enter before the arrow");
        Xdotool.Key(window, "Right");
        host.ExitsCleanly(Patience);

        using var bitmap = SKBitmap.Decode(shot);
        File.Delete(shot);
        var s = bitmap.Width / 1080.0;
        // Within the board: one card face up (white), and the ring's cyan around another.
        var board = new SKRectI((int)(50 * s), (int)(270 * s), (int)(1030 * s), (int)(1500 * s));
        int white = 0, cyan = 0;
        for (var y = board.Top; y < board.Bottom; y++)
            for (var x = board.Left; x < board.Right; x++)
            {
                var p = bitmap.GetPixel(x, y);
                if (p.Red > 245 && p.Green > 245 && p.Blue > 245) white++;
                if (Near(p, Palette.PowerUp)) cyan++;
            }
        var area = board.Width * board.Height;
        Assert.True(white > area * 0.05, $"no card face up: {white} white pixels of {area}");
        Assert.True(cyan > area * 0.001, $"no focus ring on the board: {cyan} cyan pixels of {area}");
    }

    [WindowFact(Clicks = true)]
    public void A_keyboard_pause_then_enter_resumes_the_level()
    {
        using var host = DesktopHostRun.Start(new Dictionary<string, string?> { [TestHooks.WatchVariable] = Watched });
        Assert.True(host.WaitForLogLine("First frame drawn", Patience), "no first frame");
        var (window, _, _) = Xdotool.FindWindow(GameWindow.Title);
        Xdotool.Key(window, "Tab");
        Wait.For(() => host.RingOn("play_btn"), Step, "the ring on Play after Tab");
        Xdotool.Key(window, "Return");
        // Every board laid out (a new level's and a resumed one's) logs its cell size once.
        Wait.For(() => Layouts(host) >= 1, Patience, "the level to start");
        WaitForTheClock(host);
        Xdotool.Key(window, "p");
        // The pause goes back to the menu with the ring on Resume.
        Wait.For(() => host.AnalyticsEvents("PauseButtonClick") >= 1 && host.RingOn("play_btn"), Step, "the pause, with the ring on Resume");
        Xdotool.Key(window, "Return");
        Wait.For(() => Layouts(host) >= 2, Patience, "Enter after the pause to resume the level");
        host.Terminate();
        host.WaitForExit(Patience);
    }

    // The size hint alone does not hold without a window manager: the game itself keeps its smallest size, where its print stays 9 pixels.
    [WindowFact(Clicks = true)]
    public void A_window_made_smaller_than_the_smallest_size_comes_back_to_it()
    {
        using var host = DesktopHostRun.Start();
        Assert.True(host.WaitForLogLine("First frame drawn", Patience), "no first frame");
        var (window, _, _) = Xdotool.FindWindow(GameWindow.Title);
        Xdotool.Resize(window, 200, 200);
        var size = Xdotool.Size(window);
        Wait.Until(() => (size = Xdotool.Size(window)).Width >= WindowBounds.MinWidth && size.Height >= WindowBounds.MinHeight, TimeSpan.FromSeconds(10), TimeSpan.FromMilliseconds(100));
        Assert.True(size.Width >= WindowBounds.MinWidth && size.Height >= WindowBounds.MinHeight, $"the window stayed {size.Width}x{size.Height}");
        Assert.True(WindowBounds.MinHeight / 1920f * 30 >= 9, "the smallest print is under 9 pixels at the smallest window");
        host.Terminate();
        host.WaitForExit(Patience);
    }

    private static int Layouts(DesktopHostRun host) => host.LogLines().Count(l => l.Contains("info: x ", StringComparison.Ordinal));

    // The countdown and the turn-down lock the board and the pause control; the clock starts counting down when they end.
    private static void WaitForTheClock(DesktopHostRun host)
    {
        Wait.For(() => host.LogLines().Any(l => BoardSize().IsMatch(l)), Patience, "the level's board size");
        var m = BoardSize().Match(host.LogLines().Last(l => BoardSize().IsMatch(l)));
        var cards = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) * int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.True(cards <= WatchedCards, $"a first board of {cards} cards");
        Wait.For(() => host.TurnedDown(cards), Patience, "the countdown and the turn-down");
        var start = host.StoredClock() ?? float.MaxValue;
        Wait.For(() => host.StoredClock() < start, Step, "the level's clock to start");
    }

    [GeneratedRegex(@"info: col (\d+) row (\d+)")]
    private static partial Regex BoardSize();

    private static bool Near(SKColor p, BrainPairs.Runtime.Color c) =>
        Math.Abs(p.Red - c.R * 255) < 24 && Math.Abs(p.Green - c.G * 255) < 24 && Math.Abs(p.Blue - c.B * 255) < 24;
}
