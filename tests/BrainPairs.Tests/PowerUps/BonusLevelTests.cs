/*
 * Checks the bonus case that stands before a level: its opening, its gifts, the return to the
 * level and when it is offered again. AtClosedCase starts a record at level 5 with the bonus still
 * due and waits until the closed case can be tapped. Tests that need known gifts then install a
 * ScriptedRandom, which must come before the tap because the tap makes the draw. A gift goes to
 * the stock and the store at once, while the level's own labels change when the continue button
 * starts the level.
 */
namespace BrainPairs.Tests.PowerUps;

public class BonusLevelTests
{
    private static GameHost AtClosedCase(params (string, object)[] more)
    {
        // The four stocks start at zero, so after the case opens they equal its gifts. The
        // caller's entries follow and replace these.
        var entries = new List<(string, object)> { ("level_counter", 5), ("bonusStatus", false), ("clue_val", 0), ("openCards_val", 0), ("extraTime", 0), ("extraTrial", 0) };
        entries.AddRange(more);
        var host = GameHost.Start(PastFirstLevel(entries.ToArray()));
        host.TapPlay();
        var g = host.Game;
        Assert.True(g.bonusGamePanel.ActiveInHierarchy);
        Assert.False(g.gamePanel.ActiveSelf);
        Assert.True(g.bonusEntrance.ActiveInHierarchy);
        // The entrance gives way to the closed case after about two seconds.
        host.Advance(2.05);
        Assert.True(g.bonuscaseOff.ActiveInHierarchy);
        Assert.False(g.bonusEntrance.ActiveSelf);
        return host;
    }

    /// <summary>
    /// The columns are the draw, then open cards, clue, extra trial and extra time. A draw of 20
    /// gives one clue and one extra time; 99 gives two of the first three and one extra time.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 2, 0)]
    [InlineData(20, 0, 1, 0, 1)]
    [InlineData(65, 1, 2, 1, 2)]
    [InlineData(99, 2, 2, 2, 1)]
    public void The_case_opens_once_with_the_gifts_of_its_draw(int r, int openCards, int clue, int extraTrial, int extraTime)
    {
        var host = AtClosedCase();
        var g = host.Game;
        // Installed after the start, so no earlier draw can take the scripted number.
        ScriptedRandom.Install(host).Next(r);

        Assert.True(host.Tap("bonuscaseOff"));
        Assert.True(g.bonuscaseOn.ActiveInHierarchy);
        Assert.False(g.bonuscaseOff.ActiveSelf);
        Assert.Equal((openCards, clue, extraTrial, extraTime), (host.Progress.OpenCards, host.Progress.Clue, host.Progress.ExtraTrial, host.Progress.ExtraTime));
        var labels = new[] { g.b1_text, g.b2_text, g.b3_text, g.b4_text };
        Assert.Equal(new[] { openCards, clue, extraTrial, extraTime }.Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), labels.Select(l => l.Text));
        // The comma closes the number, so a stored 12 would not pass for 1.
        Assert.Contains("\"openCards_val\":" + openCards + ",", host.Store.GetString("UserProgress"));

        // The opened case takes no second tap, and the stocks stay as they were.
        Assert.False(host.Tap("bonuscaseOff"));
        Assert.Equal((openCards, clue, extraTrial, extraTime), (host.Progress.OpenCards, host.Progress.Clue, host.Progress.ExtraTrial, host.Progress.ExtraTime));
    }

    [Fact]
    public void A_gift_adds_to_the_stock_only_and_the_next_start_plays_the_level()
    {
        var host = AtClosedCase(("extraTime", 4));
        var g = host.Game;
        ScriptedRandom.Install(host).Next(20);
        Assert.True(host.Tap("bonuscaseOff"));
        Assert.Equal(5, host.Progress.ExtraTime);
        Assert.Equal("0", g.extraTime_text.Text); // the count labels wait for the level start

        // Continuing refreshes the level's labels (4 in stock and 1 won make 5), sets the case's
        // labels back to 0 and keeps the level number, as the bonus does not count as a level.
        Assert.True(host.Tap("bonusContinue_btn"));
        Assert.True(g.gamePanel.ActiveInHierarchy);
        Assert.False(g.bonusGamePanel.ActiveSelf);
        Assert.Equal("5", g.extraTime_text.Text);
        Assert.Equal("1", g.clue_text.Text);
        Assert.All(new[] { g.b1_text, g.b2_text, g.b3_text, g.b4_text }, l => Assert.Equal("0", l.Text));
        Assert.Equal(5, host.Progress.LevelCounter);
    }

    [Fact]
    public void A_case_gift_leaves_an_earlier_video_offer_beside_the_refilled_button()
    {
        // With no extra time in stock the video offer is up during level 4; winning that level
        // leads to the bonus before level 5.
        var host = GameHost.StartPaused(Paused(2, 2, 1, 10, 60, ("level_counter", 4), ("bonusStatus", false), ("bonusLevel", 0), ("extraTime", 0)));
        var g = host.Game;
        Assert.True(g.extratime_rewardbutton.ActiveSelf);
        host.WinLevel();
        host.RunFrames(11);
        Assert.True(host.Tap("nextLevel_btn"));
        host.Advance(2.05);
        ScriptedRandom.Install(host).Next(20); // one clue, one extra time
        Assert.True(host.Tap("bonuscaseOff"));
        Assert.True(host.Tap("bonusContinue_btn"));
        host.AwaitBoard(5);

        Assert.Equal(1, host.Progress.ExtraTime);
        // The gift enables the button at full opacity, and the offer from level 4 is still shown
        // next to it.
        Assert.True(ButtonEnabled(g.go_ExtraTime));
        Assert.Equal(1f, ColorOf(g.go_ExtraTime).A);
        Assert.True(g.extratime_rewardbutton.ActiveSelf);
    }

    [Fact]
    public void A_bonus_level_cut_off_before_its_case_opens_keeps_the_next_one_ten_levels_on()
    {
        // Level 15 is ten past the last bonus at level 5, so the bonus is due.
        var host = GameHost.Start(PastFirstLevel(("level_counter", 15), ("bonusStatus", false), ("bonusLevel", 5)));
        host.TapPlay();
        Assert.True(host.Game.bonusGamePanel.ActiveInHierarchy);

        // The process ends without its quit steps (killed, power lost): not offered again, as a closed game.
        host = host.Restart(quit: false);
        // The new process goes straight to the level although the case was never opened: showing
        // the bonus already used it up.
        host.TapPlay();
        Assert.True(host.Game.gamePanel.ActiveInHierarchy);
        host.AwaitBoard(5);
        host.FindAllPairs();
        Assert.Equal(16, host.Progress.LevelCounter);

        // Nine levels on, as a player would reach them.
        var stored = System.Text.Json.Nodes.JsonNode.Parse(host.Store.GetString("UserProgress")!)!;
        // Level 25 is ten past the bonus at 15. The pause flag is cleared so that the record
        // starts its level instead of resuming a board.
        stored["level_counter"] = 25;
        stored["pausegame"] = false;
        host.Store.SetString("UserProgress", stored.ToJsonString());
        host = host.Restart(quit: false);
        host.TapPlay();
        Assert.True(host.Game.bonusGamePanel.ActiveInHierarchy);
    }

    [Fact]
    public void An_empty_bar_stays_empty_and_the_game_goes_on()
    {
        var host = AtClosedCase();
        var bar = host.Find("bonusSlider").GetComponent<Slider>()!;
        // The bar starts full and has lost at most three hundredths in the two seconds before the
        // case can be tapped.
        Assert.InRange(bar.Value, 0.97f, 1f);

        host.RunFrames(101 * 60); // frames, not game time: a stopped clock must fail here rather than hang
        Assert.Equal(0, bar.Value);
        // The empty bar must neither stop the clock nor go below zero, so time is checked to move
        // on while the bar stays at 0.
        Assert.Equal(1f, host.Scene.TimeScale);
        var before = host.Scene.Time;
        host.Advance(1);
        Assert.True(host.Scene.Time > before);
        Assert.Equal(0, bar.Value);

        // The case can still be opened and left after the bar has run out.
        Assert.True(host.Tap("bonuscaseOff"));
        Assert.True(host.Tap("bonusContinue_btn"));
        host.Advance(6.05);
        Assert.True(ButtonEnabled(host.Game.pause_btn)); // the level's countdown ran to its end
    }
}
