namespace BrainPairs.Tests.Meter;

public class BrainGiftTests
{
    /// <summary>A full meter on the level-complete panel, every stock empty, the clock's last value as given.</summary>
    private static GameHost FullMeter(float timer)
    {
        var host = GameHost.StartPaused(Paused(2, 2, 1, 10, 61, ("slider_val", 90), ("clue_val", 0), ("openCards_val", 0), ("extraTime", 0), ("extraTrial", 0)));
        host.WinLevel();
        host.RunFrames(11);
        host.Progress.Timer = timer; // the time the level left on its clock
        return host;
    }

    private static int[] Stock(GameHost host) => new[] { host.Progress.OpenCards, host.Progress.Clue, host.Progress.ExtraTrial, host.Progress.ExtraTime };

    private static string[] Labels(GameController g) => new[] { g.gift1_img_text, g.gift2_img_text, g.gift3_img_text, g.gift4_img_text }.Select(l => l.Text).ToArray();

    [Theory]
    [InlineData(0f, 0, 1, 3, new[] { 0, 1, 0, 0 })]  // no time left: never a second gift
    [InlineData(60f, 59, 2, 0, new[] { 1, 0, 1, 0 })] // a minute left: always a second, of another kind
    [InlineData(30f, 30, 3, 1, new[] { 0, 0, 0, 1 })] // the second comes only when the draw is below the time left
    public void The_gift_is_one_kind_and_a_second_with_the_time_left(float timer, int t, int g1, int g2, int[] granted)
    {
        var host = FullMeter(timer);
        var g = host.Game;
        ScriptedRandom.Install(host).Next(t, g1, g2);

        Assert.True(host.Tap("brain_btn"));
        Assert.Equal(granted, Stock(host));
        Assert.Equal(granted.Select(n => n == 1 ? "1" : "0"), Labels(g));
        Assert.Contains($"giftIndex {g1} giftIndex2 {g2}", host.LogTexts);

        // Granted power-ups are usable at once, their video offers gone.
        var controls = new[] { (g.go_OpenCards, g.opencards_rewardbutton), (g.go_Clue, g.clue_rewardbutton), (g.go_ExtraTrial, g.extratrial_rewardbutton), (g.go_ExtraTime, g.extratime_rewardbutton) };
        for (var kind = 0; kind < 4; kind++)
        {
            if (granted[kind] == 0) continue;
            Assert.True(ButtonEnabled(controls[kind].Item1));
            Assert.Equal(1f, ColorOf(controls[kind].Item1).A);
            Assert.False(controls[kind].Item2.ActiveSelf);
        }
        Assert.Contains("\"clue_val\":" + granted[1] + ",", host.Store.GetString("UserProgress"));
    }

    [Fact]
    public void A_peek_cut_short_by_the_level_end_leaves_the_gift_usable_at_once()
    {
        var host = GameHost.StartPaused(Paused(2, 2, 1, 10, 61, ("slider_val", 90), ("clue_val", 0), ("openCards_val", 1), ("extraTime", 0), ("extraTrial", 0)));
        var g = host.Game;
        host.PickPair(); // the last pair: the match step that ends the level is half a second away
        Assert.True(host.Tap("go_OpenCards"));
        Assert.True(g.isOpenCards);
        host.Advance(0.6);
        Assert.True(g.levelCompletePanel.ActiveInHierarchy);
        host.AwaitMeter();
        host.RunFrames(11);
        host.Progress.Timer = 0;
        ScriptedRandom.Install(host).Next(0, 1, 3);

        Assert.True(host.Tap("brain_btn"));
        Assert.Equal(1, host.Progress.Clue);
        Assert.True(ButtonEnabled(g.go_Clue));
        Assert.Equal(1f, ColorOf(g.go_Clue).A);
        Assert.False(g.clue_rewardbutton.ActiveSelf);
    }

    [Fact]
    public void Equal_draws_are_drawn_again_and_only_the_new_draws_count()
    {
        var host = FullMeter(61);
        ScriptedRandom.Install(host).Next(10, 1, 1, 5, 0, 2);

        Assert.True(host.Tap("brain_btn"));
        Assert.Equal(new[] { 1, 0, 1, 0 }, Stock(host));
        Assert.Equal(new[] { "1", "0", "1", "0" }, Labels(host.Game));
        var lines = host.LogTexts.Where(l => l.StartsWith("giftIndex", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[] { "giftIndex 1 giftIndex2 1", "giftIndex 0 giftIndex2 2" }, lines);
    }

    [Fact]
    public void The_hint_to_tap_the_brain_shows_only_while_the_brain_is_the_way_on()
    {
        var host = GameHost.StartPaused(Paused(2, 2, 1, 10, 61, ("slider_val", 90)));
        host.WinLevel();
        host.RunFrames(9);
        Assert.Equal("99%", host.TextOf("slider_val"));
        Assert.False(host.Live("brain_hint"));

        host.RunFrames(2);
        Assert.True(host.Live("brain_hint"));
        Assert.Equal("Tap the brain for your gift", host.TextOf("brain_hint"));
        Assert.False(host.Live("nextLevel_btn"));

        // Pressed, the gift is in: the hint goes though the meter stays full until the reset.
        Assert.True(host.Tap("brain_btn"));
        host.RunFrames(3);
        Assert.Equal(100, host.Progress.SliderVal);
        Assert.False(host.Live("brain_hint"));
        host.Advance(3);
        Assert.True(host.Live("nextLevel_btn"));
        Assert.False(host.Live("brain_hint"));

        // A meter left full when the game closed asks for the press again on the next visit.
        var again = GameHost.StartPaused(Paused(2, 2, 1, 10, 61, ("slider_val", 100)));
        again.WinLevel();
        again.RunFrames(1);
        Assert.True(again.Live("brain_hint"));
    }
}
