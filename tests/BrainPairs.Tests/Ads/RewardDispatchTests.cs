namespace BrainPairs.Tests.Ads;

public class RewardDispatchTests
{
    public static readonly TheoryData<string, string, string, string> PowerUps = new()
    {
        { "extratime", "extratime_rewardbutton", "go_ExtraTime", "ExtraTime_Reward_Click" },
        { "extratrial", "extratrial_rewardbutton", "go_ExtraTrial", "ExtraTrial_Reward_Click" },
        { "clue", "clue_rewardbutton", "go_Clue", "Clue_Reward_Click" },
        { "opencards", "opencards_rewardbutton", "go_OpenCards", "OpenCards_Reward_Click" },
    };

    private static int Stock(GameHost host, string type) => type switch
    {
        "extratime" => host.Progress.ExtraTime,
        "extratrial" => host.Progress.ExtraTrial,
        "clue" => host.Progress.Clue,
        _ => host.Progress.OpenCards,
    };

    private static string EmptyStock(string type) => Rewards.PausedLevel(
        extraTime: type == "extratime" ? 0 : 1, extraTrial: type == "extratrial" ? 0 : 1,
        clue: type == "clue" ? 0 : 1, openCards: type == "opencards" ? 0 : 1);

    // An empty power-up during play: disabled, with its video offer beside it.
    private static GameHost EmptyPowerUp(string type, string video, string button)
    {
        var host = GameHost.Start(EmptyStock(type));
        host.StartAndWaitForPlay();
        Assert.True(host.Live(video));
        Assert.False(ButtonEnabled(host.Find(button)));
        return host;
    }

    [Theory]
    [MemberData(nameof(PowerUps))]
    public void Power_up_video_watched_to_the_end_adds_one_and_makes_the_power_up_usable(string type, string video, string button, string eventName)
    {
        var host = EmptyPowerUp(type, video, button);
        var mark = host.Outside.Calls.Count;
        Assert.True(host.Tap(video));
        Assert.Equal(type, host.Screens.Ads.rewardtype);
        Assert.Equal(new[] { "ads.Show(rewardedVideo)" }.Concat(Rewards.ToAll(eventName)),
            host.Outside.Calls.Skip(mark).Select(c => c.ToString()));

        host.WatchVideo(ShowResult.Finished);
        Assert.Equal(1, Stock(host, type));
        Assert.Equal("1", host.TextOf(button + "_count"));
        Assert.True(ButtonEnabled(host.Find(button)));
        Assert.False(host.Live(video));
        Assert.True(UserProgress.FromJson(host.Store.GetString(UserProgress.StoreKey)!).RewardAwarded);
        Assert.Equal("FINISHEDDD!!! " + type, host.LogTexts.Last());
        Assert.True(host.Tap(button));
    }

    [Theory]
    [MemberData(nameof(PowerUps))]
    public void Power_up_video_closed_early_changes_no_stock_and_keeps_the_offer_while_online(string type, string video, string button, string eventName)
    {
        _ = eventName;
        var host = EmptyPowerUp(type, video, button);
        host.Tap(video);
        host.WatchVideo(ShowResult.Skipped);
        Assert.Equal(0, Stock(host, type));
        Assert.False(ButtonEnabled(host.Find(button)));
        Assert.True(host.Live(video));
        Assert.Equal(new[] { "The ad did not finish due to an error.", "The ad did not finish due to an error.", "NOTTT FINISHEDDD!!!" }, host.LogTexts.TakeLast(3));

        host.Network.Current = Reachability.NotReachable;
        host.Tap(video);
        host.WatchVideo(ShowResult.Failed);
        Assert.False(host.Live(video));
    }

    [Fact]
    public void A_video_that_fails_before_it_starts_after_a_credited_one_enables_the_power_up_without_stock()
    {
        var host = EmptyPowerUp("clue", "clue_rewardbutton", "go_Clue");
        host.Tap("clue_rewardbutton");
        host.WatchVideo(ShowResult.Finished);
        host.Tap("go_Clue");
        host.Advance(0.1);
        Assert.Equal(0, host.Progress.Clue);
        Assert.True(host.Live("clue_rewardbutton"));

        host.Tap("clue_rewardbutton");
        host.WatchVideo(ShowResult.Failed, started: false);
        Assert.Equal(0, host.Progress.Clue);
        Assert.True(ButtonEnabled(host.Find("go_Clue")));
        Assert.False(host.Live("clue_rewardbutton"));
    }

    [Fact]
    public void Continue_video_watched_to_the_end_continues_the_lost_level()
    {
        var host = Rewards.LoseOnTrials();
        var mark = host.Outside.Calls.Count;
        Assert.True(host.Tap("reward_btn_gameOver"));
        Assert.Equal(new[] { "ads.Show(rewardedVideo)" }.Concat(Rewards.ToAll("GameOver_Reward")), host.Outside.Calls.Skip(mark).Select(c => c.ToString()));

        host.WatchVideo(ShowResult.Finished);
        var stored = UserProgress.FromJson(host.Store.GetString(UserProgress.StoreKey)!);
        Assert.True(stored.RewardAwarded);
        Assert.False(stored.GameOver);
        Assert.True(host.Live("GameController"));
        Assert.False(host.Live("menuCanvas"));
        Assert.Equal(6, host.Progress.NumberOfTrial);
        Assert.Equal("5", host.TextOf("countdown_text"));
        Assert.Contains("leftTrial--> 4 r 3 c 4 correct 2", host.LogTexts);
        Assert.Equal("FINISHEDDD!!! gameover", host.LogTexts.Last());

        // The four pairs left come back and can be played once the countdown is over.
        host.Advance(6.1);
        Assert.Equal(8, Enumerable.Range(0, 12).Count(host.IsVisible));
        Assert.True(host.TapCard(Enumerable.Range(0, 12).First(host.IsVisible)));
    }

    [Fact]
    public void After_a_continue_the_pause_menu_offers_resume_and_no_lost_level()
    {
        var host = Rewards.LoseOnTrials();
        host.Tap("reward_btn_gameOver");
        host.WatchVideo(ShowResult.Finished);
        host.Advance(6.1);
        Assert.True(host.Tap("pause_btn"));

        Assert.True(host.Live("menuCanvas"));
        Assert.False(host.Live("gameOverPanel"));
        Assert.Equal("Resume", host.Find("play_btn").Find("text")!.GetComponent<Label>()!.Text);
        Assert.True(host.Tap("play_btn"));
        Assert.Single(host.LogTexts, t => t.StartsWith("leftTrial--> ", StringComparison.Ordinal));
        Assert.Equal("3", host.TextOf("countdown_text"));
        Assert.Equal(6, host.Progress.NumberOfTrial);
    }

    [Fact]
    public void Continue_video_closed_early_is_refused_and_the_next_start_replays_the_level()
    {
        var host = Rewards.LoseOnTrials();
        host.Tap("reward_btn_gameOver");
        host.WatchVideo(ShowResult.Skipped);

        Assert.True(host.Live("gameOverPanel"));
        Assert.False(host.Find("gameCanvas").ActiveSelf);
        Assert.False(host.Find("GameController").ActiveSelf);
        var stored = UserProgress.FromJson(host.Store.GetString(UserProgress.StoreKey)!);
        Assert.True(stored.CloseRewarded);
        Assert.False(stored.RewardAwarded);
        Assert.True(stored.GameOver);

        // A late "finished" for the refused video changes nothing.
        var text = host.Store.GetString(UserProgress.StoreKey);
        host.WatchVideo(ShowResult.Finished, started: false);
        Assert.Equal(text, host.Store.GetString(UserProgress.StoreKey));
        Assert.True(host.Live("gameOverPanel"));
        Assert.Equal("placementId OnZendraAdsDidFinish rewardedVideo", host.LogTexts.Last());

        Assert.True(host.Tap("replay_btn"));
        Assert.Equal("5", host.TextOf("countdown_text"));
        Assert.Equal(0, host.Progress.CorrectCounter);
        Assert.False(host.Progress.GameOver);
    }

    [Fact]
    public void Continue_video_that_fails_before_starting_after_a_credited_video_is_refused_as_the_board_is_gone()
    {
        // An earlier video watched to the end leaves the award set; no placement starts before the loss.
        var host = GameHost.Start(Rewards.PausedLevel(trials: 1, extraTime: 0));
        var player = new BoardPlayer(host);
        host.StartAndWaitForPlay(player);
        Assert.True(host.Tap("extratime_rewardbutton"));
        host.WatchVideo(ShowResult.Finished);
        Assert.True(host.Progress.RewardAwarded);
        player.Miss(0.7);
        Assert.True(host.Live("gameOverPanel"));
        Assert.Empty(host.Game.gamePanel.Children);

        Assert.True(host.Tap("reward_btn_gameOver"));
        host.WatchVideo(ShowResult.Failed, started: false);

        Assert.True(host.Live("gameOverPanel"));
        Assert.False(host.Find("gameCanvas").ActiveSelf);
        Assert.False(host.Find("GameController").ActiveSelf);
        var stored = UserProgress.FromJson(host.Store.GetString(UserProgress.StoreKey)!);
        Assert.False(stored.RewardAwarded);
        Assert.True(stored.CloseRewarded);
        Assert.True(stored.GameOver);
        Assert.True(host.Tap("replay_btn"));
        Assert.Equal("5", host.TextOf("countdown_text"));
        Assert.False(host.Progress.GameOver);
    }

    [Fact]
    public void Extra_points_video_watched_to_the_end_adds_thirty_points_a_second_later()
    {
        var host = Rewards.CompleteLevel(sliderVal: 10);
        Assert.Equal(20, host.Progress.SliderVal);
        var mark = host.Outside.Calls.Count;
        Assert.True(host.Tap("extraBrain_btn"));
        Assert.Equal(new[] { "ads.Show(rewardedVideo)" }.Concat(Rewards.ToAll("ExtraBrain_Reward_Click")), host.Outside.Calls.Skip(mark).Select(c => c.ToString()));

        host.WatchVideo(ShowResult.Finished);
        Assert.True(host.Live("levelCompletePanel"));
        Assert.False(host.Find("gameCanvas").ActiveSelf);
        Assert.False(host.Find("GameController").ActiveSelf);
        Assert.False(host.Live("extraBrain_btn"));
        host.Advance(0.9);
        Assert.Equal(20, host.Progress.SliderVal);
        host.Advance(1);
        Assert.Equal(50, host.Progress.SliderVal);
        Assert.Equal("FINISHEDDD!!! extrabrain", host.LogTexts.Last(t => t.StartsWith("FINISHEDDD", StringComparison.Ordinal)));
    }

    [Fact]
    public void Extra_points_video_closed_early_starts_the_next_level_at_once()
    {
        var host = Rewards.CompleteLevel(sliderVal: 50);
        Assert.True(host.Live("extraBrain_btn"));
        host.Tap("extraBrain_btn");
        host.WatchVideo(ShowResult.Skipped);

        Assert.False(host.Find("levelCompletePanel").ActiveSelf);
        Assert.False(host.Live("menuCanvas"));
        Assert.True(host.Live("GameController"));
        Assert.Equal(7, host.Progress.LevelCounter);
        Assert.Equal("5", host.TextOf("countdown_text"));
        Assert.Equal(60, host.Progress.SliderVal);
    }
}
