/*
 * Plays levels through the game host to each kind of end, then compares the statistics kept with
 * what was played. Most tests start from the LevelOne record, let a BoardPlayer find or miss
 * pairs, and move time on with Advance, since an end is recorded as game time passes. They also
 * fix what pausing, continuing, restarting and the bonus level do to the counts.
 */
using BrainPairs.Game.Stats;

namespace BrainPairs.Tests.Stats;

/// <summary>Every end of a level, played by taps, leaves exactly one statistics line with what was played.</summary>
public class StatisticsLineTests
{
    /// <summary>
    /// The iq_val of 25 is what the recorded line must later show as Iq.
    /// </summary>
    private static readonly string LevelOne = Record(new { level_counter = 1, bonusStatus = true, setPowerValues = true, setSliderStatus = true, iq_val = 25 });

    /// <summary>
    /// Fails unless there is exactly one line, so each use also proves that nothing was recorded
    /// twice.
    /// </summary>
    private static LevelRecord Only(GameHost host)
    {
        var line = Assert.Single(host.Statistics.Lines);
        // The line reads back as the record the game added.
        Assert.Equal(host.Statistics.Levels[^1], LevelRecord.Parse(line));
        return host.Statistics.Levels[^1];
    }

    [Theory]
    [InlineData("won")]
    [InlineData("trials")]
    [InlineData("time")]
    public void A_level_played_to_its_end_leaves_one_line(string end)
    {
        var host = GameHost.Start(LevelOne);
        // A fixed day makes the recorded Day predictable.
        host.Statistics.Today = new DateOnly(2026, 5, 17);
        var player = new BoardPlayer(host);
        host.StartAndWaitForPlay(player);
        // Three seconds of play before the first card set the lower bound of the time expected for
        // a win.
        host.Advance(3);
        switch (end)
        {
            case "won":
                player.FindAllPairs();
                break;
            case "trials":
                // The tenth miss uses up the trials of this level.
                for (var i = 0; i < 10; i++)
                {
                    player.Miss();
                }
                break;
            default:
                // One second beyond what is left, so that the clock surely runs out.
                host.Advance(host.Progress.TimeLeft + 1);
                break;
        }
        host.Advance(2);

        var r = Only(host);
        // Level 1 is a board of two by two, and a level played without a break counts as whole
        // however it ended.
        Assert.Equal((new DateOnly(2026, 5, 17), 1, 2, 2, 25, true), (r.Day, r.Level, r.Cols, r.Rows, r.Iq, r.Whole));
        switch (end)
        {
            case "won":
                Assert.True(host.Live("levelCompletePanel"));
                // Two pairs, two trials, found within a second and a half after three seconds of play.
                Assert.Equal((LevelOutcome.Won, 2, 2), (r.Outcome, r.Pairs, r.Trials));
                Assert.InRange(r.Seconds, 3, 5);
                break;
            case "trials":
                Assert.True(host.Live("gameOverPanel"));
                Assert.Equal((LevelOutcome.LostOnTrials, 0, 10), (r.Outcome, r.Pairs, r.Trials));
                // The three seconds at the start plus ten misses, which leaves 5 to 7 s for the
                // misses.
                Assert.InRange(r.Seconds, 8, 10);
                break;
            default:
                Assert.True(host.Live("gameOverPanel"));
                // No card was touched, so the counts are zero and the time is the level's full 30
                // s.
                Assert.Equal((LevelOutcome.LostOnTime, 0, 0, 30), (r.Outcome, r.Pairs, r.Trials, r.Seconds));
                break;
        }
    }

    [Fact]
    public void A_level_lost_with_its_last_trial_after_the_time_ran_out_is_one_loss()
    {
        var host = GameHost.Start(Record(new { level_counter = 1, bonusStatus = true, setPowerValues = true }));
        var player = new BoardPlayer(host);
        host.StartAndWaitForPlay(player);
        // An estimate of when the level clock began. The later advance is measured from it, so the
        // last miss comes at 29.7 s of 30 however long the nine misses before it took.
        var clockStart = host.Scene.Time - 0.05;
        for (var i = 0; i < 9; i++)
        {
            player.Miss();
        }
        // The tenth miss is judged in the clock's last second: its end check comes after the time-up.
        host.Advance(clockStart + 29.7 - host.Scene.Time);
        // The last two cards are tapped one by one, and the advance after them lets both the
        // time-up and the trial check happen. The loss on time must stand, with no second line for
        // the trials.
        var (x, y) = player.KnownMiss();
        host.TapCard(x);
        host.TapCard(y);
        host.Advance(2);
        Assert.Equal(LevelOutcome.LostOnTime, Only(host).Outcome);
    }

    [Fact]
    public void A_continue_after_a_loss_is_counted_apart_and_its_win_is_not_a_whole_levels_time()
    {
        var host = GameHost.Start(LevelOne);
        var player = new BoardPlayer(host);
        host.StartAndWaitForPlay(player);
        // One pair found before the loss, so the first record has a pair and a trial to show.
        player.FindPair();
        host.Advance(host.Progress.TimeLeft + 1);
        Assert.True(host.Live("gameOverPanel"));

        // What the advertising controller does once the continue video was watched to the end.
        host.Find("GameController").SetActive(true);
        host.Find("gameCanvas").SetActive(true);
        host.Find("menuCanvas").SetActive(false);
        host.Game.RewardGameOver();
        // A fresh player remembers nothing from before the loss and learns the cards as they are
        // shown now.
        player = new BoardPlayer(host);
        player.Memorize();
        host.Advance(6.05);
        player.FindAllPairs();
        Assert.True(host.Live("levelCompletePanel"));

        var levels = host.Statistics.Levels;
        Assert.Equal(2, levels.Count);
        // Counting starts anew at the continue: one pair and one trial before it, one of each
        // after it. Whole is false for the second, as its time covers part of the level.
        Assert.Equal((LevelOutcome.LostOnTime, 1, 1, true), (levels[0].Outcome, levels[0].Pairs, levels[0].Trials, levels[0].Whole));
        Assert.Equal((LevelOutcome.Won, 1, 1, false), (levels[1].Outcome, levels[1].Pairs, levels[1].Trials, levels[1].Whole));
    }

    [Fact]
    public void A_paused_level_keeps_its_count_in_the_same_run_and_is_counted_from_the_resume_in_a_new_run()
    {
        var host = GameHost.Start(LevelOne);
        var player = new BoardPlayer(host);
        host.StartAndWaitForPlay(player);
        player.FindPair();
        host.Advance(2);
        host.Tap("pause_btn");
        host.StartAndWaitForPlay(player);
        host.Advance(2);
        player.FindAllPairs();
        var whole = Only(host);
        // The pair found before the pause and the one after it are both counted, and the level
        // still counts as whole.
        Assert.Equal((LevelOutcome.Won, 2, 2, true), (whole.Outcome, whole.Pairs, whole.Trials, whole.Whole));
        // Two seconds played before the pause and two after it; the time spent in the menu must
        // not show.
        Assert.InRange(whole.Seconds, 3, 5);

        // The next level is paused, the game closed and started again: only what was played after the resume is counted.
        host.Advance(1);
        // The button is switched on by hand instead of waiting for the panel to offer it.
        host.Find("nextLevel_btn").SetActive(true);
        host.Tap("nextLevel_btn");
        player = new BoardPlayer(host);
        player.Memorize();
        host.AwaitBoard();
        player.FindPair();
        host.Tap("pause_btn");
        host = host.Restart();
        player = new BoardPlayer(host);
        host.StartAndWaitForPlay(player);
        player.FindAllPairs();
        var partial = host.Statistics.Levels[^1];
        Assert.Equal(2, host.Statistics.Levels.Count);
        Assert.Equal((2, LevelOutcome.Won, 2, 2, false), (partial.Level, partial.Outcome, partial.Pairs, partial.Trials, partial.Whole));
    }

    [Fact]
    public void Restarting_a_paused_level_from_the_menu_records_it_given_up_and_the_bonus_level_records_nothing()
    {
        // Level 5 with its bonus not yet played starts the bonus level, which must leave no
        // record.
        var host = GameHost.Start(Record(new { level_counter = 5, bonusStatus = false, bonusLevel = 0, setPowerValues = true }));
        host.TapPlay();
        host.Advance(5);
        Assert.Empty(host.Statistics.Levels);

        host = GameHost.Start(LevelOne);
        var player = new BoardPlayer(host);
        host.StartAndWaitForPlay(player);
        player.FindPair();
        host.Tap("pause_btn");
        // The restart has to be confirmed; the record is checked after that second tap.
        Assert.True(host.Tap("restart_btn"));
        Assert.True(host.Tap("restart_confirm_btn"));
        var r = Only(host);
        Assert.Equal((LevelOutcome.GivenUp, 1, 1), (r.Outcome, r.Pairs, r.Trials));
        // In the stored text the outcome GivenUp is written as "restart", so lines already saved
        // depend on that word.
        Assert.Contains("\"result\":\"restart\"", host.Statistics.Lines[0], StringComparison.Ordinal);
    }
}
