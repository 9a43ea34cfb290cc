/*
 * Tests LocalAdvertising by itself, on a bare scene instead of the whole game. A Rig builds a
 * scene with one full-size button, a switchable network and a listener that writes down its
 * callbacks in order. Tests call the service, run frames and then read that list, the tap count
 * and the scene's state. Callbacks and timings move only with Scene.Frame, so nothing here waits
 * on a real clock. Each Rig owns its scene, and these tests need no shared collection.
 */
using BrainPairs.Game.StandIns;
namespace BrainPairs.Tests.Ads;

public class LocalAdvertisingTests
{
    /// <summary>
    /// Keeps one list for the four callbacks, so a test can check their order as well as their
    /// number.
    /// </summary>
    private sealed class Listener : IAdsListener
    {
        public List<string> Heard { get; } = new();
        public void OnAdsReady(string placementId) => Heard.Add("ready " + placementId);
        public void OnAdsError(string message) => Heard.Add("error");
        public void OnAdsDidStart(string placementId) => Heard.Add("start " + placementId);
        public void OnAdsDidFinish(string placementId, ShowResult result) => Heard.Add($"finish {placementId} {result}");
    }

    private sealed class Rig
    {
        public Scene Scene { get; } = new();
        public FixedReachability Network { get; } = new(Reachability.ViaLocalArea);
        public Listener Listener { get; } = new();
        public LocalAdvertising Ads { get; }
        public int GameTaps { get; private set; }

        /// <summary>
        /// With initialise true the service is ready and the list of callbacks is empty when the
        /// test begins; with false, the test calls Initialize itself or checks what happens without
        /// it.
        /// </summary>
        public Rig(bool initialise = true)
        {
            // A game button covering the whole design space, under any ad.
            var game = new GameObject(Scene, "game");
            game.AddComponent<Picture>();
            game.AddComponent<Button>().OnClick = () => GameTaps++;
            Ads = new LocalAdvertising(Scene, Network, new LocalAdTimings { InitDelay = 1, InterstitialLength = 2, RewardedLength = 3 });
            Ads.AddListener(Listener);
            // Added twice on purpose: the tests expect each callback once, so a second
            // registration of the same listener must have no effect.
            Ads.AddListener(Listener);
            Scene.Start();
            if (!initialise) return;
            Ads.Initialize("3581614", false);
            // Just past the InitDelay of one second.
            Frames(1.1f);
            Listener.Heard.Clear();
        }

        public void Frames(float seconds, float frame = 0.05f)
        {
            // The small margin absorbs float rounding in the sum of steps, which could otherwise
            // add a frame: 0.9 seconds at 0.05 is meant to be 18 frames.
            for (var t = 0f; t < seconds - 1e-4f; t += frame) Scene.Frame(frame);
        }

        public void TapAt(Vec2 p)
        {
            // A queued tap is handled by the next frame. That frame has length zero, so tapping
            // does not move the ad's clock.
            Scene.QueueTap(p);
            Scene.Frame(0);
        }

        public void Tap(string name) => TapAt(Scene.Find(name)!.WorldRect.Center);
    }

    [Fact]
    public void Becomes_initialised_after_its_delay_and_announces_its_placements_once()
    {
        var rig = new Rig(initialise: false);
        Assert.False(rig.Ads.IsInitialized);
        Assert.False(rig.Ads.IsReady());
        rig.Ads.Initialize("3581614", false);
        rig.Frames(0.9f);
        Assert.False(rig.Ads.IsInitialized);
        // Brings the total to 1.1 seconds, past the delay of one.
        rig.Frames(0.2f);
        Assert.True(rig.Ads.IsInitialized);
        Assert.True(rig.Ads.IsReady());
        Assert.Equal(new[] { "ready video", "ready rewardedVideo", "ready banner" }, rig.Listener.Heard);

        // A repeated Initialize must not announce the placements again, so the count stays at
        // three.
        rig.Ads.Initialize("3581614", false);
        rig.Frames(2);
        Assert.Equal(3, rig.Listener.Heard.Count);
    }

    [Fact]
    public void Offline_it_keeps_trying_and_initialises_once_the_network_is_back()
    {
        var rig = new Rig(initialise: false);
        rig.Network.Current = Reachability.NotReachable;
        rig.Ads.Initialize("3581614", false);
        // Three times the delay, so it is the missing network and not the time that holds it back.
        rig.Frames(3);
        Assert.False(rig.Ads.IsInitialized);
        rig.Network.Current = Reachability.ViaCarrierData;
        rig.Frames(1.1f);
        Assert.True(rig.Ads.IsInitialized);
    }

    [Fact]
    public void Rewarded_video_watched_to_the_end_suspends_the_game_then_finishes_after_its_start()
    {
        var rig = new Rig();
        var time = rig.Scene.Time;
        rig.Ads.Show("rewardedVideo");

        Assert.True(rig.Scene.Suspended);
        Assert.Same(rig.Ads.Overlay, rig.Scene.ModalRoot);
        // The last root lies on top, so the overlay covers the game as well as being the modal
        // root.
        Assert.Same(rig.Ads.Overlay, rig.Scene.Roots[^1]);
        Assert.Equal("Rewarded video", rig.Scene.Find("ad_title")!.GetComponent<Label>()!.Text);
        Assert.False(rig.Ads.IsReady());

        rig.TapAt(new Vec2(100, 100));
        // 2.5 of 3 seconds have run, so the progress value should be near 0.83, inside the range
        // checked below. The scene's time must not have moved.
        rig.Frames(2.5f);
        Assert.Equal(0, rig.GameTaps);
        Assert.Equal(time, rig.Scene.Time);
        Assert.Equal(new[] { "start rewardedVideo" }, rig.Listener.Heard);
        Assert.InRange(rig.Scene.Find("ad_progress")!.GetComponent<Slider>()!.Value, 0.75f, 0.9f);

        // Reaches 3.1 seconds, just past the video's length, and the remaining frame time goes to
        // the game again.
        rig.Frames(0.6f);
        Assert.Equal(new[] { "start rewardedVideo", "finish rewardedVideo Finished" }, rig.Listener.Heard);
        Assert.False(rig.Scene.Suspended);
        Assert.Null(rig.Scene.ModalRoot);
        Assert.Null(rig.Scene.Find("ad_overlay"));
        // The same point as before: the button counts this tap now that the overlay is gone.
        rig.TapAt(new Vec2(100, 100));
        Assert.Equal(1, rig.GameTaps);
        Assert.True(rig.Scene.Time > time);
    }

    [Fact]
    public void Closing_early_skips_and_an_interstitial_is_the_default_placement()
    {
        var rig = new Rig();
        rig.Ads.Show();
        Assert.Equal("Advertisement", rig.Scene.Find("ad_title")!.GetComponent<Label>()!.Text);
        rig.Frames(1);
        rig.Tap("ad_close");
        Assert.Equal(new[] { "start video", "finish video Skipped" }, rig.Listener.Heard);
        Assert.False(rig.Scene.Suspended);
        // The tap on the close button must not fall through to the game button under it.
        Assert.Equal(0, rig.GameTaps);
    }

    [Fact]
    public void Closed_in_the_frame_it_was_requested_it_still_reports_its_start_first()
    {
        var rig = new Rig();
        rig.Ads.Show("rewardedVideo");
        // Queued before a frame has run since Show, so the start has not been reported yet. One
        // frame must then deliver both callbacks in order, because the game clears its reward
        // flags on the start.
        rig.Scene.QueueTap(rig.Scene.Find("ad_close")!.WorldRect.Center);
        rig.Scene.Frame(0);
        Assert.Equal(new[] { "start rewardedVideo", "finish rewardedVideo Skipped" }, rig.Listener.Heard);
    }

    [Fact]
    public void Without_network_or_before_initialisation_a_show_fails_on_the_next_frame()
    {
        var rig = new Rig();
        rig.Network.Current = Reachability.NotReachable;
        Assert.False(rig.Ads.IsReady());
        rig.Ads.Show("rewardedVideo");
        // Show itself reports nothing: a failure waits for the next frame, so the caller is not
        // called back in the middle of its own request.
        Assert.Empty(rig.Listener.Heard);
        Assert.False(rig.Scene.Suspended);
        rig.Scene.Frame(0.016f);
        Assert.Equal(new[] { "error", "finish rewardedVideo Failed" }, rig.Listener.Heard);

        // Online but never initialised, which must fail in the same way.
        var fresh = new Rig(initialise: false);
        fresh.Ads.Show();
        fresh.Scene.Frame(0.016f);
        Assert.Equal(new[] { "error", "finish video Failed" }, fresh.Listener.Heard);
    }

    /// <summary>
    /// The banner is announced as ready but has no full-screen ad, and a capital R makes a
    /// different placement name.
    /// </summary>
    [Theory]
    [InlineData("banner")]
    [InlineData("RewardedVideo")]
    [InlineData("")]
    public void A_placement_the_service_has_no_full_screen_ad_for_fails_on_the_next_frame(string placement)
    {
        var rig = new Rig();
        rig.Ads.Show(placement);
        Assert.False(rig.Scene.Suspended);
        Assert.Null(rig.Ads.Overlay);
        rig.Scene.Frame(0.016f);
        Assert.Equal(new[] { "error", $"finish {placement} Failed" }, rig.Listener.Heard);
    }

    [Fact]
    public void Banner_is_a_strip_at_the_bottom_centre_above_the_screens_and_takes_no_taps()
    {
        var rig = new Rig();
        rig.Ads.SetBannerPosition(BannerPosition.BottomCenter);
        rig.Ads.ShowBanner("banner");
        // A second request must reuse the strip already there, not add another root.
        rig.Ads.ShowBanner("banner");

        var banner = rig.Ads.Banner!;
        Assert.Single(rig.Scene.Roots, r => r.Name == "ad_banner");
        Assert.Same(banner, rig.Scene.Roots[^1]);
        var r = banner.WorldRect;
        Assert.Equal(540, r.Center.X, 1);
        // The strip is centred: 90 plus half of 900 is 540, the middle checked above.
        Assert.Equal(new RectF(90, 1760, 900, 130), r);
        // Unlike the full-screen ads, the banner lets the tap through to the game button below it.
        rig.TapAt(r.Center);
        Assert.Equal(1, rig.GameTaps);

        rig.Ads.Show();
        // A full-screen ad goes above the banner, although the banner was on top until now.
        Assert.Same(rig.Ads.Overlay, rig.Scene.Roots[^1]);
    }
}
