/*
 * Checks what a player gets after losing a level and watching the continue video: extra time or
 * trials, the same remaining cards, and a clean start of play. Some tests load a record already
 * marked as lost, others play until the clock runs out, and WatchContinueVideo then performs the
 * reward steps. State left from the lost round, such as a pending card or a running peek, must not
 * affect the continued board.
 */
using static BrainPairs.Game.GameController;

namespace BrainPairs.Tests.Cards;

public class ContinueTests
{
    // 4 x 3 board, 6 pairs of which 4 were found before the loss.
    private static readonly int[] FourFound = { 0, Found, Found, 1, Found, Found, 0, Found, Found, 1, Found, Found };

    /// <summary>
    /// The field and the correct count must agree, so a test that passes its own field also passes
    /// the number of pairs found in it.
    /// </summary>
    private static GameHost Lost(float timer, int trials, int[]? field = null, int correct = 4) => GameHost.Start(Record(new
    {
        level_counter = 20, bonusStatus = true, setPowerValues = true, gameover = true, col = 4, row = 3, typeName = "myCandies", imageType = StoredPictures("myCandies"),
        field = field ?? FourFound, correct_counter = correct, trial = trials, timer_time = timer, timeLeft = timer,
    }));

    // What the advertising controller does once the continue video was watched to the end.
    private static void WatchContinueVideo(GameHost host)
    {
        // A loss switches the controller and the game canvas off, so both are turned on before the
        // game is asked to continue.
        host.Find("GameController").SetActive(true);
        host.Find("gameCanvas").SetActive(true);
        host.Find("menuCanvas").SetActive(false);
        // The award is set and saved before RewardGameOver, so the stored record already holds it
        // when the board is rebuilt.
        host.Progress.RewardAwarded = true;
        host.Context.SaveProgress();
        host.Game.RewardGameOver();
    }

    [Theory]
    [InlineData(0f, 7, 9f, 7)]
    [InlineData(0f, 3, 9f, 7)]
    [InlineData(40f, 0, 40f, 4)]
    [InlineData(12f, 0, 21f, 4)]
    [InlineData(15f, 4, 15f, 8)]
    [InlineData(14f, 5, 23f, 5)]
    public void Continue_adds_time_below_15_seconds_and_trials_at_4_or_less_scaled_by_the_pairs_left(float timer, int trials, float timerAfter, int trialsAfter)
    {
        var host = Lost(timer, trials);
        WatchContinueVideo(host);
        var p = host.Progress;
        // With two pairs left the gifts are 9 seconds and 4 trials, each given only under its own
        // limit. For example 12 s with 0 trials becomes 21 s and 4, while exactly 15 s gets no
        // time and 5 trials get none.
        Assert.Equal((timerAfter, timerAfter, trialsAfter), (p.Timer, p.TimeLeft, p.NumberOfTrial));
        Assert.Equal(timerAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), host.Game.timer_text.Text);
        Assert.Equal(trialsAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), host.Game.trial_text.Text);
        // The pairs left come from the board size: 3 x 4 / 2 = 6 pairs, less 4 found, gives the 2
        // in the log.
        Assert.Contains("leftTrial--> 2 r 3 c 4 correct 4", host.LogTexts);
        Assert.False(p.GameOver);
        Assert.Contains("\"gameover\":false", host.Store.GetString(UserProgress.StoreKey), StringComparison.Ordinal);
    }

    [Fact]
    public void One_pair_left_lost_on_time_gets_7_seconds_and_3_trials()
    {
        int[] field = { 0, Found, Found, Found, Found, Found, 0, Found, Found, Found, Found, Found };
        var host = Lost(0, 2, field, correct: 5);
        WatchContinueVideo(host);
        // Fewer pairs left bring smaller gifts: 0 + 7 seconds and 2 + 3 trials, against 9 and 4
        // for two pairs.
        Assert.Equal((7f, 5), (host.Progress.Timer, host.Progress.NumberOfTrial));
    }

    [Fact]
    public void Continued_board_shows_only_the_remaining_cards_and_finding_them_completes_the_level()
    {
        var host = Lost(0, 3);
        var player = new BoardPlayer(host);
        WatchContinueVideo(host);
        // Faces can be memorized only now, while the continue countdown shows them.
        player.Memorize();
        Assert.Equal("5", host.TextOf("countdown_text"));
        Assert.True(host.Live("countdown_panel"));
        Assert.False(host.Live("camPanel"));
        Assert.Equal(4, Enumerable.Range(0, 12).Count(host.IsVisible));
        Assert.Equal(4, host.Progress.CorrectCounter);
        Assert.All(player.Seen.Values, f => Assert.Contains(f, host.Screens.Pictures.myCandies));
        // Five seconds of countdown and one of turning, plus a small margin: the clock still shows
        // the full 9 seconds granted.
        host.Advance(6.02);
        Assert.Equal("00:09", host.TextOf("timer_text"));
        player.FindAllPairs();
        Assert.True(host.Live("levelCompletePanel"));
    }

    [Fact]
    public void Card_left_face_up_by_a_loss_on_time_is_not_judged_after_the_continue()
    {
        var host = GameHost.Start(Record(new
        {
            level_counter = 20, bonusStatus = true, setPowerValues = true, pausegame = true, col = 4, row = 3, typeName = "myCandies",
            field = FourFound, correct_counter = 4, trial = 9, timer_time = 3f, timeLeft = 3f,
        }));
        var player = new BoardPlayer(host);
        host.StartAndWaitForPlay(player);
        host.TapCard(player.KnownPairs()[0].First);
        // The three seconds run out with one card face up, so the loss happens while a pick is
        // pending.
        host.Advance(3);
        Assert.True(host.Live("gameOverPanel"));
        Assert.Equal(1, host.Game.obj_btn_counter);

        WatchContinueVideo(host);
        player = new BoardPlayer(host);
        player.Memorize();
        host.Advance(6.02);
        var (a, b) = player.KnownPairs()[0];
        host.TapCard(a);
        // A first pick is free, so 9 trials here prove that the card from before the loss was
        // forgotten. Nine is also above the limit for extra trials, so nothing was added.
        Assert.Equal(9, host.Progress.NumberOfTrial);
        host.TapCard(b);
        host.Advance(0.6);
        Assert.Equal(8, host.Progress.NumberOfTrial);
        Assert.Equal(5, host.Progress.CorrectCounter);
    }
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Peek_cut_short_by_a_loss_on_time_does_not_keep_the_clock_from_starting_after_a_continue_or_a_replay(bool watchVideo)
    {
        var host = GameHost.Start(Record(new
        {
            level_counter = 20, bonusStatus = true, setPowerValues = true, pausegame = true, col = 4, row = 3, typeName = "myCandies",
            field = FourFound, correct_counter = 4, trial = 9, timer_time = 3f, timeLeft = 3f, openCards_val = 1,
        }));
        host.StartAndWaitForPlay();
        Assert.True(host.Tap("go_OpenCards"));
        // The peek is opened with three seconds on the clock and the time runs out before it is
        // cleared.
        host.Advance(3.05);
        Assert.True(host.Live("gameOverPanel"));

        // Both ways back into play are tried, since each must clear the peek on its own.
        if (watchVideo) WatchContinueVideo(host);
        else Assert.True(host.Tap("replay_btn"));
        // Long enough for the continue's five-second countdown and one-second turn; one tick in
        // the next second then shows that the clock is running.
        host.Advance(6.05);
        var started = host.Progress.TimeLeft;
        host.Advance(1);
        Assert.Equal(started - 1, host.Progress.TimeLeft);
        Assert.False(host.Game.isOpenCards);
    }
}
