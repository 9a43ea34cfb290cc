using System.Globalization;
using System.Text.RegularExpressions;
using BrainPairs.Desktop;
using BrainPairs.Desktop.Services;
using BrainPairs.Desktop.Storage;
using BrainPairs.Desktop.Window;

namespace BrainPairs.Tests.Desktop;

/// <summary>Clicks and keys with no hold, as a touchpad's tap or a quick player sends them: press and release within one frame.</summary>
[Collection("Window")]
public partial class QuickInputTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(20);
    private const int Rounds = 10;

    [WindowFact(Clicks = true)]
    public void Every_quick_click_on_play_starts_the_level_and_every_quick_escape_pauses_it()
    {
        using var host = DesktopHostRun.Start();
        Assert.True(host.WaitForLogLine("First frame drawn", Patience), "no first frame");
        var (window, width, height) = Xdotool.FindWindow(GameWindow.Title);
        var scale = Math.Min(width / 1080.0, height / 1920.0);
        var playX = (int)(540 * scale + (width - 1080 * scale) / 2);
        int X(double design) => (int)(design * scale + (width - 1080 * scale) / 2);
        int Y(double design) => (int)(design * scale + (height - 1920 * scale) / 2);
        var adsShown = 0;

        for (var round = 1; round <= Rounds; round++)
        {
            // Play on a fresh menu, then Resume on the menu the pause left.
            Xdotool.QuickClick(window, X(540), Y(1245));
            Assert.True(Until(() => LevelStarts(host) >= round), $"round {round}: the quick click on Play started no level ({LevelStarts(host)} starts)");
            if (round > 1)
            {
                // A resume offers an interstitial when one is ready: its Close takes a quick click too.
                Assert.True(Until(() => Count(host, "Interstitial ad not ready") + Count(host, "OnZendraAdsDidStart") >= round - 1), $"round {round}: no interstitial decision");
                if (Count(host, "OnZendraAdsDidStart") > adsShown)
                {
                    adsShown++;
                    Xdotool.QuickClick(window, X(540), Y(1325));
                    Assert.True(Until(() => Count(host, "OnZendraAdsDidFinish") >= adsShown), $"round {round}: the quick click on Close left the ad up");
                }
            }
            // Esc pauses only once the board is unlocked, which is when its clock starts counting down.
            Assert.True(Until(() => StoredClock(host) is not null), $"round {round}: no clock stored");
            var startClock = StoredClock(host)!.Value;
            Assert.True(Until(() => StoredClock(host) < startClock), $"round {round}: the clock never started");
            Xdotool.Key("Escape");
            Assert.True(Until(() => Pauses(host) >= round), $"round {round}: the quick Escape did not pause the board ({Pauses(host)} pauses)");
        }
    }

    [WindowFact(Clicks = true)]
    public void A_window_moved_half_off_the_screen_and_back_shows_its_whole_frame_again()
    {
        using var host = DesktopHostRun.Start();
        Assert.True(host.WaitForLogLine("First frame drawn", Patience), "no first frame");
        var (window, width, height) = Xdotool.FindWindow(GameWindow.Title);
        // The menu's entrance and the advertising strip have come; after that nothing on it moves.
        Thread.Sleep(4000);
        var (before, after) = ScreenGrab.KeptAndRedrawn(window, width, height);
        using (before)
        using (after)
        {
            var share = ScreenGrab.Differing(before, after, 0, 1);
            Assert.True(share < 0.02, $"{share:P1} of the window differs from before the move: the part that was off the screen was not drawn again");
        }
    }

    private static bool Until(Func<bool> condition)
    {
        var until = DateTime.UtcNow + Step;
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Thread.Sleep(50);
        }
        return condition();
    }

    private static int Count(DesktopHostRun host, string text) => host.LogLines().Count(l => l.Contains(text, StringComparison.Ordinal));

    // Each start or resume of a level reports its number.
    private static int LevelStarts(DesktopHostRun host) =>
        ReadShared(Path.Combine(host.DataHome, DataFolder.Name, LocalServices.GameAnalyticsFile)).Split('\n').Count(l => l.Contains("LevelNumber", StringComparison.Ordinal));

    private static int Pauses(DesktopHostRun host) =>
        ReadShared(Path.Combine(host.DataHome, DataFolder.Name, LocalServices.GameAnalyticsFile)).Split('\n').Count(l => l.Contains("PauseButtonClick", StringComparison.Ordinal));

    // The clock's seconds as the last save stored them.
    private static float? StoredClock(DesktopHostRun host)
    {
        var m = TimerValue().Match(ReadShared(Path.Combine(host.DataHome, DataFolder.Name, FilePreferenceStore.FileName)));
        return m.Success ? float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null;
    }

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

    [GeneratedRegex("timer_time\\\\?\"\\s*:\\s*(-?[0-9.]+)")]
    private static partial Regex TimerValue();
}
