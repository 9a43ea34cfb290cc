using BrainPairs.Desktop.Window;

namespace BrainPairs.Tests.Desktop;

/// <summary>Clicks and keys with no hold, as a touchpad's tap or a quick player sends them: press and release within one frame.</summary>
[Collection("Window")]
public class QuickInputTests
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
        using var host = DesktopHostRun.Start(new Dictionary<string, string?> { [TestHooks.WatchVariable] = "logo,play_btn,ad_banner" });
        Assert.True(host.WaitForLogLine("First frame drawn", Patience), "no first frame");
        var (window, width, height) = Xdotool.FindWindow(GameWindow.Title);
        // The menu's entrance and the advertising strip have come; after that nothing on it moves.
        Wait.For(() => host.AtRest(TimeSpan.FromSeconds(0.5), "logo", "play_btn", "ad_banner"), Patience, "the menu and the advertising strip to come to rest");
        var (before, after) = ScreenGrab.KeptAndRedrawn(window, width, height, (kept, whole) => ScreenGrab.Differing(kept, whole, 0, 1) < 0.02);
        using (before)
        using (after)
        {
            var share = ScreenGrab.Differing(before, after, 0, 1);
            Assert.True(share < 0.02, $"{share:P1} of the window differs from before the move: the part that was off the screen was not drawn again");
        }
    }

    private static bool Until(Func<bool> condition) => Wait.Until(condition, Step, TimeSpan.FromMilliseconds(50));

    private static int Count(DesktopHostRun host, string text) => host.LogLines().Count(l => l.Contains(text, StringComparison.Ordinal));

    private static int LevelStarts(DesktopHostRun host) => host.AnalyticsEvents("LevelNumber");

    private static int Pauses(DesktopHostRun host) => host.AnalyticsEvents("PauseButtonClick");

    private static float? StoredClock(DesktopHostRun host) => host.StoredClock();
}
