/*
 * Plays a new player's first ten levels in one run, refusing the video offers, so that the meter
 * fills from level points alone. Each turn of the loop waits out the countdown, uses a power-up in
 * the first three levels, wins, lets the meter fill and takes the button that leads on. Level 5
 * has the bonus case in front of it. The run ends at 100 with the brain button, its gift labels
 * and the start of level 11.
 */
namespace BrainPairs.Tests.Meter;

public class TenLevelsTests
{
    [Fact]
    public void A_new_player_uses_the_power_ups_meets_the_bonus_and_fills_the_meter_in_ten_levels()
    {
        var host = GameHost.Start();
        var g = host.Game;
        var m = host.Screens.Meter;
        var fills = new List<int>();
        host.TapPlay();
        for (var level = 1; level <= 10; level++)
        {
            if (level == 5)
            {
                Assert.True(g.bonusGamePanel.ActiveInHierarchy);
                // The closed case replaces the entrance after about two seconds and cannot be
                // tapped before that.
                host.Advance(2.05);
                var stock = host.Progress.OpenCards + host.Progress.Clue + host.Progress.ExtraTrial + host.Progress.ExtraTime;
                Assert.True(host.Tap("bonuscaseOff"));
                Assert.False(host.Tap("bonuscaseOff"));
                Assert.InRange(host.Progress.OpenCards + host.Progress.Clue + host.Progress.ExtraTrial + host.Progress.ExtraTime - stock, 2, 7);
                Assert.True(host.Tap("bonusContinue_btn"));
            }
            // A new player's counter may still read 0 in the first level, so anything below 1
            // counts as level 1.
            Assert.Equal(level, Math.Max(1, host.Progress.LevelCounter));
            host.AwaitBoard(level <= 3 ? 3 : 5);
            switch (level)
            {
                case 1:
                    Assert.All(new[] { g.openCards_text, g.clue_text, g.extraTime_text, g.extraTrial_text }, l => Assert.Equal("1", l.Text));
                    Assert.True(host.Tap("go_Clue"));
                    break;
                case 2:
                    Assert.True(host.Tap("go_ExtraTime"));
                    Assert.True(host.Tap("go_ExtraTrial"));
                    break;
                case 3:
                    Assert.True(host.Tap("go_OpenCards"));
                    // The peek keeps the cards locked for six seconds, so it has to end before
                    // WinLevel can pick pairs.
                    host.Advance(6.05);
                    break;
            }
            host.WinLevel();
            host.RunFrames(11);
            fills.Add(host.Progress.SliderVal);
            // A full meter shows no next-level button, so the loop must leave here; the brain
            // button comes first.
            if (host.Progress.SliderVal == 100) break;
            if (host.Progress.SliderVal is 20 or 60)
            {
                // The refusal shows up later than the offer, hence the wait.
                host.Advance(1.55);
                Assert.True(host.Tap("noThanks_btn"));
            }
            else Assert.True(host.Tap("nextLevel_btn"));
        }
        Assert.Equal(new[] { 10, 20, 30, 40, 50, 60, 70, 80, 90, 100 }, fills);

        // The order of the stocks here must match the order of the labels below, since both are
        // read by the same index.
        var before = new[] { host.Progress.OpenCards, host.Progress.Clue, host.Progress.ExtraTrial, host.Progress.ExtraTime };
        Assert.True(host.Tap("brain_btn"));
        var labels = new[] { g.gift1_img_text, g.gift2_img_text, g.gift3_img_text, g.gift4_img_text };
        var after = new[] { host.Progress.OpenCards, host.Progress.Clue, host.Progress.ExtraTrial, host.Progress.ExtraTime };
        // A kind that rose by one must read 1 and the others 0; the line after it rules out a
        // press that gave nothing.
        for (var kind = 0; kind < 4; kind++) Assert.Equal(after[kind] - before[kind] == 1 ? "1" : "0", labels[kind].Text);
        Assert.Contains("1", labels.Select(l => l.Text));

        host.Advance(1.55);
        // The IQ starts at 5 and a full meter adds ten.
        Assert.Equal(15, host.Progress.IqVal);
        Assert.Equal("15", m.iq_val.Text);
        Assert.Same(m.myAvatars[1], m.avatar_img.GetComponent<Picture>()!.Sprite);
        host.Advance(1);
        Assert.True(host.Tap("nextLevel_btn"));
        Assert.Equal(11, host.Progress.LevelCounter);
    }
}
