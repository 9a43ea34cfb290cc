using BrainPairs.Game.Screens;
using BrainPairs.Game.StandIns;
using BrainPairs.Game.Stats;
using BrainPairs.Tests.Ads;

namespace BrainPairs.Tests.Controls;

/// <summary>Where the focus lands when a screen covers another, the restart's confirmation, and Esc on panels and ads, all by keyboard.</summary>
public class CoveringScreenKeysTests
{
    private static string PlayLabel(GameHost host) => host.Find("play_btn").Find("text")!.GetComponent<Label>()!.Text;

    // A level in play with its pause control in reach, the ring on a card.
    private static (GameHost Host, FocusPlayer Player) InPlay()
    {
        var host = GameHost.Start(Record(new { level_counter = 3, bonusStatus = true, setPowerValues = true }));
        var player = FocusPlayer.Keyboard(host);
        host.StartAndWaitForPlay();
        player.SteerTo(host.Card(0)!);
        return (host, player);
    }

    [Theory]
    [InlineData(Key.P)]
    [InlineData(Key.Escape)]
    public void A_keyboard_pause_focuses_resume_and_enter_resumes_the_level(Key pause)
    {
        var (host, _) = InPlay();
        host.Press(pause);
        Assert.True(host.Progress.PauseGame);
        Assert.Equal("play_btn", host.Focused);
        Assert.True(host.RingShown);
        Assert.Equal("Resume", PlayLabel(host));

        host.Press(Key.Enter);
        Assert.True(host.Live("gameCanvas"));
        Assert.False(host.Live("menuCanvas"));
        Assert.False(host.Progress.GameOver);
        Assert.Empty(host.Statistics.Levels);
    }

    // Each screen opens on its way back or its first control that gives nothing up, and Esc gives the focus back to what opened it.
    [Theory]
    [InlineData("about_btn", "back_btn")]
    [InlineData("settings_btn", "settings_back_btn")]
    [InlineData("stats_btn", "stats_back_btn")]
    [InlineData("help_btn", "howToPlay_ok_btn")]
    [InlineData("restart_btn", "restart_cancel_btn")]
    public void A_screen_opened_from_the_pause_menu_focuses_its_first_safe_control(string opener, string first)
    {
        var (host, player) = InPlay();
        host.Press(Key.P);
        player.Choose(opener);
        Assert.Equal(first, host.Focused);
        Assert.True(host.RingShown);
        host.Press(Key.Escape);
        Assert.Equal(opener, host.Focused);
        Assert.True(host.Progress.PauseGame);
        Assert.False(host.Progress.GameOver);
    }

    [Fact]
    public void Restart_level_is_confirmed_by_keyboard_and_mouse_and_recorded_as_a_restart_not_a_loss()
    {
        var (host, player) = InPlay();
        host.Press(Key.P);

        // Enter twice on Restart level keeps the level: the second lands on Cancel.
        player.Choose("restart_btn");
        Assert.True(host.Live("restartConfirm"));
        host.Press(Key.Enter);
        Assert.False(host.Live("restartConfirm"));
        Assert.False(host.Progress.GameOver);
        Assert.Equal("restart_btn", host.Focused);

        // Behind the confirmation nothing else on the menu can be reached.
        host.Press(Key.Enter);
        Assert.DoesNotContain(host.Scene.Focus.Targets(), t => t.Name is "play_btn" or "restart_btn" or "about_btn");
        player.Choose("restart_confirm_btn");
        Assert.True(host.Progress.GameOver);
        Assert.Equal("Play", PlayLabel(host));
        Assert.False(host.Live("restartConfirm"));
        Assert.Equal(LevelOutcome.GivenUp, Assert.Single(host.Statistics.Levels).Outcome);
        Assert.Contains("\"result\":\"restart\"", host.Statistics.Lines[0], StringComparison.Ordinal);

        // By mouse: the same question, and Restart replays the level from a fresh board.
        host = GameHost.Start(Record(new { level_counter = 3, bonusStatus = true, setPowerValues = true }));
        host.StartAndWaitForPlay();
        host.Tap("pause_btn");
        Assert.True(host.Tap("restart_btn"));
        Assert.False(host.Tap("play_btn"));
        Assert.True(host.Tap("restart_confirm_btn"));
        Assert.True(host.Progress.GameOver);
    }

    [Fact]
    public void Esc_on_the_level_lost_panel_leads_to_the_menu_whose_play_replays_the_level()
    {
        var host = Rewards.LoseOnTrials();
        host.Press(Key.Escape);
        Assert.False(host.Live("gameOverPanel"));
        Assert.True(host.Live("play_btn"));
        Assert.False(host.Live("gameCanvas"));
        Assert.Equal("play_btn", host.Focused);
        Assert.Equal("Play", PlayLabel(host));

        host.Press(Key.Enter);
        Assert.True(host.Live("gameCanvas"));
        Assert.False(host.Progress.GameOver);
        Assert.Equal("5", host.TextOf("countdown_text"));
    }

    [Fact]
    public void Esc_on_the_level_complete_panel_waits_for_the_meter_then_leads_to_the_menu()
    {
        var host = GameHost.Start(Rewards.LastPairLeft(sliderVal: 30));
        var player = new BoardPlayer(host);
        host.StartAndWaitForPlay(player);
        player.FindAllPairs();
        Assert.True(host.Live("levelCompletePanel"));
        var level = host.Progress.LevelCounter;
        // Before and while the meter fills, leaving would drop its points: the panel keeps the player.
        host.Press(Key.Escape);
        host.Advance(1.05);
        host.Press(Key.Escape);
        Assert.True(host.Live("levelCompletePanel"));
        host.Advance(2);
        Assert.True(host.Live("nextLevel_btn"));
        Assert.Equal("nextLevel_btn", host.Focused);
        Assert.Equal(40, host.Progress.SliderVal);

        host.Press(Key.Escape);
        Assert.False(host.Live("levelCompletePanel"));
        Assert.False(host.Live("gameCanvas"));
        Assert.Equal("play_btn", host.Focused);
        Assert.Equal(40, host.Progress.SliderVal);
        host.Press(Key.Enter);
        Assert.True(host.Live("gameCanvas"));
        Assert.Equal(level, host.Progress.LevelCounter);
        Assert.Equal("# " + level, host.TextOf("levelNum"));
    }

    private static readonly LocalAdTimings Quick = new() { InitDelay = 0.5f, InterstitialLength = 2, RewardedLength = 3 };

    [Fact]
    public void Esc_closes_a_full_screen_ad_as_its_close_button_does()
    {
        // An interstitial on a resume: closed, the level's countdown goes on.
        var host = GameHost.Start(Rewards.PausedLevel());
        var ads = new LocalAdvertising(host.Scene, host.Network, Quick);
        host.Outside.ForwardAdsTo(ads);
        host.Advance(0.6);
        host.TapPlay();
        Assert.NotNull(ads.Overlay);
        host.Press(Key.Escape);
        Assert.Null(ads.Overlay);
        Assert.False(host.Progress.PauseGame && host.Live("menuCanvas"));
        host.Advance(4.1);
        Assert.True(ButtonEnabled(host.Find("pause_btn")));

        // A rewarded video for a continue: skipped, so no reward, and the lost level's panel is back.
        host = Rewards.LoseOnTrials();
        ads = new LocalAdvertising(host.Scene, host.Network, Quick);
        host.Outside.ForwardAdsTo(ads);
        host.Advance(0.6);
        Assert.True(host.Tap("reward_btn_gameOver"));
        Assert.NotNull(ads.Overlay);
        host.Press(Key.Escape);
        Assert.Null(ads.Overlay);
        Assert.True(host.Progress.CloseRewarded);
        Assert.True(host.Progress.GameOver);
        Assert.True(host.Live("gameOverPanel"));
    }
}
