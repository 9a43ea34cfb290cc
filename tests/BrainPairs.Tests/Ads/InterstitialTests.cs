namespace BrainPairs.Tests.Ads;

public class InterstitialTests
{
    private static string NewLevel(int level) => Record(new { level_counter = level, bonusLevel = 5, bonusStatus = true, setPowerValues = true, setSliderStatus = true });

    private static string[] Asks(GameHost host, int from) =>
        host.Outside.Calls.Skip(from).Where(c => c.Service == "ads").Select(c => c.ToString()).ToArray();

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(12, true)]
    public void A_new_level_asks_for_an_interstitial_from_level_four_on(int level, bool asked)
    {
        var host = GameHost.Start(NewLevel(level));
        var mark = host.Outside.Calls.Count;
        host.TapPlay();
        Assert.Equal(asked ? new[] { "ads.IsReady()", "ads.Show()" } : Array.Empty<string>(), Asks(host, mark));
    }

    [Fact]
    public void A_resumed_level_asks_for_one_and_goes_on_without_it_when_none_is_ready()
    {
        var host = GameHost.Start(Rewards.PausedLevel());
        host.Outside.AdsReady = false;
        var mark = host.Outside.Calls.Count;
        host.TapPlay();
        Assert.Equal(new[] { "ads.IsReady()" }, Asks(host, mark));
        Assert.Contains("Interstitial ad not ready at the moment! Please try again later!", host.LogTexts);
        Assert.Equal("3", host.TextOf("countdown_text"));
        host.Advance(4.1);
        Assert.True(host.Find("pause_btn").GetComponent<BrainPairs.Runtime.Button>()!.Enabled);
    }

    [Fact]
    public void A_finished_interstitial_only_logs_and_its_start_clears_the_flags()
    {
        var host = GameHost.Start(NewLevel(4));
        host.TapPlay();
        host.Progress.RewardAwarded = true;
        var lines = host.Log.Lines.Count;
        host.Outside.ToListeners(l => l.OnAdsDidStart("video"));
        host.Outside.ToListeners(l => l.OnAdsDidFinish("video", BrainPairs.Game.Platform.ShowResult.Finished));
        Assert.False(host.Progress.RewardAwarded);
        Assert.Equal(new[] { "UserProgress.Current.CloseRewarded False", "placementId OnZendraAdsDidStart video", "placementId OnZendraAdsDidFinish video" },
            host.LogTexts.Skip(lines));
        Assert.True(host.Live("GameController"));
    }
}
