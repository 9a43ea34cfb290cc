/*
 * Pins how a level is left and taken up again: by the pause button, the Back key, a quit of the
 * process, or Restart on the menu. Leaving a level in play stores its board, time and trials and
 * marks it paused, which turns the menu's Play into Resume. Restart turns the paused level into a
 * lost one, so the next Play deals it anew. A completed level and the bonus level have nothing to
 * resume, and quitting there must not mark them as paused.
 */
using static BrainPairs.Game.GameController;

namespace BrainPairs.Tests.Level;

public class PauseAndQuitTests
{
    /// <summary>
    /// No board is stored, so the first Play deals a new level 3 of 4x2 cards, with a 3-second
    /// countdown.
    /// </summary>
    private static string Level3() => Record(new { level_counter = 3, bonusStatus = true, setPowerValues = true, openCards_val = 1, clue_val = 1, extraTime = 1, extraTrial = 1 });

    [Fact]
    public void Restart_level_on_the_menu_gives_the_paused_level_up_and_the_next_play_deals_it_again()
    {
        var host = GameHost.Start(Level3());
        var player = new BoardPlayer(host);
        // Tap returns false when the button cannot be tapped, and with no paused level there is
        // nothing to restart.
        Assert.False(host.Tap("restart_btn"));
        host.StartAndWaitForPlay(player);
        player.FindPair();
        host.Advance(1);
        host.Tap("pause_btn");
        Assert.Equal("Resume", PlayLabel(host));

        // Asked first: Cancel keeps the paused level, Restart gives it up.
        Assert.True(host.Tap("restart_btn"));
        var p = host.Progress;
        Assert.False(p.GameOver);
        // While the question is open, Play behind it cannot be tapped.
        Assert.False(host.Tap("play_btn"));
        Assert.True(host.Tap("restart_cancel_btn"));
        Assert.False(p.GameOver);
        Assert.Equal("Resume", PlayLabel(host));
        Assert.True(host.Tap("restart_btn"));
        Assert.True(host.Tap("restart_confirm_btn"));
        // Giving up marks the level as lost, and that is why the label falls back to Play and the
        // restart button goes.
        Assert.True(p.GameOver);
        Assert.Equal("Play", PlayLabel(host));
        Assert.False(host.Tap("restart_btn"));

        Assert.True(host.Tap("play_btn"));
        Assert.False(p.GameOver);
        Assert.Equal(0, p.CorrectCounter);
        // A new level 3 would count down from 3. The 5 shows that this is the replay of a lost
        // level, dealt with all its cards and no pair found.
        Assert.Equal("5", host.TextOf("countdown_text"));
        Assert.All(Enumerable.Range(0, p.GetField().Length), i => Assert.True(host.IsVisible(i)));
    }

    [Fact]
    public void Pause_stores_the_level_stops_its_clock_and_the_menu_offers_to_resume_it()
    {
        var host = GameHost.Start(Level3());
        var player = new BoardPlayer(host);
        Assert.Equal("Play", PlayLabel(host));
        host.StartAndWaitForPlay(player);
        player.FindPair();
        host.Advance(5);
        host.Outside.Calls.Clear();
        Assert.True(host.Tap("pause_btn"));

        var p = host.Progress;
        Assert.True(p.PauseGame);
        // Timer takes over the time left, so the resumed clock starts from there and not from the
        // level's full time.
        Assert.Equal(p.TimeLeft, p.Timer);
        Assert.Contains("\"pausegame\":true", host.Store.GetString(UserProgress.StoreKey), StringComparison.Ordinal);
        Assert.Equal(new[] { "runtime.CustomEvent(PauseButtonClick, null)", "gameanalytics.DesignEvent(PauseButtonClick, null)", "social.LogAppEvent(PauseButtonClick, null, null)" },
            host.Outside.Calls.Select(c => c.ToString()));
        Assert.True(host.Live("menuCanvas"));
        Assert.False(host.Live("gameCanvas"));
        Assert.False(host.Find("GameController").ActiveSelf);
        Assert.Equal("Resume", PlayLabel(host));

        var left = p.TimeLeft;
        // Time goes on while the menu shows, but the level's clock must not.
        host.Advance(10);
        Assert.Equal(left, p.TimeLeft);

        var before = p.GetField();
        Assert.True(host.Tap("play_btn"));
        Assert.Equal("3", host.TextOf("countdown_text"));
        // A resume may move the cards, so the boards are compared sorted.
        Assert.Equal(before.Order(), p.GetField().Order());
        Assert.Equal(1, p.CorrectCounter);
        Assert.Equal(before.Length - 2, Enumerable.Range(0, before.Length).Count(host.IsVisible));
        // Three seconds of countdown, one of turn-down and one tick, which takes one second off.
        host.Advance(5.05);
        Assert.Equal(left - 1, p.TimeLeft);

        // The cards are face down by now, so a player who looks only at this point sees nothing.
        // Pausing and resuming shows the faces again, and Memorize has to run before the countdown
        // is over.
        player = new BoardPlayer(host);
        player.Memorize();
        Assert.Empty(player.Seen);
        host.Tap("pause_btn");
        host.Tap("play_btn");
        player.Memorize();
        host.Advance(4.05);
        player.FindAllPairs();
        Assert.True(host.Live("levelCompletePanel"));
        Assert.Equal("Play", PlayLabel(host));
    }

    [Fact]
    public void Quitting_in_play_and_starting_again_resumes_the_level()
    {
        // A new player's 2x2 board has two pairs, so one is found and one is left when the process
        // quits.
        var host = GameHost.Start();
        var player = new BoardPlayer(host);
        host.StartAndWaitForPlay(player);
        player.FindPair();
        host.Advance(3);
        var category = host.Progress.TypeName;
        var trials = host.Progress.NumberOfTrial;
        var left = host.Progress.TimeLeft;

        // No pause button is tapped: the quit itself has to store the level as paused, and the
        // next process works from the store alone.
        var again = host.Restart(quit: true);
        var p = again.Progress;
        Assert.True(p.PauseGame);
        Assert.Equal(left, p.Timer);
        Assert.True(again.Live("menuCanvas"));
        Assert.Equal("Resume", PlayLabel(again));

        var player2 = new BoardPlayer(again);
        again.StartAndWaitForPlay(player2);
        Assert.Equal(category, p.TypeName);
        Assert.Equal(trials, p.NumberOfTrial);
        Assert.Equal(2, Enumerable.Range(0, 4).Count(again.IsVisible));
        // The wait ends before the first tick, so the full stored time is still there.
        Assert.Equal(left, p.TimeLeft);
        player2.FindAllPairs();
        Assert.True(again.Live("levelCompletePanel"));
        Assert.Equal(2, p.LevelCounter);
    }

    [Fact]
    public void Quitting_on_the_menu_or_after_a_level_changes_nothing_stored()
    {
        var host = GameHost.Start(Level3());
        var player = new BoardPlayer(host);
        host.StartAndWaitForPlay(player);
        player.FindAllPairs();
        // The stored text is compared as a whole, so any field written by the quit after the win
        // would fail the test.
        var stored = host.Store.GetString(UserProgress.StoreKey);
        var again = host.Restart(quit: true);
        Assert.Equal(stored, again.Store.GetString(UserProgress.StoreKey));
        Assert.False(again.Progress.PauseGame);
        Assert.Equal("Play", PlayLabel(again));
    }

    [Fact]
    public void Quitting_on_the_bonus_level_leaves_no_paused_board_behind()
    {
        var host = GameHost.Start(Record(new { level_counter = 5, bonusLevel = 0, row = 3, col = 4, field = Enumerable.Repeat(Found, 12).ToArray(), setPowerValues = true }));
        host.TapPlay();
        Assert.True(host.Live("bonusGamePanel"));
        var again = host.Restart(quit: true);
        Assert.False(again.Progress.PauseGame);
        // The bonus stays marked as had across the restart, so the next Play deals level 5 with
        // its 12 cards instead of opening the bonus again.
        Assert.Equal((true, 5), (again.Progress.BonusStatus, again.Progress.BonusLevel));
        again.TapPlay();
        Assert.Equal("5", again.TextOf("countdown_text"));
        Assert.Equal(12, Enumerable.Range(0, 12).Count(again.IsVisible));
    }

    [Fact]
    public void Back_key_pauses_a_level_in_play_but_not_the_bonus_level()
    {
        var host = GameHost.Start(Record(new { level_counter = 5, bonusLevel = 0, row = 3, col = 4, field = Enumerable.Repeat(Found, 12).ToArray(), setPowerValues = true }));
        host.TapPlay();
        host.Screens.Navigation.Back();
        Assert.True(host.Live("bonusGamePanel"));
        Assert.False(host.Progress.PauseGame);

        // Play is called on the navigation itself, with the bonus game still open, and goes on to
        // level 5.
        host.Screens.Navigation.Play();
        // Five seconds of countdown and one of turn-down, so the level is in play when Back comes.
        host.Advance(6.05);
        host.Screens.Navigation.Back();
        Assert.True(host.Progress.PauseGame);
        Assert.True(host.Live("menuCanvas"));
        Assert.False(host.Live("gameCanvas"));
    }

    /// <summary>
    /// The label reads Resume while a paused level is stored and Play otherwise, so the tests use
    /// it to tell what the menu offers.
    /// </summary>
    private static string PlayLabel(GameHost host) => host.Find("play_btn").Find("text")!.GetComponent<BrainPairs.Runtime.Label>()!.Text;
}
