namespace BrainPairs.Tests.Ads;

public class AdsScriptTests
{
    private static string[] AdsCalls(GameHost host) => host.Outside.Of("ads").Select(c => c.ToString()).ToArray();

    [Fact]
    public void Start_up_initialises_then_polls_for_the_banner_every_half_second_until_the_service_is_ready()
    {
        var host = GameHost.Start();
        Assert.Equal(new[] { "ads.Initialize(3581614, False)", "ads.IsInitialized()", "ads.AddListener()" }, AdsCalls(host));
        Assert.Same(host.Screens.Ads, host.Context.AdsController);

        host.Advance(1.6);
        Assert.Equal(4, AdsCalls(host).Count(c => c == "ads.IsInitialized()"));
        Assert.DoesNotContain("ads.ShowBanner(banner)", AdsCalls(host));

        host.Outside.AdsInitialized = true;
        host.Advance(0.5);
        host.Advance(3);
        var calls = AdsCalls(host);
        Assert.Equal(new[] { "ads.IsInitialized()", "ads.SetBannerPosition(BottomCenter)", "ads.ShowBanner(banner)" }, calls[^3..]);
        Assert.Single(calls, c => c == "ads.ShowBanner(banner)");
    }

    [Fact]
    public void A_service_already_initialised_gets_the_banner_request_inside_the_start_up_before_the_listener()
    {
        var host = GameHost.Start();
        host.Outside.AdsInitialized = true;
        host.Outside.Calls.Clear();
        var second = new GameObject(host.Scene, "AdsScript2").AddComponent<AdsScript>();

        Assert.Equal(new[]
        {
            "ads.Initialize(3581614, False)", "ads.IsInitialized()", "ads.SetBannerPosition(BottomCenter)",
            "ads.ShowBanner(banner)", "ads.AddListener()",
        }, AdsCalls(host));
        Assert.Same(second, host.Context.AdsController);
    }

    [Fact]
    public void Ready_callback_registers_again_only_for_the_rewarded_placement_and_delivery_stays_single()
    {
        var host = GameHost.Start();
        host.Outside.Calls.Clear();
        host.Outside.ToListeners(l => l.OnAdsReady("banner"));
        host.Outside.ToListeners(l => l.OnAdsReady("video"));
        Assert.Empty(host.Outside.Calls);
        host.Outside.ToListeners(l => l.OnAdsReady("rewardedVideo"));
        host.Outside.ToListeners(l => l.OnAdsReady("RewardedVideo"));

        Assert.Equal(new[] { "ads.AddListener()" }, AdsCalls(host));
        Assert.Single(host.Outside.Listeners);
        Assert.Equal(new[]
        {
            "placementId OnZendraAdsReady banner", "placementId OnZendraAdsReady video",
            "placementId OnZendraAdsReady rewardedVideo", "placementId OnZendraAdsReady RewardedVideo",
        }, host.LogTexts.Where(t => t.StartsWith("placementId", StringComparison.Ordinal)));
    }

    [Fact]
    public void Each_error_callback_initialises_the_service_again_and_logs_nothing()
    {
        var host = GameHost.Start();
        host.Outside.Calls.Clear();
        var lines = host.Log.Lines.Count;
        host.Outside.ToListeners(l => l.OnAdsError("boom"));
        host.Outside.ToListeners(l => l.OnAdsError("boom"));
        Assert.Equal(new[] { "ads.Initialize(3581614, False)", "ads.Initialize(3581614, False)" }, AdsCalls(host));
        Assert.Equal(lines, host.Log.Lines.Count);
    }

    [Theory]
    [InlineData("video")]
    [InlineData("rewardedVideo")]
    public void Started_callback_clears_both_flags_without_saving(string placement)
    {
        const string stored = """{"rewardAwarded":true,"closeRewarded":true,"setPowerValues":true}""";
        var host = GameHost.Start(stored);
        var updates = 0;
        host.Progress.ProgressUpdate += () => updates++;
        host.Outside.ToListeners(l => l.OnAdsDidStart(placement));

        Assert.False(host.Progress.RewardAwarded);
        Assert.False(host.Progress.CloseRewarded);
        Assert.Equal(2, updates);
        Assert.Equal(stored, host.Store.GetString(UserProgress.StoreKey));
        Assert.Equal(new[] { "UserProgress.Current.CloseRewarded False", "placementId OnZendraAdsDidStart " + placement }, host.LogTexts.TakeLast(2));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Interstitial_is_shown_only_when_the_default_placement_is_ready(bool ready)
    {
        var host = GameHost.Start();
        host.Outside.AdsReady = ready;
        host.Outside.Calls.Clear();
        host.Screens.Ads.ShowInterstitialAd();

        Assert.Equal(ready ? new[] { "ads.IsReady()", "ads.Show()" } : new[] { "ads.IsReady()" }, AdsCalls(host));
        Assert.Equal(!ready, host.LogTexts.Contains("Interstitial ad not ready at the moment! Please try again later!"));
    }

    [Fact]
    public void A_finished_result_for_another_placement_or_while_a_continue_was_refused_only_logs()
    {
        var host = GameHost.Start("""{"closeRewarded":true,"setPowerValues":true}""");
        host.Screens.Ads.rewardtype = "extratime";
        var stored = host.Store.GetString(UserProgress.StoreKey);
        var updates = 0;
        host.Progress.ProgressUpdate += () => updates++;
        var lines = host.Log.Lines.Count;

        host.Outside.ToListeners(l => l.OnAdsDidFinish("video", ShowResult.Finished));
        host.Outside.ToListeners(l => l.OnAdsDidFinish("banner", ShowResult.Skipped));
        host.Outside.ToListeners(l => l.OnAdsDidFinish("rewardedVideo", ShowResult.Finished));

        Assert.Equal(new[]
        {
            "placementId OnZendraAdsDidFinish video", "placementId OnZendraAdsDidFinish banner", "placementId OnZendraAdsDidFinish rewardedVideo",
        }, host.LogTexts.Skip(lines));
        Assert.Equal(0, updates);
        Assert.Equal(0, host.Progress.ExtraTime);
        Assert.Equal(stored, host.Store.GetString(UserProgress.StoreKey));
        Assert.True(host.Find("menuCanvas").ActiveSelf);
        Assert.False(host.Find("gameCanvas").ActiveSelf);
    }

    [Fact]
    public void A_result_with_no_request_before_it_credits_nothing_and_logs_an_empty_type()
    {
        var host = GameHost.Start();
        host.Outside.ToListeners(l => l.OnAdsDidFinish("rewardedVideo", ShowResult.Finished));
        Assert.Equal("FINISHEDDD!!! ", host.LogTexts.Last());
        Assert.True(host.Progress.RewardAwarded);

        host.Outside.ToListeners(l => l.OnAdsDidFinish("rewardedVideo", ShowResult.Failed));
        Assert.Equal(new[] { new LogLine(true, "The ad did not finish due to an error."), new LogLine(true, "The ad did not finish due to an error."), new LogLine(false, "NOTTT FINISHEDDD!!!") },
            host.Log.Lines.TakeLast(3));
    }
}
