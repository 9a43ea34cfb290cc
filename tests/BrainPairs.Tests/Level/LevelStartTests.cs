/*
 * Pins what Play does with the stored progress. A lost level is replayed, a paused one resumed, a
 * level due for a bonus opens the bonus game, and anything else is dealt as a new level. Each test
 * writes a record, taps Play and reads the countdown, the board, the stored values and the calls
 * made to outside services. The countdown length helps tell the paths apart: 3 seconds for a
 * resume and for new levels up to 3, 5 seconds for new levels from 4 on and for a replay.
 */
using static BrainPairs.Game.GameController;

namespace BrainPairs.Tests.Level;

/// <summary>
/// The tests share no state, because each one starts its own host. Level7 serves those that need a
/// half-played board, and its flags select the path that Play takes.
/// </summary>
public class LevelStartTests
{
    // A level 7 in progress on a 4 x 3 board of animals with 2 of 6 pairs found.
    private static string Level7(bool gameover = false, bool pause = false, bool bonusStatus = true, int level = 7) => Record(new
    {
        row = 3, col = 4, pausegame = pause, gameover, typeName = "myAnimals", imageType = StoredPictures("myAnimals"), field = HalfFoundBoard, correct_counter = 2,
        level_counter = level, timeLeft = 33f, timer_time = 33f, trial = 7, bonusStatus, bonusLevel = 5,
        setPowerValues = true, setSliderStatus = true, openCards_val = 1, clue_val = 1, extraTime = 1, extraTrial = 1,
    });

    [Fact]
    public void First_start_is_a_new_2x2_level_with_a_3_second_countdown_and_no_interstitial()
    {
        var host = GameHost.Start();
        host.TapPlay();
        var p = host.Progress;
        Assert.Equal((2, 2), (p.CurrentCol, p.CurrentRow));
        Assert.Equal(1, p.LevelCounter);
        Assert.Equal("3", host.TextOf("countdown_text"));
        Assert.True(host.Live("countdown_panel"));
        // This log line is the sign the tests use for an interstitial being asked for; the theory
        // on levels 4 and up looks for the same prefix.
        Assert.DoesNotContain(host.LogTexts, l => l.StartsWith("---rand_temp --- ", StringComparison.Ordinal));
        Assert.Contains(host.Outside.Calls, c => c.ToString() == "push.SendTag(level, 1)");
        Assert.Contains(host.Outside.Calls, c => c.ToString() == "runtime.CustomEvent(LevelNumber, {level=1})");
    }

    /// <summary>
    /// The first bonus is due at level 5 and the next ten levels after the last one: with
    /// bonusLevel 5, level 14 is too early and 15 is due. bonusStatus true means the bonus of this
    /// level has been had, so 5 and 15 then start as normal levels. Level 0 gets none, although
    /// bonusLevel is 0 too.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0, false)]
    [InlineData(4, false, 0, false)]
    [InlineData(5, false, 0, true)]
    [InlineData(5, true, 5, false)]
    [InlineData(14, false, 5, false)]
    [InlineData(15, false, 5, true)]
    [InlineData(15, true, 15, false)]
    [InlineData(25, false, 15, true)]
    public void Bonus_level_comes_at_5_and_then_every_10_levels_once(int level, bool bonusStatus, int bonusLevel, bool bonus)
    {
        // The board is stored with all its cards found, as a completed level leaves it.
        var host = GameHost.Start(Record(new { level_counter = level, bonusStatus, bonusLevel, row = 2, col = 2, field = new[] { Found, Found, Found, Found }, setPowerValues = true }));
        host.TapPlay();
        Assert.Equal(bonus, host.Live("bonusGamePanel"));
        Assert.Equal(!bonus, host.Live("gamePanel"));
        Assert.Equal(bonus, host.Live("bonusTopPanel") && host.Live("bonusBottomPanel"));
        Assert.Equal(!bonus, host.Live("countdown_panel"));
        if (bonus)
        {
            // The bonus is marked as had, and saved, when it opens and not when it ends, so
            // quitting halfway does not bring it up a second time.
            Assert.True(host.Progress.BonusStatus);
            Assert.Equal(level, host.Progress.BonusLevel);
            Assert.Contains("\"bonusStatus\":true", host.Store.GetString(UserProgress.StoreKey), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Bonus_level_lays_out_the_completed_board_hidden_sends_no_tags_and_reports_its_start()
    {
        var host = GameHost.Start(Record(new { level_counter = 5, bonusLevel = 0, row = 3, col = 4, field = Enumerable.Repeat(Found, 12).ToArray(), setPowerValues = true }));
        // Starting the host makes calls of its own; clearing them leaves only those that Play
        // makes.
        host.Outside.Calls.Clear();
        host.TapPlay();
        Assert.Equal(12, host.Game.gamePanel.Children.Count);
        Assert.All(Enumerable.Range(0, 12), i => Assert.False(host.IsVisible(i)));
        Assert.True(host.Live("bonusEntrance"));
        // Only the entrance shows at first, with both states of the case still hidden.
        Assert.False(host.Find("bonuscaseOff").ActiveSelf);
        Assert.False(host.Find("bonuscaseOn").ActiveSelf);
        var calls = host.Outside.Calls.Where(c => c.Service != "ads").Select(c => c.ToString()).ToList();
        // Compared with a normal start, the push tags and the gameanalytics SoundStatus event are
        // missing. The list is compared whole, so an added or reordered call fails too.
        Assert.Equal(new[]
        {
            "runtime.CustomEvent(SoundStatus, {status=False})",
            "runtime.CustomEvent(LevelNumber, {level=5})",
            "gameanalytics.DesignEvent(LevelNumber, 5)",
            "social.LogAppEvent(LevelNumber, 5, null)",
        }, calls);
    }

    /// <summary>
    /// The bonus does not use up a level number. With bonusStatus true and bonusLevel 5, Play deals
    /// level 5 itself: 4x3, 60 s, 24 trials and the 5-second countdown.
    /// </summary>
    [Fact]
    public void After_the_bonus_level_the_same_number_starts_as_a_new_level()
    {
        var host = GameHost.Start(Record(new { level_counter = 5, bonusStatus = true, bonusLevel = 5, row = 3, col = 4, field = Enumerable.Repeat(Found, 12).ToArray(), setPowerValues = true }));
        host.TapPlay();
        Assert.True(host.Live("gamePanel"));
        Assert.Equal("5", host.TextOf("countdown_text"));
        Assert.Equal((4, 3), (host.Progress.CurrentCol, host.Progress.CurrentRow));
        Assert.Equal((60f, 24), (host.Progress.Timer, host.Progress.NumberOfTrial));
    }

    /// <summary>
    /// Both flags are set, and gameover wins over pausegame. The 4x3 size tells a replay from a new
    /// level 7, which would be 4x4, and the 5-second countdown tells it from a resume.
    /// </summary>
    [Fact]
    public void Lost_level_is_replayed_even_when_it_was_paused_same_size_and_pictures_new_board()
    {
        var host = GameHost.Start(Level7(gameover: true, pause: true));
        host.TapPlay();
        var p = host.Progress;
        Assert.Equal("5", host.TextOf("countdown_text"));
        Assert.Equal((4, 3), (p.CurrentCol, p.CurrentRow));
        Assert.False(p.GameOver);
        Assert.Equal(0, p.CorrectCounter);
        // Time and trials are the fixed ones of level 7, not the 33 s and 7 trials left in the
        // record.
        Assert.Equal((50f, 50f, 24), (p.Timer, p.TimeLeft, p.NumberOfTrial));
        Assert.Equal("24", host.TextOf("trial_text"));
        Assert.Equal("00:50", host.TextOf("timer_text"));
        Assert.All(Enumerable.Range(0, 12), i => Assert.True(host.IsVisible(i)));
        Assert.All(Enumerable.Range(0, 12), i => Assert.Contains(host.FaceOf(i), host.Screens.Pictures.myAnimals));
        Assert.Contains("\"gameover\":false", host.Store.GetString(UserProgress.StoreKey), StringComparison.Ordinal);
    }

    [Fact]
    public void Paused_level_resumes_its_remaining_cards_reshuffled_with_its_time_and_trials()
    {
        var host = GameHost.Start(Level7(pause: true));
        host.TapPlay();
        var p = host.Progress;
        Assert.Equal("3", host.TextOf("countdown_text"));
        // The flag is still set during the countdown; a resume does not clear it at once.
        Assert.True(p.PauseGame);
        Assert.Equal((2, 7, 33f), (p.CorrectCounter, p.NumberOfTrial, p.Timer));
        // Sorted, the two boards are equal, so no card is lost or added; unsorted they differ, so
        // the cards have moved.
        Assert.Equal(HalfFoundBoard.Order(), p.GetField().Order());
        Assert.NotEqual(HalfFoundBoard, p.GetField());
        // Two pairs were found, so four places stay empty.
        Assert.Equal(4, Enumerable.Range(0, 12).Count(i => !host.IsVisible(i)));
        Assert.Equal("00:33", host.TextOf("timer_text"));
        // The 33 s do not run during the 3-second countdown and the one-second turn-down. The
        // first second is taken off one second after those.
        host.Advance(4.05);
        Assert.Equal(33f, p.TimeLeft);
        host.Advance(1);
        Assert.Equal(32f, p.TimeLeft);
    }

    /// <summary>
    /// Only the four remaining pairs have to be found, because the stored correct_counter of 2
    /// still counts towards the six.
    /// </summary>
    [Fact]
    public void Paused_level_with_the_remaining_pairs_found_is_complete()
    {
        var host = GameHost.Start(Level7(pause: true));
        var player = new BoardPlayer(host);
        host.StartAndWaitForPlay(player);
        player.FindAllPairs();
        Assert.True(host.Live("levelCompletePanel"));
        Assert.Equal(8, host.Progress.LevelCounter);
        Assert.False(host.Progress.PauseGame);
    }

    [Fact]
    public void New_level_draws_its_size_time_and_trials_and_resets_the_displays()
    {
        // Neither flag is set, so the stored 4x3 board, its 33 s and its 7 trials are all left
        // behind for level 7's own 4x4, 50 s and 24.
        var host = GameHost.Start(Level7());
        var red = host.Game.redalert_trial;
        // The alert and the red text are put on by hand first; otherwise the checks below would
        // pass even if nothing were reset.
        red.SetActive(true);
        host.Game.trial_text.Color = BrainPairs.Runtime.Color.FromHex(0xFF0000);
        host.TapPlay();
        var p = host.Progress;
        Assert.Equal((4, 4), (p.CurrentCol, p.CurrentRow));
        Assert.Equal((50f, 24, 0), (p.Timer, p.NumberOfTrial, p.CorrectCounter));
        Assert.Equal(16, host.Game.gamePanel.Children.Count);
        Assert.False(red.ActiveSelf);
        Assert.Equal(BrainPairs.Runtime.Color.White, host.Game.trial_text.Color);
        Assert.Equal("00:50", host.TextOf("timer_text"));
    }

    /// <summary>
    /// Levels 3 and 4 stand on either side of the step, where the longer countdown and the
    /// interstitial come in together.
    /// </summary>
    [Theory]
    [InlineData(1, "3", false)]
    [InlineData(3, "3", false)]
    [InlineData(4, "5", true)]
    [InlineData(12, "5", true)]
    public void New_levels_from_4_on_count_down_5_seconds_and_ask_for_an_interstitial(int level, string countdown, bool interstitial)
    {
        var host = GameHost.Start(Record(new { level_counter = level, bonusStatus = true, setPowerValues = true }));
        host.TapPlay();
        Assert.Equal(countdown, host.TextOf("countdown_text"));
        Assert.Equal(interstitial, host.LogTexts.Any(l => l.StartsWith("---rand_temp --- ", StringComparison.Ordinal)));
        var seconds = int.Parse(countdown, System.Globalization.CultureInfo.InvariantCulture);
        // The number falls by one each second, so 0.05 s before the end it reads 1, and 0.05 s
        // after the end the panel is gone.
        host.Advance(seconds - 0.05);
        Assert.Equal("1", host.TextOf("countdown_text"));
        Assert.True(host.Live("countdown_panel"));
        host.Advance(0.1);
        Assert.False(host.Live("countdown_panel"));
    }

    [Fact]
    public void Normal_start_sends_tags_and_events_in_order()
    {
        // The four stocks have different values, 2 to 5, so a tag sent with another stock's value
        // shows up.
        var host = GameHost.Start(Record(new
        {
            level_counter = 3, bonusStatus = true, setPowerValues = true, setSliderStatus = true,
            openCards_val = 2, clue_val = 3, extraTime = 4, extraTrial = 5, iq_val = 25, slider_val = 20, soundStatus = true,
        }));
        host.Outside.Calls.Clear();
        host.TapPlay();
        var calls = host.Outside.Calls.Where(c => c.Service != "ads").Select(c => c.ToString()).ToList();
        // Tags go first, then SoundStatus, then LevelNumber. The order of services differs between
        // the two events: gameanalytics comes before runtime for SoundStatus and after it for
        // LevelNumber.
        Assert.Equal(new[]
        {
            "push.SendTag(level, 3)", "push.SendTag(opencards, 2)", "push.SendTag(clue, 3)", "push.SendTag(extratime, 4)",
            "push.SendTag(extratrial, 5)", "push.SendTag(iq_val, 25)", "push.SendTag(slider_val, 20)",
            "gameanalytics.DesignEvent(SoundStatus:true, null)",
            "runtime.CustomEvent(SoundStatus, {status=True})",
            "runtime.CustomEvent(LevelNumber, {level=3})",
            "gameanalytics.DesignEvent(LevelNumber, 3)",
            "social.LogAppEvent(LevelNumber, 3, null)",
        }, calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Sound_switch_shows_the_effects_and_plays_the_level_start(bool sound)
    {
        var host = GameHost.Start(Record(new { level_counter = 2, bonusStatus = true, setPowerValues = true, soundStatus = sound }));
        host.TapPlay();
        Assert.Equal(sound, host.Live("Sfx"));
        if (sound)
        {
            // Single also fails on a second sound, so the level start has to be the only effect
            // played by the tap.
            var played = Assert.Single(host.Audio.Played);
            Assert.Equal(("levelStart_sfx", 1f), (played.Name, played.Volume));
        }
        else
        {
            Assert.Empty(host.Audio.Played);
        }
        Assert.Equal(sound ? 0f : 1f, host.Game.correct.source.Volume);
        // The two services get the flag spelled differently: lower-case true or false here, and
        // True or False, as a C# bool prints itself, in the runtime event below.
        Assert.Contains(host.Outside.Calls, c => c.ToString() == $"gameanalytics.DesignEvent(SoundStatus:{(sound ? "true" : "false")}, null)");
        Assert.Contains(host.Outside.Calls, c => c.ToString() == $"runtime.CustomEvent(SoundStatus, {{status={sound}}})");
    }
}
