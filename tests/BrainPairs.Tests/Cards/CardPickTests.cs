/*
 * Exercises picking cards on a running board: what a tap costs, when a judged pair leaves or turns
 * back, and how misses, low trials and the last pair lead to hints, loss or completion. Most tests
 * resume the same half-found board through InPlay and tap cards whose faces the BoardPlayer has
 * memorized. Timing is central: trials and the found state change on the second tap, the cards
 * follow at 0.5 s, and the loss check comes at 0.6 s. Several tests act between those moments to
 * show that a delayed step does not disturb what the player did meanwhile.
 */
using static BrainPairs.Game.GameController;

namespace BrainPairs.Tests.Cards;

public class CardPickTests
{
    // A resumed 4 x 3 board of vehicles, 2 of 6 pairs found, in play once the player has looked at it.
    private static (GameHost Host, BoardPlayer Player) InPlay(int trials = 20, int openCards = 1, int clue = 1, bool sound = false)
    {
        // The stored pause flag makes play resume this field instead of dealing a new one. Four
        // pairs, so eight cards, are left, and the counts passed in decide which hints and endings
        // a test can reach.
        var host = GameHost.Start(Record(new
        {
            level_counter = 20, bonusStatus = true, setPowerValues = true, pausegame = true, col = 4, row = 3, typeName = "myVehicles",
            field = HalfFoundBoard, correct_counter = 2, trial = trials, timer_time = 90f, timeLeft = 90f,
            openCards_val = openCards, clue_val = clue, extraTime = 1, extraTrial = 1, soundStatus = sound,
        }));
        var player = new BoardPlayer(host);
        host.StartAndWaitForPlay(player);
        return (host, player);
    }

    [Fact]
    public void Pick_cycle_first_pick_is_free_second_spends_a_trial_and_the_match_leaves_at_half_a_second()
    {
        var (host, player) = InPlay(sound: true);
        var p = host.Progress;
        var (a, b) = player.KnownPairs()[0];
        Assert.True(host.TapCard(a));
        Assert.Same(player.Seen[a], host.FaceOf(a));
        Assert.Equal(20, p.NumberOfTrial);
        // A card already face up refuses the tap, so it cannot be matched with itself and the
        // pending count stays at 1.
        Assert.False(host.TapCard(a));
        Assert.Equal(1, host.Game.obj_btn_counter);

        Assert.True(host.TapCard(b));
        Assert.True(host.Live("camPanel"));
        // The trial, the found marks and the saved record all change on the second tap, before the
        // cards leave, so a game closed during the half second loses nothing.
        Assert.Equal(19, p.NumberOfTrial);
        Assert.Equal("19", host.TextOf("trial_text"));
        Assert.Contains("\"trial\":19", host.Store.GetString(UserProgress.StoreKey), StringComparison.Ordinal);
        Assert.Equal(3, p.CorrectCounter);
        Assert.Equal(Found, p.GetField()[a]);
        Assert.Equal(Found, p.GetField()[b]);
        Assert.Equal(("correct", 1f), (host.Audio.Played[^1].Name, host.Audio.Played[^1].Volume));
        // Only a range can be checked, since the pitch may fall anywhere between the clip's two
        // limits.
        Assert.InRange(host.Audio.Played[^1].Pitch, host.Game.correct.minPitch, host.Game.correct.maxPitch);

        // 0.49 s and 0.51 s bracket the half second for which the matched pair stays visible under
        // the covering panel.
        host.Advance(0.49);
        Assert.True(host.IsVisible(a));
        Assert.True(host.Live("camPanel"));
        host.Advance(0.02);
        Assert.False(host.IsVisible(a));
        Assert.False(host.IsVisible(b));
        Assert.False(host.Live("camPanel"));
    }

    [Fact]
    public void Miss_turns_both_cards_down_after_half_a_second_and_a_pick_before_the_end_check_starts_the_next_pair()
    {
        var (host, player) = InPlay(sound: true);
        var p = host.Progress;
        var (a, b) = player.KnownMiss();
        host.TapCard(a);
        host.TapCard(b);
        Assert.Equal("wrong", host.Audio.Played[^1].Name);
        Assert.Equal(1, p.WrongOverCounter);
        // A miss follows the same half second as a match, but ends with both cards showing their
        // backs.
        host.Advance(0.49);
        Assert.NotSame(host.Game.default_image, host.FaceOf(a));
        host.Advance(0.02);
        Assert.Same(host.Game.default_image, host.FaceOf(a));
        Assert.Same(host.Game.default_image, host.FaceOf(b));
        Assert.False(host.Live("camPanel"));

        var (c, d) = player.KnownPairs()[0];
        Assert.True(host.TapCard(c));
        // The first card was picked at 0.51 s, so this step crosses 0.6 s, when the end check of
        // the previous pair runs. The count must still be 1, or the pick would be lost.
        host.Advance(0.1);
        Assert.Equal(1, host.Game.obj_btn_counter);
        Assert.True(host.TapCard(d));
        // 20 trials less one for the miss and one for the match; both cost the same.
        Assert.Equal(18, p.NumberOfTrial);
        host.Advance(0.6);
        Assert.False(host.IsVisible(c));
    }

    [Theory]
    [InlineData(5, false, false, false)]
    [InlineData(4, true, true, false)]
    [InlineData(2, true, true, false)]
    [InlineData(1, true, false, true)]
    public void Trials_left_after_a_pair_light_the_warning_and_the_extra_trial_hint(int before, bool red, bool buttonHint, bool videoHint)
    {
        var (host, player) = InPlay(trials: before);
        var game = host.Game;
        // The warning is lit by hand first, so the row with 5 trials proves that a count of 4 left
        // switches it off and turns the text white, not merely that it was never lit.
        game.trial_text.Color = Color.FromHex(0xFF0000);
        game.redalert_trial.SetActive(true);
        var (a, b) = player.KnownMiss();
        host.TapCard(a);
        host.TapCard(b);
        // Starting with 4 leaves 3, which lights the warning and the extra-trial button. Starting
        // with 1 leaves 0, where the hint moves to the video button even though an extra trial is
        // in stock.
        Assert.Equal(red, game.redalert_trial.ActiveSelf);
        Assert.Equal(buttonHint, Animating(game.go_ExtraTrial));
        Assert.Equal(videoHint, Animating(game.extratrial_rewardbutton));
        if (!red) Assert.Equal(Color.White, game.trial_text.Color);
        Assert.Equal((before - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), game.trial_text.Text);
    }

    [Fact]
    public void Spending_the_last_trial_with_pairs_left_loses_the_level_at_0_6_seconds_even_on_a_match()
    {
        var (host, player) = InPlay(trials: 1);
        var continueButton = host.Find("reward_btn_gameOver");
        // Hidden beforehand to show that opening the game-over panel does not bring this button
        // back by itself.
        continueButton.SetActive(false);
        var (a, b) = player.KnownPairs()[0];
        host.TapCard(a);
        host.TapCard(b);
        // At 0.55 s the matched pair has left, but the level is not yet lost; at 0.65 s the check
        // at 0.6 s has run.
        host.Advance(0.55);
        Assert.False(host.IsVisible(a));
        Assert.False(host.Progress.GameOver);
        host.Advance(0.1);
        var p = host.Progress;
        Assert.True(p.GameOver);
        Assert.Contains("\"gameover\":true", host.Store.GetString(UserProgress.StoreKey), StringComparison.Ordinal);
        Assert.Equal("0", host.Game.trial_text.Text);
        Assert.True(host.Live("gameOverPanel"));
        Assert.False(host.Find("gameCanvas").ActiveSelf);
        Assert.False(host.Find("GameController").ActiveSelf);
        Assert.Empty(host.Game.gamePanel.Children);
        Assert.False(continueButton.ActiveSelf);
        // The pair found with the last trial still counts (2 + 1 = 3) until replay resets the
        // count and deals all 12 cards again.
        Assert.Equal(3, p.CorrectCounter);
        Assert.True(host.Tap("replay_btn"));
        Assert.Equal(0, p.CorrectCounter);
        Assert.Equal(12, Enumerable.Range(0, 12).Count(host.IsVisible));
    }

    [Fact]
    public void Finding_the_last_pair_with_the_last_trial_completes_the_level()
    {
        var (host, player) = InPlay(trials: 4);
        var pairs = player.KnownPairs();
        Assert.Equal(4, pairs.Count);
        // Three pairs spend three of the four trials, so the fourth pair brings trials to 0 and
        // pairs left to 0 together.
        for (var i = 0; i < 3; i++) player.Pick(pairs[i].First, pairs[i].Second);
        Assert.True(host.TapCard(pairs[3].First));
        Assert.True(host.TapCard(pairs[3].Second));
        host.Advance(0.49);
        Assert.False(host.Live("levelCompletePanel"));
        // Completion comes at 0.5 s, ahead of the loss check at 0.6 s, which is why zero trials
        // does not lose here.
        host.Advance(0.02);
        var p = host.Progress;
        Assert.True(host.Live("levelCompletePanel"));
        Assert.False(host.Live("nextLevel_btn") || host.Live("extraBrain_btn") || host.Live("noThanks_btn"));
        // The panel names the level just finished, 20, while the level number and the saved
        // counter have already moved to 21.
        Assert.Equal(("20", "# 21", 21), (host.TextOf("levelComplete_txt"), host.Game.levelNum.Text, p.LevelCounter));
        Assert.False(p.PauseGame);
        Assert.False(p.BonusStatus);
        Assert.Equal(0f, host.Game.countDown_sfx.source.Volume);
        Assert.Contains("\"level_counter\":21", host.Store.GetString(UserProgress.StoreKey), StringComparison.Ordinal);
        // Runs well past the loss check to show that it leaves a completed level alone.
        host.Advance(1);
        Assert.False(p.GameOver);
        Assert.True(host.Live("levelCompletePanel"));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 3)]
    public void Runs_of_misses_light_open_cards_at_the_third_and_clue_at_the_fourth(int openCards, int clue)
    {
        var (host, player) = InPlay(openCards: openCards, clue: clue);
        var game = host.Game;
        // With none in stock the hint belongs on the matching video button, otherwise on the
        // power-up itself; the two data rows cover both.
        var openHint = openCards > 0 ? game.go_OpenCards : game.opencards_rewardbutton;
        var clueHint = clue > 0 ? game.go_Clue : game.clue_rewardbutton;
        var lit = new List<(bool Open, bool Clue)>();
        for (var i = 0; i < 5; i++)
        {
            player.Miss();
            lit.Add((Animating(openHint), Animating(clueHint)));
        }
        // One entry per miss: the third lights open cards, the fourth swaps it for clue, and the
        // fifth puts both out although the run goes on counting.
        Assert.Equal(new[] { (false, false), (false, false), (true, false), (false, true), (false, false) }, lit);
        Assert.Equal(5, host.Progress.WrongOverCounter);
    }

    [Fact]
    public void Match_stops_the_open_cards_hint_and_leaves_a_lit_clue_hint_alone()
    {
        var (host, player) = InPlay(openCards: 1, clue: 1);
        var game = host.Game;
        for (var i = 0; i < 3; i++)
        {
            player.Miss();
        }
        Assert.True(Animating(game.go_OpenCards));
        player.FindPair();
        Assert.False(Animating(game.go_OpenCards));
        Assert.Equal(Vec3.One, game.go_OpenCards.Scale);
        // The match ends the run, so the clue hint below needs four new misses rather than one
        // more.
        Assert.Equal(0, host.Progress.WrongOverCounter);

        for (var i = 0; i < 4; i++)
        {
            player.Miss();
        }
        Assert.True(Animating(game.go_Clue));
        player.FindPair();
        Assert.True(Animating(game.go_Clue));
    }

    [Fact]
    public void Card_tapped_while_the_board_is_still_turning_does_not_stay_a_pending_pick()
    {
        var host = GameHost.Start(Record(new { level_counter = 2, bonusStatus = true, setPowerValues = true }));
        var player = new BoardPlayer(host);
        host.TapPlay();
        player.Memorize();
        // The countdown ends at 3 s and the cards finish turning at 4 s, so this tap lands during
        // the turn and is still accepted.
        host.Advance(3.75);
        var (a, b) = player.KnownPairs()[0];
        Assert.True(host.TapCard(a));
        host.Advance(0.3);
        Assert.Same(host.Game.default_image, host.FaceOf(a));
        // Once the turn is over the early pick has been dropped. Had it stayed pending, the next
        // tap would be judged as the second card of a pair.
        Assert.Equal(0, host.Game.obj_btn_counter);
        Assert.True(host.TapCard(a));
        Assert.False(host.Live("camPanel"));
        Assert.True(host.TapCard(b));
        host.Advance(0.6);
        Assert.False(host.IsVisible(a));
        Assert.False(host.IsVisible(b));
        Assert.Equal(1, host.Progress.CorrectCounter);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_press_on_a_card_within_its_frame_is_no_pick(bool thenPartner)
    {
        var (host, player) = InPlay();
        var p = host.Progress;
        var (a, b) = player.KnownPairs()[0];
        var centre = host.Card(a)!.WorldRect.Center;
        // Both presses are queued before a single frame runs, so the second arrives before any
        // time has passed since the first.
        host.Scene.QueueTap(centre);
        host.Scene.QueueTap(centre);
        if (thenPartner) host.Scene.QueueTap(host.Card(b)!.WorldRect.Center);
        host.RunFrames(1);

        // The card is face up after the first press: alone it stays the pending pick, with its partner it is a found pair.
        Assert.Equal(thenPartner ? 0 : 1, host.Game.obj_btn_counter);
        // The repeated press must cost nothing: alone the trials stay at 20, and with the partner
        // only the real pair is charged, leaving 19.
        Assert.Equal(thenPartner ? 19 : 20, p.NumberOfTrial);
        Assert.Equal(thenPartner ? 3 : 2, p.CorrectCounter);
        Assert.Equal(thenPartner, p.GetField()[a] == Found);
        Assert.Equal(thenPartner, p.GetField()[b] == Found);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pair_judged_just_before_a_quick_pause_and_resume_leaves_the_resumed_board_alone(bool match)
    {
        var (host, player) = InPlay();
        var (a, b) = match ? player.KnownPairs()[0] : player.KnownMiss();
        host.TapCard(a);
        host.TapCard(b);
        // Only 0.1 s after the pair is judged, so its cards have not left or turned back when the
        // board is rebuilt by pause and resume.
        host.Advance(0.1);
        Assert.True(host.Tap("pause_btn"));
        Assert.True(host.Tap("play_btn"));
        var resumed = new BoardPlayer(host);
        resumed.Memorize();
        // A match leaves 6 of the 12 positions, since it was marked found at once; a miss leaves
        // all 8.
        var remaining = host.Progress.GetField().Count(f => f != Found);
        Assert.Equal(remaining, resumed.Seen.Count);
        // The old pair's steps at 0.5 s and 0.6 s fall inside this second. None of them may hide
        // or turn a card on the new board, whose faces are still showing.
        host.Advance(1);
        Assert.Equal(remaining, Enumerable.Range(0, 12).Count(host.IsVisible));
        Assert.All(Enumerable.Range(0, 12).Where(host.IsVisible), i => Assert.NotSame(host.Game.default_image, host.FaceOf(i)));
        // Brings the total since resuming to 4.05 s, just past countdown and turn, so the cards
        // can be picked.
        host.Advance(3.05);
        resumed.FindAllPairs();
        Assert.True(host.Live("levelCompletePanel"));
    }

    [Fact]
    public void Last_pair_judged_just_before_a_quick_pause_and_resume_still_completes_the_level()
    {
        var (host, player) = InPlay();
        var pairs = player.KnownPairs();
        foreach (var (a, b) in pairs.SkipLast(1)) player.Pick(a, b);
        // The short wait leaves the completion step still to come when pause is tapped, with no
        // cards left on the stored board. Resuming must still finish the level, or the player
        // would face an empty board.
        player.Pick(pairs[^1].First, pairs[^1].Second, wait: 0.1);
        Assert.True(host.Tap("pause_btn"));
        Assert.True(host.Tap("play_btn"));
        host.Advance(0.5);
        Assert.True(host.Live("levelCompletePanel"));
        Assert.Equal(21, host.Progress.LevelCounter);
    }
}
