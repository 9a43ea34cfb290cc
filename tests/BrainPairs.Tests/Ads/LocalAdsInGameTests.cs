using BrainPairs.Game.StandIns;
namespace BrainPairs.Tests.Ads;

/// <summary>The game with the advertising stand-in of the window behind the recorder: the player sees and closes the ads.</summary>
public class LocalAdsInGameTests
{
    private static readonly LocalAdTimings Quick = new() { InitDelay = 0.5f, InterstitialLength = 2, RewardedLength = 3 };

    private static LocalAdvertising Behind(GameHost host)
    {
        var ads = new LocalAdvertising(host.Scene, host.Network, Quick);
        host.Outside.ForwardAdsTo(ads);
        return ads;
    }

    // While an ad shows, game time stands still: run frames of real time instead.
    private static void Watch(GameHost host, float seconds) => host.RunFrames((int)MathF.Ceiling(seconds * 60));

    [Fact]
    public void The_banner_appears_at_the_bottom_once_the_service_is_up()
    {
        var host = GameHost.Start();
        var ads = Behind(host);
        host.Advance(1.1);
        Assert.NotNull(ads.Banner);
        Assert.True(ads.Banner!.WorldRect.Y >= 1745);
        Assert.Equal(540, ads.Banner.WorldRect.Center.X, 1);
    }

    [Fact]
    public void A_resumed_level_waits_under_the_interstitial_until_the_player_closes_it()
    {
        var host = GameHost.Start(Rewards.PausedLevel());
        var ads = Behind(host);
        host.Advance(0.6);
        host.TapPlay();
        Assert.NotNull(ads.Overlay);
        Watch(host, 1);
        Assert.Equal("3", host.TextOf("countdown_text"));
        Assert.False(host.Tap("pause_btn"));
        Assert.True(host.Tap("ad_close"));
        Assert.Null(ads.Overlay);
        host.Advance(4.1);
        Assert.True(ButtonEnabled(host.Find("pause_btn")));
    }

    [Fact]
    public void A_lost_level_continues_after_the_whole_video_and_is_refused_after_closing_it_early()
    {
        var host = Rewards.LoseOnTrials();
        var ads = Behind(host);
        host.Advance(0.6);

        Assert.True(host.Tap("reward_btn_gameOver"));
        Assert.Equal("Rewarded video", host.TextOf("ad_title"));
        Watch(host, 1);
        Assert.True(host.Tap("ad_close"));
        Assert.True(host.Progress.CloseRewarded);
        Assert.True(host.Live("gameOverPanel"));
        Assert.True(host.Progress.GameOver);

        Assert.True(host.Tap("reward_btn_gameOver"));
        Assert.False(host.Progress.CloseRewarded);
        Watch(host, 3.2f);
        Assert.Null(ads.Overlay);
        Assert.False(host.Progress.GameOver);
        Assert.True(host.Live("GameController"));
        Assert.Equal("5", host.TextOf("countdown_text"));
    }

    [Fact]
    public void An_empty_power_up_is_refilled_by_a_video_and_offline_the_video_fails()
    {
        var host = GameHost.Start(Rewards.PausedLevel(extraTime: 0, time: 200));
        var ads = Behind(host);
        host.Advance(0.6);
        host.TapPlay();
        Watch(host, 2.1f);
        Assert.Null(ads.Overlay);
        host.Advance(4.1);
        Assert.True(host.Live("extratime_rewardbutton"));

        Assert.True(host.Tap("extratime_rewardbutton"));
        Assert.True(ButtonEnabled(host.Find("pause_btn")));
        // Esc under the video skips it as its Close button does: no reward, and no pause of the level under it.
        host.Screens.Navigation.Back();
        host.RunFrames(1);
        Assert.Null(ads.Overlay);
        Assert.True(host.Live("GameController"));
        Assert.False(host.Live("menuCanvas"));
        Watch(host, 3.2f);
        Assert.Equal(0, host.Progress.ExtraTime);

        Assert.True(host.Tap("extratime_rewardbutton"));
        Watch(host, 3.2f);
        Assert.Equal(1, host.Progress.ExtraTime);
        Assert.True(host.Tap("go_ExtraTime"));
        host.Advance(0.1);
        Assert.Equal(0, host.Progress.ExtraTime);

        host.Network.Current = Reachability.NotReachable;
        host.Tap("extratime_rewardbutton");
        Assert.Null(ads.Overlay);
        host.RunFrames(1);
        Assert.Equal(0, host.Progress.ExtraTime);
        Assert.False(host.Live("extratime_rewardbutton"));
        Assert.Contains("NOTTT FINISHEDDD!!!", host.LogTexts);
    }
}
