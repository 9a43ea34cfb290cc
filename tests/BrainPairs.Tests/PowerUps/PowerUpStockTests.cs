/*
 * Checks how the four power-up stocks and the meter are set up from a record, and how the buttons
 * look in the stages of a level. A new player is granted one of each, an older record has its
 * meter worked out from its level, and negative stocks are raised to zero. The tests start a host
 * with a chosen record, tap play and compare Progress with the labels, because the two can differ
 * until the next refresh. The table test covers lock, unlock and empty stock together.
 */
namespace BrainPairs.Tests.PowerUps;

public class PowerUpStockTests
{
    /// <summary>
    /// The order here is open cards, clue, extra time, extra trial; the tests use it just to check
    /// for equal texts.
    /// </summary>
    private static Label[] Counts(GameController g) => new[] { g.openCards_text, g.clue_text, g.extraTime_text, g.extraTrial_text };

    [Fact]
    public void A_new_player_gets_one_of_each_once()
    {
        var host = GameHost.Start();
        host.TapPlay();
        var g = host.Game;
        Assert.All(Counts(g), l => Assert.Equal("1", l.Text));
        Assert.Equal("0%", g.slider_val.Text);
        Assert.Equal("5", g.iq_val.Text);
        Assert.Equal(0, g.lc_slider.GetComponent<Slider>()!.Value);
        // These flags record that the grant and the meter's setup are done, so a later start does
        // not repeat them.
        Assert.True(host.Progress.SetPowerValues);
        Assert.True(host.Progress.SetSliderStatus);

        host.AwaitBoard(3);
        // Spending the clue, pausing and playing again would bring it back to 1 if the grant ran
        // twice.
        Assert.True(host.Tap("go_Clue"));
        Assert.True(host.Tap("pause_btn"));
        host.TapPlay();
        Assert.Equal(0, host.Progress.Clue);
        Assert.Equal("0", g.clue_text.Text);
        Assert.Equal("1", g.openCards_text.Text);
    }

    /// <summary>
    /// The expected IQ is 5 plus ten for each full ten in the level number: level 23 has two tens
    /// and gives 25. The fill is ten times one less than the last digit: 3 gives 20, and the 0 of
    /// level 30 gives -10.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 5, 0)]
    [InlineData(23, 20, 25, 20)]
    [InlineData(30, -10, 35, 0)] // ten levels in the catch-up reads -10; the bar cannot show less than empty
    public void An_older_record_catches_the_meter_up_at_its_level(int level, int fill, int iq, int bar)
    {
        // The stored fill of 70 and IQ of 99 must be replaced, as the setup flag is still off.
        var host = GameHost.Start(PastFirstLevel(("setSliderStatus", false), ("level_counter", level), ("slider_val", 70), ("iq_val", 99)));
        host.TapPlay();
        Assert.Equal(fill, host.Progress.SliderVal);
        Assert.Equal(iq, host.Progress.IqVal);
        Assert.True(host.Progress.SetSliderStatus);
        Assert.Equal(fill + "%", host.Game.slider_val.Text);
        Assert.Equal(iq.ToString(System.Globalization.CultureInfo.InvariantCulture), host.Game.iq_val.Text);
        Assert.Equal(bar, host.Game.lc_slider.GetComponent<Slider>()!.Value);
        // The result is written to the store at once, with a negative fill kept as it is.
        Assert.Contains("\"slider_val\":" + fill + ",", host.Store.GetString("UserProgress"));
    }

    [Fact]
    public void Negative_stocks_are_shown_as_stored_then_emptied_and_offered_for_a_video()
    {
        var host = GameHost.Start(PastFirstLevel(("clue_val", -1), ("openCards_val", -3), ("extraTime", 0), ("extraTrial", 2)));
        host.TapPlay();
        var g = host.Game;
        // The labels are written before the stocks are raised to zero, so they show -1 and -3
        // while Progress already holds 0.
        Assert.Equal("-1", g.clue_text.Text);
        Assert.Equal("-3", g.openCards_text.Text);
        Assert.Equal((0, 0, 0, 2), (host.Progress.Clue, host.Progress.OpenCards, host.Progress.ExtraTime, host.Progress.ExtraTrial));

        host.AwaitBoard(5);
        Assert.False(ButtonEnabled(g.go_Clue));
        Assert.False(ButtonEnabled(g.go_OpenCards));
        Assert.False(ButtonEnabled(g.go_ExtraTime));
        Assert.True(ButtonEnabled(g.go_ExtraTrial));
        Assert.True(g.clue_rewardbutton.ActiveInHierarchy);
        // Two in stock, so there is no offer here.
        Assert.False(g.extratrial_rewardbutton.ActiveInHierarchy);
        Assert.Equal("-1", g.clue_text.Text); // rewritten only by the next refresh

        Assert.True(host.Tap("clue_rewardbutton"));
        host.WatchVideo();
        // The reward counts from the emptied stock: 0 and 1 make 1, where the stored -1 would have
        // given 0.
        Assert.Equal(1, host.Progress.Clue);
        Assert.Equal("1", g.clue_text.Text);
        Assert.True(ButtonEnabled(g.go_Clue));
        Assert.Equal(1f, ColorOf(g.go_Clue).A);
        Assert.False(g.clue_rewardbutton.ActiveInHierarchy);
    }

    public enum Stage { Countdown, Play, LevelComplete }

    // What the lock, the unlock and the empty check leave on each power-up: every button, label and video button,
    // their opacities, and the pause button.
    [Theory]
    [InlineData(Stage.Countdown, 1, true, false, 0.2f, 0.2f, false, 0.4f, false, 0.2f)]
    [InlineData(Stage.Countdown, 0, true, false, 0.2f, 0.2f, true, 0.4f, false, 0.2f)]
    [InlineData(Stage.Countdown, 0, false, false, 0.2f, 0.2f, false, 0.4f, false, 0.2f)]
    [InlineData(Stage.Play, 1, true, true, 1f, 1f, false, 1f, true, 1f)]
    [InlineData(Stage.Play, 0, true, false, 0.2f, 1f, true, 1f, true, 1f)]
    [InlineData(Stage.Play, 0, false, false, 0.2f, 1f, false, 1f, true, 1f)]
    [InlineData(Stage.LevelComplete, 1, true, false, 0.2f, 0.2f, false, 0.4f, false, 0.2f)]
    public void Lock_unlock_and_empty_states(Stage stage, int stock, bool online,
        bool enabled, float buttonAlpha, float labelAlpha, bool videoShown, float videoAlpha, bool pauseEnabled, float pauseAlpha)
    {
        // The four stocks get the same number, so one row of expected values holds for every
        // power-up. No pair is found yet, which keeps the board playable up to the last stage.
        var record = Paused(2, 2, 0, 10, 60, ("clue_val", stock), ("openCards_val", stock), ("extraTime", stock), ("extraTrial", stock));
        // Without a network the video buttons stay hidden even when the stock is empty.
        var host = GameHost.Start(record, reachability: online ? Reachability.ViaCarrierData : Reachability.NotReachable);
        host.TapPlay();
        // The last stage waits too, since cards cannot be picked during the countdown.
        if (stage != Stage.Countdown) host.AwaitBoard(3);
        if (stage == Stage.LevelComplete) host.FindAllPairs();

        var g = host.Game;
        var controls = new[]
        {
            (g.go_OpenCards, g.openCards_text, g.opencards_rewardbutton),
            (g.go_Clue, g.clue_text, g.clue_rewardbutton),
            (g.go_ExtraTime, g.extraTime_text, g.extratime_rewardbutton),
            (g.go_ExtraTrial, g.extraTrial_text, g.extratrial_rewardbutton),
        };
        foreach (var (button, label, video) in controls)
        {
            // Label and video button are expected in the button's own colour with a different
            // opacity. With empty stock in play the button is at 0.2 while its label stays at 1.
            var own = ColorOf(button);
            Assert.Equal(enabled, ButtonEnabled(button));
            Assert.Equal(buttonAlpha, own.A);
            Assert.Equal(own.WithAlpha(labelAlpha), label.Color);
            Assert.Equal(labelAlpha, ColorOf(button.Find("badge")!).A);
            Assert.Equal(videoShown, video.ActiveSelf);
            Assert.Equal(own.WithAlpha(videoAlpha), ColorOf(video));
            Assert.True(ButtonEnabled(video), "a video button's own button is never disabled");
        }
        Assert.Equal(pauseEnabled, ButtonEnabled(g.pause_btn));
        Assert.Equal(pauseAlpha, ColorOf(g.pause_btn).A);
    }

    [Fact]
    public void Under_the_lock_a_shown_video_button_stays_tappable()
    {
        var host = GameHost.Start(Paused(2, 2, 0, 10, 60, ("extraTime", 0)));
        // There is no wait for the board, so the countdown's lock is on when the video button is
        // tapped.
        host.TapPlay();
        Assert.True(host.Tap("extratime_rewardbutton"));
        // The tap got through the lock as far as the ads screen, which now holds the kind of
        // reward asked for.
        Assert.Equal("extratime", host.Screens.Ads.rewardtype);
    }
}
