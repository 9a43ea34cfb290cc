/*
 * Checks the two power-ups that reveal cards: the clue, which animates one matching pair for a
 * second, and open cards, which turns the remaining cards up for six seconds. The tests resume a
 * paused board with a known number of pairs, tap the power-up and move game time past its end.
 * During a peek the cards and buttons are locked but the level clock runs on, so several tests
 * look at what happens when a video, a loss or a new board meets a running peek. The last test
 * covers the hints that misses light on the two buttons.
 */
using static BrainPairs.Game.GameController;

namespace BrainPairs.Tests.PowerUps;

public class ClueAndOpenCardsTests
{
    [Fact]
    public void With_one_pair_left_the_clue_shows_that_pair_for_a_second()
    {
        // Twelve cards with five of six pairs found leave two cards, so the clue has one possible
        // answer.
        var host = GameHost.StartPaused(Paused(4, 3, 5, 10, 60));
        var g = host.Game;
        // The positions are read from the running game and come out in rising order, the order in
        // which the clue is expected to store them.
        var left = Enumerable.Range(0, g.fields.Length).Where(i => g.fields[i] != Found).ToArray();

        Assert.True(host.Tap("go_Clue"));
        Assert.Equal(left, g.tmp_values);
        foreach (var p in left)
        {
            Assert.True(AnimatorOf(host.Card(p)!).Enabled);
            Assert.Equal("Clue", AnimatorOf(host.Card(p)!).CurrentState);
        }
        Assert.Equal("0", g.clue_text.Text);
        Assert.False(ButtonEnabled(g.go_Clue));
        // Filtering the log by name and comparing it with a list of one shows that the event went
        // out exactly once.
        Assert.Equal(new[] { "ClueBtnClick" }, host.Outside.Of("social").Where(c => c.Operation == "LogAppEvent" && (string)c.Args[0]! == "ClueBtnClick").Select(c => (string)c.Args[0]!));

        host.Advance(1.05);
        Assert.All(left, p => Assert.False(AnimatorOf(host.Card(p)!).Enabled));
    }

    [Fact]
    public void A_shared_picture_is_shown_on_its_first_two_positions_which_match()
    {
        // Four cards share picture 3, so a clue on that picture has more than two positions to
        // choose from.
        var host = GameHost.StartPaused(PausedBoard(2, 4, new[] { 3, 3, 3, 3, 5, 5, 7, 7 }, 0, 10, 60));
        var g = host.Game;
        var threes = Enumerable.Range(0, g.fields.Length).Where(i => g.fields[i] == 3).ToArray();
        var random = ScriptedRandom.Install(host);
        random.Next(threes[3]); // the draw lands on the last card with that picture

        Assert.True(host.Tap("go_Clue"));
        // Whichever of the four is drawn, the clue goes to the first two positions that hold the
        // picture.
        Assert.Equal(threes.Take(2), g.tmp_values);

        // Picking the two cards shown proves that they count as a pair.
        Assert.True(host.Tap(host.Card(threes[0])!.Name));
        Assert.True(host.Tap(host.Card(threes[1])!.Name));
        Assert.Equal(1, host.Progress.CorrectCounter);
    }

    [Fact]
    public void A_clue_on_a_cleared_board_is_spent_on_the_first_card_and_the_level_still_completes()
    {
        var host = GameHost.StartPaused(Paused(2, 2, 1, 10, 60));
        var g = host.Game;
        // The second pick marks the pair as found at once, but the level completes in the delayed
        // match step. That gap is where the clue is tapped.
        host.PickPair(); // the last pair: its match step is half a second away
        Assert.All(g.fields, f => Assert.Equal(Found, f));

        Assert.True(host.Tap("go_Clue"));
        Assert.Empty(g.clue_fields);
        // With no card left to choose from, both positions are 0, so the first card plays the
        // animation and the clue is used up.
        Assert.Equal(new[] { 0, 0 }, g.tmp_values);
        Assert.Equal("Clue", AnimatorOf(host.Card(0)!).CurrentState);
        Assert.Equal(0, host.Progress.Clue);

        // Just past the half second of the match step: the clue must not hold up the completion.
        host.Advance(0.6);
        Assert.True(g.levelCompletePanel.ActiveInHierarchy);
    }

    [Fact]
    public void Open_cards_drops_a_pending_pick_and_peeks_while_the_clock_runs()
    {
        var host = GameHost.StartPaused(Paused(4, 3, 0, 10, 60));
        var g = host.Game;
        var faceDown = g.default_image;
        // One card is picked and waits for its partner when the peek begins.
        Assert.True(host.Tap(host.RemainingCards()[0].Name));
        Assert.Equal(1, g.obj_btn_counter);
        var started = host.Progress.TimeLeft;

        Assert.True(host.Tap("go_OpenCards"));
        // The peek forgets that pick, so the first tap after it begins a new pair.
        Assert.Equal(0, g.obj_btn_counter);
        Assert.True(g.isOpenCards);
        Assert.True(g.countdown_panel.ActiveSelf);
        Assert.All(host.RemainingCards(), c => Assert.NotSame(faceDown, c.GetComponent<Picture>()!.Sprite));
        Assert.All(host.RemainingCards(), c => Assert.False(ButtonEnabled(c)));
        Assert.False(ButtonEnabled(g.go_Clue));
        Assert.False(ButtonEnabled(g.pause_btn));
        Assert.Equal("0", g.openCards_text.Text);

        // The peek lasts six seconds; the small rest lets its last step run.
        host.Advance(6.05);
        Assert.False(g.isOpenCards);
        Assert.All(host.RemainingCards(), c => Assert.Same(faceDown, c.GetComponent<Picture>()!.Sprite));
        Assert.All(host.RemainingCards(), c => Assert.True(ButtonEnabled(c)));
        Assert.True(ButtonEnabled(g.go_Clue));
        Assert.False(ButtonEnabled(g.go_OpenCards)); // the last one stays disabled through the unlock
        Assert.Equal(started - 6, host.Progress.TimeLeft);

        // The first tap after the peek leaves one pick pending and costs no trial, so the dropped
        // card was not judged against it.
        var trials = host.Progress.NumberOfTrial;
        Assert.True(host.Tap(host.RemainingCards()[0].Name));
        Assert.Equal(1, g.obj_btn_counter);
        Assert.Equal(trials, host.Progress.NumberOfTrial);
    }

    [Fact]
    public void An_open_cards_video_credited_during_the_peek_waits_for_the_unlock_and_one_clock_runs()
    {
        var host = GameHost.StartPaused(Paused(4, 3, 0, 10, 60));
        var g = host.Game;
        host.Advance(5);
        Assert.True(host.Tap("go_OpenCards"));
        // Five of the peek's six seconds pass, so the video is credited while the cards are still
        // up.
        host.Advance(5);
        Assert.True(host.Tap("opencards_rewardbutton"));
        host.WatchVideo();

        // Still the first peek: the stock is there, the offer gone, the button locked with the rest.
        Assert.True(g.isOpenCards);
        Assert.Equal(1, host.Progress.OpenCards);
        Assert.Equal("1", g.openCards_text.Text);
        Assert.False(g.opencards_rewardbutton.ActiveInHierarchy);
        // Having stock is not enough during the peek; the lock comes first.
        Assert.False(host.Tap("go_OpenCards"));
        Assert.Equal(0.2f, ColorOf(g.go_OpenCards).A, 3);

        // Brings the peek to 6.05 seconds, past its end, and the unlock then enables the button
        // because there is stock again.
        host.Advance(1.05);
        Assert.False(g.isOpenCards);
        Assert.True(ButtonEnabled(g.go_OpenCards));
        Assert.Equal(1f, ColorOf(g.go_OpenCards).A, 3);
        Assert.True(host.Tap("go_OpenCards"));
        var left = host.Progress.TimeLeft;
        // Fifteen seconds of play must cost fifteen on the clock; a second clock started by either
        // peek would take thirty.
        host.Advance(15);
        Assert.Equal(left - 15, host.Progress.TimeLeft);
        Assert.Equal(1, host.LevelClocks);
    }

    [Fact]
    public void Open_cards_leaves_found_positions_unseen()
    {
        var host = GameHost.StartPaused(Paused(2, 4, 1, 10, 60));
        var g = host.Game;
        // A pair found before the pause comes back with the Found index.
        var foundBefore = g.gamePanel.Children.Where(c => IndexOf(c) == Found).ToList();
        Assert.Equal(2, foundBefore.Count);
        host.PickPair();
        host.Advance(0.65);
        // A pair found in this session keeps its picture index and has its picture switched off,
        // so it needs a different test from the restored one.
        var foundHere = g.gamePanel.Children.Where(c => IndexOf(c) != Found && !c.GetComponent<Picture>()!.Enabled).ToList();
        Assert.Equal(2, foundHere.Count);

        Assert.True(host.Tap("go_OpenCards"));
        var faces = host.Progress.ImageType;
        // The peek leaves the restored pair's image alone and gives the other pair its face, yet
        // both stay switched off and nothing shows.
        Assert.All(foundBefore, c => Assert.Same(g.default_image, c.GetComponent<Picture>()!.Sprite));
        Assert.All(foundHere, c => Assert.Equal(faces[IndexOf(c)].Name, c.GetComponent<Picture>()!.Sprite!.Name));
        Assert.All(foundBefore.Concat(foundHere), c => Assert.False(c.GetComponent<Picture>()!.Enabled));
        Assert.All(host.RemainingCards(), c => Assert.Equal(faces[IndexOf(c)].Name, c.GetComponent<Picture>()!.Sprite!.Name));
    }

    [Fact]
    public void The_clock_can_run_out_during_a_peek()
    {
        // Three seconds on the clock end the level halfway through the six of the peek.
        var host = GameHost.StartPaused(Paused(4, 3, 0, 10, 3));
        var g = host.Game;
        Assert.True(host.Tap("go_OpenCards"));
        host.Advance(3.1);
        Assert.True(host.Progress.GameOver);
        Assert.True(g.gameOverPanel.ActiveInHierarchy);
        Assert.Empty(g.gamePanel.Children);
        // The loss does not end the peek's state; the flag is still set.
        Assert.True(g.isOpenCards);

        // Goes beyond the moment when the peek would have ended, to show that its closing steps do
        // not disturb the game-over panel.
        host.Advance(4);
        Assert.True(g.gameOverPanel.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_loss_on_time_while_the_peek_turns_down_leaves_the_next_board_to_its_own_countdown(bool continueByVideo)
    {
        // The clock starts with 6 seconds; the peek, tapped half a second later, turns down just before it runs out.
        var host = GameHost.StartPaused(Paused(4, 3, 0, 10, 6));
        var g = host.Game;
        host.Advance(0.45);
        Assert.True(host.Tap("go_OpenCards"));
        host.Advance(5.6);
        Assert.True(host.Progress.GameOver);
        // Both ways on from a loss, the video and the replay, put up a new board and must behave
        // alike.
        if (continueByVideo)
        {
            Assert.True(host.Tap("reward_btn_gameOver"));
            host.WatchVideo();
        }
        else Assert.True(host.Tap("replay_btn"));

        // One second into the new countdown the cards must still be face up and no clock may run;
        // a step left over from the old peek would turn them down or start one.
        host.Advance(1);
        Assert.True(g.countdown_panel.ActiveInHierarchy);
        Assert.All(host.RemainingCards(), c => Assert.NotSame(g.default_image, c.GetComponent<Picture>()!.Sprite));
        Assert.Equal(0, host.LevelClocks);
        // Completes the 6.05 seconds from the restart, after which the new board's own clock is
        // the one running.
        host.Advance(5.05);
        Assert.Equal(1, host.LevelClocks);
        var left = host.Progress.TimeLeft;
        // Two clocks would take six seconds here instead of three.
        host.Advance(3);
        Assert.Equal(left - 3, host.Progress.TimeLeft);
    }

    [Fact]
    public void Misses_light_the_open_cards_then_the_clue_hint()
    {
        var host = GameHost.StartPaused(Paused(5, 4, 0, 20, 90));
        var g = host.Game;
        for (var miss = 1; miss <= 3; miss++)
        {
            host.PickMiss();
            // Lets the two cards of a miss turn back before the next pick.
            host.Advance(0.65);
        }
        Assert.True(Animating(g.go_OpenCards));
        // The hint's image follows the animation one frame later.
        host.RunFrames(1);
        Assert.True(g.go_OpenCards.Find("Image_emp")!.ActiveInHierarchy);

        // The fourth miss moves the hint from open cards to the clue.
        host.PickMiss();
        host.Advance(0.65);
        Assert.True(Animating(g.go_Clue));
        Assert.False(g.go_OpenCards.Find("Image_emp")!.ActiveSelf);

        // Using the clue puts its hint out and returns the button to its normal size.
        Assert.True(host.Tap("go_Clue"));
        Assert.False(Animating(g.go_Clue));
        Assert.False(g.go_Clue.Find("Image_emp")!.ActiveSelf);
        Assert.Equal(Vec3.One, g.go_Clue.Scale);
    }
}
