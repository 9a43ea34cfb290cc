/*
 * Exercises the two rescue power-ups, extra time and extra trials, on paused levels built with a
 * chosen number of found pairs, trials and seconds. The first theory fixes how much a use adds for
 * the pairs still left. The others rely on those amounts to bring clock and trial counter to
 * either side of their warning limits, then check alerts, animations and buttons, and that the
 * game goes on.
 */
namespace BrainPairs.Tests.PowerUps;

public class RescueTests
{
    /// <summary>
    /// Pairs left are row * col / 2 - found: a 4 x 3 board with 4 found has 6 - 4 = 2 left, which
    /// adds 9 seconds and 4 trials. Neither use finds a pair, so both read the same number left.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 2, 5, 2)]   // no pair left
    [InlineData(2, 2, 1, 7, 3)]   // 1 left
    [InlineData(4, 3, 4, 9, 4)]   // 2 left
    [InlineData(4, 3, 1, 15, 7)]  // 5 left
    [InlineData(5, 4, 0, 25, 12)] // 10 left
    public void The_fewer_pairs_are_left_the_less_is_added(int row, int col, int found, int seconds, int trials)
    {
        var host = GameHost.StartPaused(Paused(row, col, found, 10, 30));
        Assert.True(host.Tap("go_ExtraTime"));
        Assert.True(host.Tap("go_ExtraTrial"));
        Assert.Equal(30f + seconds, host.Progress.TimeLeft);
        // The stored time and the running clock must move together, or one of them would lack the
        // added seconds.
        Assert.Equal(host.Progress.TimeLeft, host.Progress.Timer);
        Assert.Equal(10 + trials, host.Progress.NumberOfTrial);
        Assert.Equal(Text.Of(30f + seconds), host.Game.timer_text.Text);
        Assert.Equal(Text.Of(10 + trials), host.Game.trial_text.Text);
        Assert.Equal((0, 0), (host.Progress.ExtraTime, host.Progress.ExtraTrial));
        // Other design events may be recorded as well, so only the button clicks are kept. Their
        // order must be the order of the taps.
        Assert.Equal(new[] { "ExtraTimeBtnClick", "ExtraTrialsBtnClick" },
            host.Outside.Of("gameanalytics").Where(c => c.Operation == "DesignEvent" && ((string)c.Args[0]!).EndsWith("BtnClick", StringComparison.Ordinal)).Select(c => (string)c.Args[0]!));
    }

    /// <summary>
    /// The amounts come from the pairs left: 2 left adds 9, so 6 becomes 15, and 1 left adds 7, so
    /// 1 becomes 8. Only the first gets clear of the 10-second limit.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 4, 6f, 15f, false)] // 2 pairs left with 6 seconds: out of danger
    [InlineData(2, 2, 1, 1f, 8f, true)]   // 1 pair left with 1 second: still under 10
    public void Extra_time_lifts_the_clock_warning_only_out_of_the_last_seconds(int row, int col, int found, float timer, float after, bool warned)
    {
        var host = GameHost.StartPaused(Paused(row, col, found, 10, timer));
        var g = host.Game;
        Assert.True(g.redalert_timing.ActiveSelf);
        g.timer_text.GameObject.Scale = Vec3.All(1.3f); // as a warning animation may leave it
        g.timer_text.Color = Color.FromHex(0xFF0000);

        Assert.True(host.Tap("go_ExtraTime"));
        Assert.Equal(after, host.Progress.TimeLeft);
        Assert.Equal(Text.Of(after), g.timer_text.Text);
        Assert.Equal(warned, g.redalert_timing.ActiveSelf);
        // Scale and colour were spoiled before the tap, so these checks pass only if the use
        // itself resets them, even where the red alert stays on.
        Assert.Equal(Vec3.One, g.timer_text.GameObject.Scale);
        Assert.Equal(Color.White, g.timer_text.Color);
        Assert.True(g.greenalert_timing.ActiveSelf);
        Assert.True(Animating(g.timing_go));
        Assert.False(Animating(g.go_ExtraTime));
        Assert.False(g.go_ExtraTime.Find("Image_emp")!.ActiveSelf);

        // The last one: the count reads 0, the button fades and offers a video.
        Assert.Equal("0", g.extraTime_text.Text);
        Assert.False(ButtonEnabled(g.go_ExtraTime));
        Assert.Equal(0.2f, ColorOf(g.go_ExtraTime).A);
        Assert.True(g.extratime_rewardbutton.ActiveSelf);

        // The green alert lasts no longer than a second. In the second case the clock had just 1
        // second before the use, so going on past this point depends on the added time.
        host.Advance(1);
        Assert.False(g.greenalert_timing.ActiveSelf);
        Assert.False(Animating(g.timing_go));
        Assert.False(host.Progress.GameOver);
    }

    /// <summary>
    /// The 2 x 2 board has 1 pair left after the pick, which adds 3 trials: 3 - 1 + 3 = 5 clears
    /// the warning, 1 - 1 + 3 = 3 does not.
    /// </summary>
    [Theory]
    [InlineData(3, 5, false)] // a pair leaves 2 trials, 1 pair left
    [InlineData(1, 3, true)]  // a pair leaves 0 trials: rescued before the end check
    public void Extra_trials_lift_the_trial_warning_from_four_trials(int trials, int after, bool warned)
    {
        var host = GameHost.StartPaused(Paused(2, 2, 0, trials, 60));
        var g = host.Game;
        // A matching pair costs a trial too, and this pick is what brings the counter low enough
        // for the red alert.
        host.PickPair();
        Assert.True(g.redalert_trial.ActiveSelf);

        Assert.True(host.Tap("go_ExtraTrial"));
        Assert.Equal(after, host.Progress.NumberOfTrial);
        Assert.Equal(Text.Of(after), g.trial_text.Text);
        Assert.Equal(warned, g.redalert_trial.ActiveSelf);
        Assert.True(g.greenalert_trial.ActiveSelf);
        Assert.False(Animating(g.go_ExtraTrial));
        Assert.False(Animating(g.extratrial_rewardbutton));
        Assert.Equal(Vec3.One, g.trial_text.GameObject.Scale);
        Assert.Equal(Color.White, g.trial_text.Color);

        host.Advance(1);
        // In the second case the counter stood at 0 before the tap, so an end check that ignored
        // the rescue would have ended the game by now.
        Assert.False(host.Progress.GameOver);
        Assert.False(g.greenalert_trial.ActiveSelf);
        Assert.False(Animating(g.trial_go));
    }

    [Fact]
    public void The_last_seconds_light_the_extra_time_hint_and_a_use_puts_it_out()
    {
        // Starts above 10 seconds so that the hint is lit by the clock running down and not by the
        // start itself.
        var host = GameHost.StartPaused(Paused(4, 3, 0, 10, 12));
        var g = host.Game;
        var glow = g.go_ExtraTime.Find("Image_emp")!;
        host.Advance(3); // 00:09
        host.RunFrames(1);
        Assert.True(Animating(g.go_ExtraTime));
        Assert.True(glow.ActiveInHierarchy);

        host.Advance(0.3); // halfway through a pulse

        Assert.True(host.Tap("go_ExtraTime"));
        Assert.False(Animating(g.go_ExtraTime));
        Assert.False(glow.ActiveSelf);
        Assert.Equal(Vec3.One, g.go_ExtraTime.Scale); // this use sets no scale back: the button must not be left enlarged
    }
}
