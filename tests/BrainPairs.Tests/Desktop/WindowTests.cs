using BrainPairs.Desktop.Audio;
using BrainPairs.Desktop.Window;
using BrainPairs.Game.Screens;
using SkiaSharp;
using GColor = BrainPairs.Runtime.Color;

namespace BrainPairs.Tests.Desktop;

/// <summary>The real desktop host in a real window (under Xvfb in CI), judged by its pixels and its log.</summary>
[Collection("Window")]
public class WindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [WindowFact]
    public void The_menu_is_drawn_in_a_portrait_window_with_the_brand_colours()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"bp-menu-{Guid.NewGuid():N}.png");
        var first = Path.ChangeExtension(shot, ".first.png");
        using var host = DesktopHostRun.Start(new Dictionary<string, string?>
        {
            [TestHooks.FramesVariable] = "20",
            [TestHooks.ScreenshotVariable] = shot,
            [TestHooks.ShotsVariable] = first + "@1",
        });
        host.ExitsCleanly(Patience);

        using var bitmap = SKBitmap.Decode(shot);
        using var firstFrame = SKBitmap.Decode(first);
        File.Delete(shot);
        File.Delete(first);
        File.Delete(first + ".labels");
        Assert.NotNull(bitmap);
        // The first frame reaches the window by another way than the later ones: the same picture, the right way up.
        Assert.InRange(ScreenGrab.Differing(firstFrame, bitmap, 0, 0.85), 0, 0.01);
        Assert.InRange(bitmap.Width / (double)bitmap.Height, 9 / 16.0 - 0.02, 9 / 16.0 + 0.02);

        var pixels = bitmap.Pixels;
        var distinct = pixels.Select(p => (p.Red >> 3, p.Green >> 3, p.Blue >> 3)).Distinct().Count();
        Assert.True(distinct > 100, $"only {distinct} distinct colours: the window looks blank");
        // The calm blue background, the orange brand colour of the logo and Play, and white text.
        AssertShare(pixels, Palette.BackgroundBottom, Palette.BackgroundTop, 0.30, "background blue");
        AssertShare(pixels, Palette.BrandDark, Palette.BrandLight, 0.02, "brand orange");
        AssertShare(pixels, GColor.White, GColor.White, 0.01, "white");

        Assert.Contains(host.LogLines(), l => l.Contains("First frame drawn", StringComparison.Ordinal));
        Assert.Contains(host.LogLines(), l => l.EndsWith("info: Closed", StringComparison.Ordinal));
        // The first frame waits for the window's fitted size: drawn at the size it opened with, all of it is made twice.
        Assert.Contains(host.LogLines(), l => l.EndsWith($", {bitmap.Width}x{bitmap.Height} pixels", StringComparison.Ordinal));
    }

    [WindowFact]
    public void Without_an_audio_device_one_warning_is_written_and_the_game_goes_on()
    {
        var emptyConfig = Path.GetTempFileName();
        try
        {
            using var host = DesktopHostRun.Start(new Dictionary<string, string?>
            {
                [TestHooks.FramesVariable] = "90",
                // No sound card is reachable: ALSA has no devices, and no sound server answers.
                ["ALSA_CONFIG_PATH"] = emptyConfig,
                ["PULSE_SERVER"] = "unix:/nonexistent/brain-pairs-test",
                ["JACK_NO_START_SERVER"] = "1",
            });
            var stderr = host.ExitsCleanly(Patience);

            var log = host.LogLines();
            Assert.Single(log, l => l.Contains("warning: " + RaylibAudio.NoDeviceWarning, StringComparison.Ordinal));
            Assert.Single(log, l => l.Contains(" warning: ", StringComparison.Ordinal));
            Assert.Contains(log, l => l.EndsWith("info: Closed", StringComparison.Ordinal));
            var errLines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Single(errLines, l => l.Contains(RaylibAudio.NoDeviceWarning, StringComparison.Ordinal));
            Assert.DoesNotContain(errLines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(emptyConfig);
        }
    }

    [WindowFact]
    public void Terminating_the_idle_game_ends_it_cleanly_through_the_quit_steps()
    {
        using var host = DesktopHostRun.Start();
        Assert.True(host.WaitForLogLine("First frame drawn", Patience), "no first frame");
        host.Terminate();
        host.ExitsCleanly(TimeSpan.FromSeconds(20));
        Assert.Contains(host.LogLines(), l => l.EndsWith("info: Closed", StringComparison.Ordinal));
    }

    [WindowFact(Clicks = true)]
    public void A_click_in_the_scaled_window_taps_the_control_drawn_under_it()
    {
        // The about screen's looks and the inputs go to the log: the test waits for the screen the click opens, however busy the machine.
        using var host = DesktopHostRun.Start(new Dictionary<string, string?> { [TestHooks.WatchVariable] = "aboutCanvas" });
        Assert.True(host.WaitForLogLine("First frame drawn", Patience), "no first frame");
        var (window, width, height) = Xdotool.FindWindow(GameWindow.Title);
        var scale = Math.Min(width / 1080.0, height / 1920.0);
        var offsetX = (width - 1080 * scale) / 2;
        var offsetY = (height - 1920 * scale) / 2;
        // The centre of the About control (330, 1335, 420 x 140), from design units to window pixels.
        Xdotool.Click(window, (int)(540 * scale + offsetX), (int)(1405 * scale + offsetY));
        var shown = Wait.Until(() => host.Looks("aboutCanvas").LastOrDefault() is { } look && look != "hidden", Patience);
        Assert.True(shown, $"the about screen was not shown; inputs that reached the game: {host.InputsLogged()}; its log:\n{string.Join('\n', host.LogLines())}");

        var (x, y) = Xdotool.Position(window);
        using var grab = ScreenGrab.Of(x, y, width, height);
        host.Terminate();
        host.WaitForExit(Patience);
        // Where the menu's orange Play control was, the window shows the about screen's calm background.
        var atPlay = grab.GetPixel((int)(540 * scale + offsetX), (int)(1195 * scale + offsetY));
        Assert.True(atPlay.Blue > atPlay.Red, $"the menu is still shown: {atPlay} under Play");
    }

    [Fact]
    public void Without_a_display_the_host_says_so_and_ends_instead_of_crashing()
    {
        using var host = DesktopHostRun.Start(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        var (code, _, stderr) = host.WaitForExit(Patience);
        Assert.Equal(1, code);
        Assert.Contains("warning: No display", stderr, StringComparison.Ordinal);
        Assert.Contains(host.LogLines(), l => l.Contains("warning: No display", StringComparison.Ordinal));
    }

    private static void AssertShare(SKColor[] pixels, GColor from, GColor to, double atLeast, string what)
    {
        var lo = (R: Math.Min(from.R, to.R), G: Math.Min(from.G, to.G), B: Math.Min(from.B, to.B));
        var hi = (R: Math.Max(from.R, to.R), G: Math.Max(from.G, to.G), B: Math.Max(from.B, to.B));
        const float slack = 10 / 255f;
        var n = pixels.Count(p =>
            p.Red / 255f >= lo.R - slack && p.Red / 255f <= hi.R + slack &&
            p.Green / 255f >= lo.G - slack && p.Green / 255f <= hi.G + slack &&
            p.Blue / 255f >= lo.B - slack && p.Blue / 255f <= hi.B + slack);
        var share = n / (double)pixels.Length;
        Assert.True(share >= atLeast, $"{what}: {share:P1} of the pixels, expected at least {atLeast:P0}");
    }
}
