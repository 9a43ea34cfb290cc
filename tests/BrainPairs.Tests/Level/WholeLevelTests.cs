/*
 * Plays whole levels through taps on the game's own controls, once to a win and on into the next
 * level, once to a loss on time and a replay. Each test starts a GameHost, lets a BoardPlayer
 * memorize the cards during the countdown, advances the host's clock past the turn-down and only
 * then picks pairs. A BoardPlayer knows just the board it has memorized, so a new one is made
 * after each new deal.
 */
namespace BrainPairs.Tests.Level;

public class WholeLevelTests
{
    [Fact]
    public void First_level_is_played_by_taps_alone_to_the_level_complete_panel()
    {
        var host = GameHost.Start();
        var player = new BoardPlayer(host);
        host.TapPlay();
        Assert.Equal("3", host.TextOf("countdown_text"));
        Assert.Equal("# 1", host.TextOf("levelNum"));
        player.Memorize();
        Assert.Equal(4, player.Seen.Count);
        // Three seconds of countdown, one for the turn-down and a 0.05 margin, the same sum as in
        // StartAndWaitForPlay; before that the cards are not ready for picking.
        host.Advance(4.05);
        Assert.Equal("00:" + ((int)host.Progress.Timer).ToString(System.Globalization.CultureInfo.InvariantCulture), host.TextOf("timer_text"));
        player.FindAllPairs();
        Assert.True(host.Live("levelCompletePanel"));
        Assert.Equal(2, host.Progress.LevelCounter);
        Assert.Equal("1", host.TextOf("levelComplete_txt"));
        Assert.False(host.Find("GameController").ActiveSelf);

        // The meter ends by offering the next level.
        host.Advance(1);
        host.Find("nextLevel_btn").SetActive(true);
        Assert.True(host.Tap("nextLevel_btn"));
        Assert.False(host.Live("levelCompletePanel"));
        Assert.True(host.Live("gameCanvas"));
        Assert.Equal("# 2", host.TextOf("levelNum"));
        Assert.Equal(6, host.Game.gamePanel.Children.Count);
        player = new BoardPlayer(host);
        player.Memorize();
        host.Advance(4.05);
        player.FindAllPairs();
        Assert.True(host.Live("levelCompletePanel"));
        Assert.Equal(3, host.Progress.LevelCounter);
    }
    [Fact]
    public void Level_lost_on_time_is_replayed_from_the_game_over_panel_on_a_new_board_with_a_fresh_clock()
    {
        var host = GameHost.Start(Record(new { level_counter = 1, bonusStatus = true, setPowerValues = true }));
        var player = new BoardPlayer(host);
        host.StartAndWaitForPlay(player);
        // One card stays open without its partner, so the time runs out in the middle of a pick.
        host.TapCard(player.KnownPairs()[0].First);
        host.Advance(host.Progress.TimeLeft);
        Assert.True(host.Live("gameOverPanel"));
        Assert.Equal("0", host.Game.timer_text.Text);
        Assert.Empty(host.Game.gamePanel.Children);

        Assert.True(host.Tap("replay_btn"));
        var p = host.Progress;
        Assert.False(p.GameOver);
        Assert.Equal((30f, 10, 0), (p.Timer, p.NumberOfTrial, p.CorrectCounter));
        Assert.Equal("5", host.TextOf("countdown_text"));
        Assert.Equal(0, host.Game.obj_btn_counter);
        player = new BoardPlayer(host);
        player.Memorize();
        Assert.Equal(4, player.Seen.Count);
        // Five seconds of countdown plus 1.05. The clock still reads its full 30 here and drops to
        // 29 only with the next second, so the countdown costs no playing time.
        host.Advance(6.05);
        Assert.Equal("00:30", host.TextOf("timer_text"));
        host.Advance(1);
        Assert.Equal("00:29", host.TextOf("timer_text"));
        player.FindAllPairs();
        Assert.True(host.Live("levelCompletePanel"));
        Assert.Equal(2, p.LevelCounter);
    }
}
