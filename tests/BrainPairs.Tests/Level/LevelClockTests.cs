/*
 * Pins how the level clock runs, shows itself, warns and ends a level, with simulated time
 * standing in for real time. Most tests go through Resumed, which restores a paused level 20 with
 * a chosen number of seconds and stops just after the clock has started. From there each whole
 * second of Advance is one tick, and the tests compare the label, the stored progress and the
 * visible panels. The last ones cover the edges: a clock that starts at 0, one stopped by a win,
 * and one that runs out while a pair is being judged.
 */
using static BrainPairs.Game.GameController;

namespace BrainPairs.Tests.Level;

public class LevelClockTests
{
    // A paused 4 x 3 board whose clock resumes from the given seconds, 4 seconds after Play (3-second countdown, then the turn-down).
    private static GameHost Resumed(float seconds, bool sound = false, int extraTime = 0, Reachability net = Reachability.ViaLocalArea)
    {
        // With pausegame set and a board stored, Play takes the resume path, so the time and
        // trials come from this record instead of being drawn for the level. The same seconds go
        // into timer_time and timeLeft, as they stand after a pause.
        var host = GameHost.Start(Record(new
        {
            level_counter = 20, bonusStatus = true, setPowerValues = true, pausegame = true, col = 4, row = 3, typeName = "myFoods",
            field = HalfFoundBoard, correct_counter = 2, trial = 9, timer_time = seconds, timeLeft = seconds, soundStatus = sound, extraTime,
        }), reachability: net);
        host.TapPlay();
        // The extra 0.02 s puts every later whole-second Advance just past a tick, so a test never
        // reads the label exactly on the boundary.
        host.Advance(4.02);
        return host;
    }

    [Fact]
    public void Clock_counts_down_from_45_and_ends_the_level_lost_at_0()
    {
        var host = Resumed(45);
        var p = host.Progress;
        Assert.Equal("00:45", host.TextOf("timer_text"));
        host.Advance(1);
        Assert.Equal("00:44", host.TextOf("timer_text"));
        Assert.Equal((44f, 44f), (p.TimeLeft, p.Timer));
        // A tick also saves: the stored text already holds 44, so a process that dies here loses
        // no more than the running second.
        Assert.Contains("\"timer_time\":44", host.Store.GetString(UserProgress.StoreKey), StringComparison.Ordinal);
        host.Advance(43);
        Assert.Equal("00:01", host.TextOf("timer_text"));
        Assert.True(host.Live("gameCanvas"));
        host.Advance(1);
        // At 0 the label is the bare "0", not "00:00" as the minutes-and-seconds form would give.
        Assert.Equal("0", host.Game.timer_text.Text);
        Assert.True(host.Live("gameOverPanel"));
        Assert.True(host.Live("reward_btn_gameOver"));
        Assert.False(host.Find("gameCanvas").ActiveSelf);
        Assert.False(host.Find("GameController").ActiveSelf);
        Assert.Empty(host.Game.gamePanel.Children);
        Assert.True(p.GameOver);
        Assert.Equal((0f, 0f), (p.TimeLeft, p.Timer));
        Assert.Contains("SÜRENİZ BİTTİ!!! 0", host.LogTexts);
        // Three more seconds must not take the time below 0, because the clock stops with the
        // level.
        host.Advance(3);
        Assert.Equal(0f, p.TimeLeft);
    }

    /// <summary>
    /// The counterpart of the test above, where the network is reachable and reward_btn_gameOver is
    /// live on the same panel.
    /// </summary>
    [Fact]
    public void Offline_loss_on_time_hides_the_continue()
    {
        var host = Resumed(2, net: Reachability.NotReachable);
        host.Advance(2);
        Assert.True(host.Live("gameOverPanel"));
        Assert.False(host.Find("reward_btn_gameOver").ActiveSelf);
    }

    /// <summary>
    /// 60 and 600 check the carry into minutes, 65 and 9 the zero padding. 10 and 9 stand on either
    /// side of the red alert, which is off at 10 and on at 9.
    /// </summary>
    [Theory]
    [InlineData(65, "01:05")]
    [InlineData(60, "01:00")]
    [InlineData(600, "10:00")]
    [InlineData(70, "01:10")]
    [InlineData(10, "00:10")]
    [InlineData(9, "00:09")]
    public void Clock_shows_minutes_and_seconds(float seconds, string shown)
    {
        var host = Resumed(seconds);
        Assert.Equal(shown, host.TextOf("timer_text"));
        Assert.Equal(seconds < 10, host.Game.redalert_timing.ActiveSelf);
    }

    [Fact]
    public void Level_start_shows_the_stored_time_as_minutes_and_seconds()
    {
        // Play is not tapped here: the label is filled from the stored 125 s at start, as 2 x 60 +
        // 5. Without a record it reads 00:00.
        var host = GameHost.Start(Record(new { level_counter = 20, timer_time = 125f, timeLeft = 125f, trial = 7 }));
        Assert.Equal("02:05", host.Game.timer_text.Text);
        Assert.Equal("7", host.Game.trial_text.Text);
        Assert.Equal("00:00", GameHost.Start().Game.timer_text.Text);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 2)]
    public void Last_nine_seconds_warn_sound_and_light_the_extra_time_hint(bool sound, int extraTime)
    {
        var host = Resumed(12, sound, extraTime);
        var game = host.Game;
        // The hint moves with the stock: go_ExtraTime animates when there is extra time to spend,
        // extratime_rewardbutton when there is none.
        var hint = extraTime > 0 ? game.go_ExtraTime : game.extratime_rewardbutton;
        var shown = new List<(string Text, bool Red, bool Hint)>();
        for (var i = 0; i < 12; i++)
        {
            // Sampled before the tick, so entry i shows 12 - i seconds. The twelfth Advance then
            // takes the clock from 1 to 0.
            shown.Add((game.timer_text.Text, game.redalert_timing.ActiveSelf, Animating(hint)));
            host.Advance(1);
        }
        Assert.Equal(new[] { "00:12", "00:11", "00:10", "00:09", "00:08", "00:07", "00:06", "00:05", "00:04", "00:03", "00:02", "00:01" }, shown.Select(s => s.Text));
        // The fixed-width mm:ss text sorts like the time it shows, so an ordinal comparison with
        // "00:10" is true for just the nine samples 00:09 to 00:01.
        Assert.Equal(shown.Select(s => string.CompareOrdinal(s.Text, "00:10") < 0), shown.Select(s => s.Red));
        Assert.Equal(shown.Select(s => string.CompareOrdinal(s.Text, "00:10") < 0), shown.Select(s => s.Hint));
        Assert.Equal(sound ? 9 : 0, host.Audio.Played.Count(s => s.Name == "countDown_sfx" && s.Volume == 1));
        Assert.Equal("0", game.timer_text.Text);
        // Two seconds past the end the count is still nine, so the sound stops with the clock.
        host.Advance(2);
        Assert.Equal(sound ? 9 : 0, host.Audio.Played.Count(s => s.Name == "countDown_sfx"));
    }

    [Fact]
    public void Warning_goes_when_the_time_left_is_back_to_ten_seconds()
    {
        var host = Resumed(9);
        Assert.True(host.Game.redalert_timing.ActiveSelf);
        Assert.True(Animating(host.Game.extratime_rewardbutton));
        // Time is added straight to the progress, and the next tick works from it: 9 + 5 - 1 = 13.
        // That same tick has to take the alert and the hint away.
        host.Progress.TimeLeft += 5;
        host.Advance(1);
        Assert.Equal("00:13", host.TextOf("timer_text"));
        Assert.False(host.Game.redalert_timing.ActiveSelf);
        Assert.False(Animating(host.Game.extratime_rewardbutton));
        Assert.False(host.Game.go_ExtraTime.Find("Image_emp")!.ActiveSelf);
    }

    [Fact]
    public void Clock_started_at_0_ends_the_level_at_once()
    {
        var host = GameHost.Start(Record(new
        {
            level_counter = 20, bonusStatus = true, setPowerValues = true, pausegame = true, col = 4, row = 3, typeName = "myFoods",
            field = HalfFoundBoard, correct_counter = 2, trial = 9, timer_time = 0f, timeLeft = 0f,
        }));
        host.TapPlay();
        // The clock starts 4 s after Play. At 3.99 s the game is still up and at 4.01 s the level
        // is lost, so a start at 0 does not wait a second for its first tick.
        host.Advance(3.99);
        Assert.True(host.Live("gameCanvas"));
        host.Advance(0.02);
        Assert.True(host.Live("gameOverPanel"));
        Assert.True(host.Progress.GameOver);
    }

    [Fact]
    public void Completing_the_level_stops_the_clock_where_it_was()
    {
        var host = GameHost.Start(Record(new { level_counter = 1, bonusStatus = true, setPowerValues = true }));
        var player = new BoardPlayer(host);
        host.StartAndWaitForPlay(player);
        host.Advance(2);
        player.FindAllPairs();
        var p = host.Progress;
        Assert.True(host.Live("levelCompletePanel"));
        var left = p.TimeLeft;
        host.Advance(5);
        // Timer is compared as well as TimeLeft, since both follow the ticks and both must stand
        // still after the win.
        Assert.Equal((left, left), (p.TimeLeft, p.Timer));
    }
    [Fact]
    public void Time_running_out_while_the_last_pair_is_judged_leaves_the_level_complete()
    {
        // One pair is left, at places 0 and 3, so the two taps below are the winning move.
        var host = GameHost.Start(Record(new
        {
            level_counter = 20, bonusStatus = true, setPowerValues = true, pausegame = true, col = 2, row = 2, typeName = "myFoods",
            field = new[] { 1, Found, Found, 1 }, correct_counter = 1, trial = 9, timer_time = 3f, timeLeft = 3f,
        }));
        host.StartAndWaitForPlay();
        // The taps come 0.2 s before the three seconds are up. After 0.3 s the time is 0 but the
        // pair is still being judged, and the loss must wait. After 0.6 s the match counts and the
        // level is won.
        host.Advance(2.8);
        host.TapCard(0);
        host.TapCard(3);
        host.Advance(0.3);
        Assert.Equal(0f, host.Progress.TimeLeft);
        Assert.False(host.Live("gameOverPanel"));
        host.Advance(0.3);
        var p = host.Progress;
        Assert.True(host.Live("levelCompletePanel"));
        Assert.False(host.Find("gameOverPanel").ActiveSelf);
        Assert.False(p.GameOver);
        Assert.Equal(21, p.LevelCounter);
    }
}
