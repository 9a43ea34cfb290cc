/*
 * Runs the whole game with a LocalPush on the same scene and checks how its banner shares the
 * screen with ads, menus and play. Start wires the two together: the host comes first because the
 * push needs its scene, then the host's outside services forward push calls to it. The tests
 * deliver notifications, move the clock with Advance or RunFrames, and look at hit tests, the
 * Pending and Unanswered lists and the player's stock.
 */
using BrainPairs.Game.StandIns;
using BrainPairs.Tests.Ads;

namespace BrainPairs.Tests.ServiceTests;

/// <summary>The game with the push stand-in of the window behind the recorder: the player sees the banner over the screens.</summary>
public class NotificationBannerInGameTests
{
    private sealed class NoTags : IPushTagStore
    {
        public void SetTag(string key, string value) { }
    }

    private static (GameHost Host, LocalPush Push) Start(string record)
    {
        var host = GameHost.Start(record);
        var push = new LocalPush(host.Scene, new NoTags());
        host.Outside.ForwardPushTo(push);
        return (host, push);
    }

    private static PushNotification Gift(string id) =>
        new(id, "A gift for you", "Two clues", new Dictionary<string, object?> { ["clue"] = 2L });

    /// <summary>
    /// Strict comparisons: rectangles that only share an edge do not overlap, so a control may sit
    /// flush against the banner.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static bool Covers(RectF outer, RectF inner) => outer.X <= inner.X && outer.Y <= inner.Y && outer.Right >= inner.Right && outer.Bottom >= inner.Bottom;

    // Whatever any screen draws under the banner, shown now or not: only a backdrop that lies behind the whole banner may.
    private static List<string> Hidden(GameHost host, GameObject banner)
    {
        var under = new List<string>();
        void Walk(GameObject o)
        {
            // Returning here skips the children too: the banner's own parts are not under it, and
            // the ad strip is meant to be covered.
            if (ReferenceEquals(o, banner) || o.Name == "ad_banner") return;
            var drawn = o.GetComponent<Picture>() is not null || o.GetComponent<Label>() is not null;
            // A label half under the banner is listed; a full-screen picture reaching past it on
            // each side is not. An object that draws nothing is passed over, but its children are
            // still walked.
            if (drawn && Overlap(o.WorldRect, banner.WorldRect) && !Covers(o.WorldRect, banner.WorldRect)) under.Add(o.Name);
            foreach (var c in o.Children) Walk(c);
        }
        foreach (var r in host.Scene.Roots) Walk(r);
        return under;
    }

    [Fact]
    public void The_banner_stays_over_the_ad_strip_hides_no_control_of_any_screen_and_taps_beside_it_reach_the_game()
    {
        var (host, push) = Start(Rewards.PausedLevel());
        var ads = new LocalAdvertising(host.Scene, host.Network, new LocalAdTimings { InitDelay = 0.5f, InterstitialLength = 2 });
        host.Outside.ForwardAdsTo(ads);
        push.Deliver(Gift("a"));
        // Past the 0.5 second InitDelay, so the ad strip exists when the banner is measured
        // against it.
        host.Advance(1.1);
        var banner = push.Banner!;
        Assert.NotNull(ads.Banner);
        Assert.Same(banner, host.Scene.Roots[^1]);
        Assert.Same(banner, host.Scene.HitTest(ads.Banner!.WorldRect.Center)?.GameObject);
        Assert.Empty(Hidden(host, banner));

        // The resume's interstitial covers it; once closed the game is in play under the banner.
        host.TapPlay();
        Assert.False(banner.ActiveSelf);
        Assert.True(host.Tap("ad_close"));
        // With the 1.1 seconds before the ad this makes 5.2 on show, short of the six after which
        // a banner goes.
        host.Advance(4.1);
        Assert.True(banner.ActiveInHierarchy);
        foreach (var control in new[] { "go_OpenCards", "go_Clue", "go_ExtraTime", "go_ExtraTrial" })
            Assert.Same(host.Find(control), host.Scene.HitTest(host.Find(control).WorldRect.Center)?.GameObject);
        Assert.True(host.Tap("pause_btn"));
        Assert.True(host.Live("menuCanvas"));
        Assert.Same(banner, push.Banner);
    }

    [Fact]
    public void A_banner_left_alone_goes_after_six_seconds_and_the_next_one_shows_while_play_goes_on()
    {
        var (host, push) = Start(Rewards.PausedLevel());
        host.StartAndWaitForPlay();
        push.Deliver(Gift("a"));
        push.Deliver(Gift("b"));
        var time = host.Progress.TimeLeft;
        host.Advance(5.9);
        Assert.Equal("a", push.Pending[0].Id);
        Assert.NotNull(push.Banner);

        // 5.9 + 0.2 = 6.1 seconds: the first gift moves to Unanswered without crediting its clues,
        // and the second takes its place.
        host.Advance(0.2);
        Assert.Equal(new[] { "a" }, push.Unanswered.Select(n => n.Id));
        Assert.Equal("b", Assert.Single(push.Pending).Id);
        Assert.Equal(time - 6, host.Progress.TimeLeft);
        Assert.Equal(1, host.Progress.Clue);

        Assert.True(host.Tap("push_banner"));
        Assert.Equal(3, host.Progress.Clue);
        Assert.Equal("3", host.Game.clue_text.Text);
        Assert.Null(push.Banner);
    }

    [Fact]
    public void Time_under_a_full_screen_ad_does_not_count_towards_the_banner_going()
    {
        var (host, push) = Start(Rewards.PausedLevel());
        push.Deliver(Gift("a"));
        host.Advance(4);
        host.Scene.Suspended = true;
        host.RunFrames(600);
        host.Scene.Suspended = false;
        host.RunFrames(60);
        Assert.True(push.Banner!.ActiveSelf);
        // 4 seconds and 60 frames stay under the six, and 75 frames more pass them; the 600
        // suspended frames, if counted, would have ended the banner before the check above.
        host.RunFrames(75);
        Assert.Null(push.Banner);
    }
}
