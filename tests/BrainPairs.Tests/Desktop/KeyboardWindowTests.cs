using BrainPairs.Desktop.Window;
using BrainPairs.Game.Screens;
using SkiaSharp;

namespace BrainPairs.Tests.Desktop;

/// <summary>Real key presses into the real window.</summary>
[Collection("Window")]
public class KeyboardWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [WindowFact(Clicks = true)]
    public void Keys_alone_start_a_level_turn_a_card_and_show_the_ring_on_the_next()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"bp-keys-{Guid.NewGuid():N}.png");
        using var host = DesktopHostRun.Start(new Dictionary<string, string?>
        {
            // About fourteen seconds: the menu, the countdown, two keys on the board, then the picture.
            [TestHooks.FramesVariable] = "840",
            [TestHooks.ScreenshotVariable] = shot,
        });
        Assert.True(host.WaitForLogLine("First frame drawn", Patience), "no first frame");
        var (window, _, _) = Xdotool.FindWindow(GameWindow.Title);
        Xdotool.Key(window, "Tab");
        Thread.Sleep(300);
        Xdotool.Key(window, "Return");
        // The first level's countdown and the turn-down take four seconds.
        Thread.Sleep(6000);
        Xdotool.Key(window, "Return");
        Thread.Sleep(300);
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
        using var host = DesktopHostRun.Start();
        Assert.True(host.WaitForLogLine("First frame drawn", Patience), "no first frame");
        var (window, _, _) = Xdotool.FindWindow(GameWindow.Title);
        Xdotool.Key(window, "Tab");
        Thread.Sleep(300);
        Xdotool.Key(window, "Return");
        // Every board laid out (a new level's and a resumed one's) logs its cell size once.
        Assert.True(WaitForLayouts(host, 1), "the level did not start");
        // The countdown and the turn-down lock the pause control for the first seconds.
        Thread.Sleep(7000);
        Xdotool.Key(window, "p");
        Thread.Sleep(500);
        Xdotool.Key(window, "Return");
        Assert.True(WaitForLayouts(host, 2), "Enter after the pause did not resume the level");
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
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        var size = Xdotool.Size(window);
        while (DateTime.UtcNow < until && (size.Width < WindowBounds.MinWidth || size.Height < WindowBounds.MinHeight))
        {
            Thread.Sleep(100);
            size = Xdotool.Size(window);
        }
        Assert.True(size.Width >= WindowBounds.MinWidth && size.Height >= WindowBounds.MinHeight, $"the window stayed {size.Width}x{size.Height}");
        Assert.True(WindowBounds.MinHeight / 1920f * 30 >= 9, "the smallest print is under 9 pixels at the smallest window");
        host.Terminate();
        host.WaitForExit(Patience);
    }

    private static bool WaitForLayouts(DesktopHostRun host, int count)
    {
        var until = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < until)
        {
            if (host.LogLines().Count(l => l.Contains("info: x ", StringComparison.Ordinal)) >= count) return true;
            Thread.Sleep(50);
        }
        return false;
    }

    private static bool Near(SKColor p, BrainPairs.Runtime.Color c) =>
        Math.Abs(p.Red - c.R * 255) < 24 && Math.Abs(p.Green - c.G * 255) < 24 && Math.Abs(p.Blue - c.B * 255) < 24;
}
