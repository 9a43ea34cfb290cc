/*
 * Feeds damaged stored records to the game and plays on from them. The random test builds a
 * plausible record, applies a few changes, joins the result into JSON text and plays one level
 * from it, then restarts from what the game saved and plays another. The fixed cases damage one
 * paused level or a short record and check the exact warning and the repaired state. The last test
 * goes the other way: records the game saved itself must come back identical, with no warning.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using CsCheck;
using static BrainPairs.Game.GameController;

namespace BrainPairs.Tests.Progress;

/// <summary>Stored records the game never writes: each must start the game and let a player finish a level.</summary>
public class DamagedRecordTests
{
    /// <summary>
    /// Serves two ends: the keys that damage can hit, and the exact names and order a saved record
    /// must have.
    /// </summary>
    private static readonly string[] Keys = UserProgressTests.StoredKeys;

    private static readonly string[] SetNames = { "myAnimals", "myFruits", "myBalls", "myCandies", "myFoods", "myToys", "myVehicles" };

    // Numbers at the edges of every range the record holds, and past them.
    private static readonly string[] EdgeNumbers =
    {
        "0", "1", "-1", "2", "3", "4", "5", "9", "10", "11", "15", "16", "17", "18", "19", "20", "60", "99", "100", "101",
        Text(Found), Text(Found + 1), Text(Found - 1), "2147483647", "-2147483648", "2147483648", "1e12", "-1e12", "1e39", "-1e39", "0.5", "-0.5",
        "2.5", "1e-45", "-0.0", "4.0", "99999999999999999999",
    };

    private static readonly string[] OddTexts =
    {
        "\"\"", "\"x\"", "\"myanimals\"", "\"\\ud800\"", "\"\\udc00\"", "\"a\\ud800b\"", "\"\\udfff\\ud800\"", "\"\\ud83d\\ude00\"",
        "\"\\u0000\"", "\"é✓\"",
    };

    /// <summary>
    /// The first number of each entry is its weight: out of 8 draws about 3 are edge numbers, 3 are
    /// near the ranges in use, 1 is any int and 1 a fraction. The invariant culture keeps the
    /// decimal point a dot, which JSON needs.
    /// </summary>
    private static readonly Gen<string> Number = Gen.Frequency(
        (3, Gen.OneOf(EdgeNumbers.Select(Gen.Const).ToArray())),
        (3, Gen.Int[-120, 130].Select(Text)),
        (1, Gen.Int.Select(Text)),
        (1, Gen.Float[-1000f, 1000f].Select(f => f.ToString("R", CultureInfo.InvariantCulture))));

    /// <summary>
    /// Real set names are drawn more often than odd texts, so a valid name also lands on keys that
    /// expect a number, a flag or an array.
    /// </summary>
    private static readonly Gen<string> Texts = Gen.Frequency(
        (3, Gen.OneOf(SetNames.Select(n => Gen.Const("\"" + n + "\"")).ToArray())),
        (2, Gen.OneOf(OddTexts.Select(Gen.Const).ToArray())));

    private static readonly Gen<string> Scalar = Gen.Frequency(
        (4, Number), (2, Gen.OneOf(Gen.Const("true"), Gen.Const("false"))), (1, Gen.Const("null")), (2, Texts));

    // Board arrays of any length, with picture indices in and out of range, found marks and other types mixed in.
    private static readonly Gen<string> Array = Gen.Frequency(
        (4, Gen.Frequency((6, Gen.Int[0, 17]), (3, Gen.Const(Found)), (1, Gen.Int[-200, 200])).Array[0, 120].Select(JoinNumbers)),
        (2, Scalar.Array[0, 20].Select(a => "[" + string.Join(",", a) + "]")),
        (1, Gen.OneOf(Gen.Const("[]"), Gen.Const("[[1,2]]"), Gen.Const("[{}]"), Gen.Const("{}"), Gen.Const("{\"a\":1}"))));

    /// <summary>
    /// Used for whichever key is hit, so arrays land on number keys and plain values on array keys.
    /// </summary>
    private static readonly Gen<string> AnyValue = Gen.Frequency((5, Scalar), (2, Array));

    // A record the game could have written, as the ground that damage lands on.
    private static readonly Gen<Dictionary<string, string>> Plausible =
        from level in Gen.Frequency((3, Gen.Int[0, 12]), (1, Gen.Int[13, 320]))
        from board in Gen.OneOf(Gen.Const((2, 2)), Gen.Const((2, 3)), Gen.Const((3, 4)), Gen.Const((4, 5)), Gen.Const((6, 6)), Gen.Const((10, 10)))
        from set in Gen.Int[0, SetNames.Length - 1]
        from found in Gen.Int[0, 3]
        from flags in Gen.Int[0, 3]
        from bonusStatus in Gen.Bool
        from slider in Gen.Int[0, 10]
        from avatar in Gen.Int[0, 9]
        from seconds in Gen.Int[0, 120]
        from trials in Gen.Int[0, 40]
        select PlausibleRecord(level, board, SetNames[set], found, flags, bonusStatus, slider * 10, avatar, seconds, trials);

    /// <summary>
    /// One to six changes, and about one in seven removes its key. A C# null means removal, while
    /// the text "null" writes a JSON null. If a key is hit twice the later change wins, so a
    /// removed key can come back.
    /// </summary>
    private static readonly Gen<string> Damaged =
        from record in Plausible
        from changes in Gen.Frequency(
            (6, Gen.Select(Gen.Int[0, Keys.Length - 1], AnyValue, (k, v) => (Keys[k], (string?)v))),
            (1, Gen.Int[0, Keys.Length - 1].Select(k => (Keys[k], (string?)null)))).Array[1, 6]
        select Apply(record, changes);

    private static string Text(int i) => i.ToString(CultureInfo.InvariantCulture);

    private static string JoinNumbers(int[] values) => "[" + string.Join(",", values.Select(Text)) + "]";

    private static Dictionary<string, string> PlausibleRecord(
        int level, (int Row, int Col) board, string set, int foundPairs, int flags, bool bonusStatus, int slider, int avatar, int seconds, int trials)
    {
        // The number of cards, which is even for every board size that Plausible picks.
        var n = board.Row * board.Col;
        // Neighbouring cards form a pair: i / 2 is the pair's number, so a 2 x 3 board with one
        // pair found gives Found, Found, 1, 1, 2, 2. The remainder keeps the picture index below
        // 16, the shorter list's length, so on a 10 x 10 board pair 16 uses picture 0 again.
        var field = Enumerable.Range(0, n).Select(i => i / 2 < foundPairs ? Found : i / 2 % 16).ToArray();
        // Four of the sets have 18 pictures and the other three 16. The list must have its set's
        // length, or the record would already be damaged before any change.
        var pictures = "[" + string.Join(",", Enumerable.Range(0, set is "myAnimals" or "myFoods" or "myToys" or "myVehicles" ? 18 : 16).Select(i => "\"p" + Text(i) + "\"")) + "]";
        // Values are raw JSON text, so strings carry their own quotes. Bit 1 of flags pauses and
        // bit 2 ends the game, so 3 sets both. The found counter is capped at the board's pairs: 3
        // found on a 2 x 2 board gives 2. The last bonus level comes from whole tens: level 27
        // gives 20 + 5 - 10 = 15, and levels below 10 give 0.
        return new Dictionary<string, string>
        {
            ["row"] = Text(board.Row), ["col"] = Text(board.Col),
            ["pausegame"] = (flags & 1) != 0 ? "true" : "false", ["gameover"] = (flags & 2) != 0 ? "true" : "false",
            ["typeName"] = "\"" + set + "\"", ["field"] = JoinNumbers(field), ["correct_counter"] = Text(Math.Min(foundPairs, n / 2)),
            ["level_counter"] = Text(level), ["timeLeft"] = Text(seconds), ["timer_time"] = Text(seconds), ["imageType"] = pictures,
            ["trial"] = Text(trials), ["extraTime"] = "1", ["extraTrial"] = "1", ["clue_val"] = "1", ["openCards_val"] = "1",
            ["setPowerValues"] = "true", ["rewardAwarded"] = "false", ["closeRewarded"] = "false", ["soundStatus"] = "true",
            ["wrong_over_counter"] = "0", ["bonusLevel"] = Text(level / 10 * 10 - 5 > 0 ? level / 10 * 10 + 5 - 10 : 0),
            ["bonusStatus"] = bonusStatus ? "true" : "false", ["slider_val"] = Text(slider), ["iq_val"] = "15",
            ["setSliderStatus"] = "true", ["startSlider"] = "false", ["extraBrainSlider"] = "false", ["avatarCounter"] = Text(avatar),
        };
    }

    private static string Apply(Dictionary<string, string> record, (string Key, string? Value)[] changes)
    {
        // Works on a copy, so the generated record itself stays as it was.
        var d = new Dictionary<string, string>(record);
        foreach (var (key, value) in changes)
            if (value is null) d.Remove(key);
            else d[key] = value;
        var text = new StringBuilder("{");
        // The opening brace makes the length 1, so the comma is left out before the first member
        // only. Values go in unescaped, as damage must reach the parser as it is.
        foreach (var (key, value) in d) text.Append(text.Length > 1 ? "," : "").Append('"').Append(key).Append("\":").Append(value);
        return text.Append('}').ToString();
    }

    /// <summary>
    /// The second start loads what the game saved after coping with the damage, so a repair that
    /// holds only in memory, or saves something unloadable, also fails.
    /// </summary>
    [Fact]
    public void Every_damaged_record_starts_the_game_and_a_level_plays_to_its_end_without_an_exception()
    {
        // The game keeps class-wide state, so one sample at a time.
        Damaged.Sample(text =>
        {
            // The seed depends only on the text, so a failing sample plays out with the same seed
            // when its text is run again.
            var host = GameHost.Start(text, seed: text.Length);
            PlayOneLevel(host);
            AssertStoredRecordIsWhole(host);
            var next = host.Restart();
            PlayOneLevel(next);
            AssertStoredRecordIsWhole(next);
        }, iter: 120, threads: 1);
    }

    // Plays as a player who sees the faces during the countdown: every known pair, the bonus case, the meter's buttons;
    // ends once the level is over and the next start (next level or replay) has begun.
    private static void PlayOneLevel(GameHost host)
    {
        var g = host.Game;
        // A limit in scene time, not real time. Every pass that stays in the loop advances the
        // scene, so a level that never ends cannot hang the test.
        var until = host.Scene.Time + 900;
        host.Tap("play_btn");
        // Each pass deals with the one screen that is showing and then looks again. The panels are
        // checked before the countdown and the plain board, so an open panel is answered first.
        while (host.Scene.Time < until)
        {
            if (g.bonusGamePanel.ActiveInHierarchy)
            {
                host.Advance(2.05, 0.05f);
                host.Tap("bonuscaseOff");
                host.Advance(0.5, 0.05f);
                host.Tap("bonusContinue_btn");
                continue;
            }
            if (g.levelCompletePanel.ActiveInHierarchy)
            {
                host.Advance(2, 0.05f);
                // The brain button is not on offer after every level. When the tap is taken, the
                // gifts get 3 seconds before going on.
                if (host.Tap("brain_btn")) host.Advance(3, 0.05f);
                // Either button leads to the next level. The second is tried only if the first
                // could not be tapped.
                if (host.Tap("noThanks_btn") || host.Tap("nextLevel_btn")) return;
                continue;
            }
            if (g.gameOverPanel.ActiveInHierarchy)
            {
                // The replay's start is the last thing a lost level leads to.
                host.Tap("replay_btn");
                host.Advance(1, 0.1f);
                return;
            }
            if (g.countdown_panel.ActiveInHierarchy)
            {
                var player = new BoardPlayer(host);
                // Must come before the clock moves on: the faces are known only from the
                // countdown, and the picks below rely on them.
                player.Memorize();
                host.Advance(g.CountdownValue + 1.05, 0.05f);
                // A card can be gone by the time its pair comes up, so both are looked up again
                // just before each pick.
                foreach (var (a, b) in player.KnownPairs())
                    if (host.Card(a) is not null && host.Card(b) is not null) player.Pick(a, b);
                continue;
            }
            if (!g.gameCanvas.ActiveInHierarchy) host.Tap("play_btn");
            host.Advance(1, 0.1f);
        }
    }

    // A paused 2 x 2 level of fruits, one pair found: the ground each case below damages.
    private static readonly string PausedLevel =
        "\"row\":2,\"col\":2,\"pausegame\":true,\"typeName\":\"myFruits\",\"field\":" + JoinNumbers([0, Found, Found, 0]) + ",\"correct_counter\":1," +
        "\"level_counter\":12,\"timeLeft\":20,\"timer_time\":20,\"trial\":9,\"bonusStatus\":true,\"bonusLevel\":5,\"setPowerValues\":true,\"setSliderStatus\":true";

    /// <summary>
    /// Each first text is appended after the paused level, so the key occurs twice and the case
    /// relies on the later value winning. The second is the key the warning must name. With "row":3
    /// the board needs 6 cards but the field has 4, so the field is blamed; 1 x 3 is an odd number
    /// of cards, blamed on "col". Picture 16 is past the 16 fruits, and lists of 17 and 15 names
    /// miss that count by one on either side.
    /// </summary>
    public static readonly TheoryData<string, string> Damages = new()
    {
        { "\"row\":3", "field" },
        { "\"row\":-2", "row" },
        { "\"col\":0", "col" },
        { "\"row\":1,\"col\":3", "col" },
        { "\"row\":11,\"col\":2", "row" },
        { "\"field\":" + JoinNumbers([0, Found, Found]), "field" },
        { "\"field\":" + JoinNumbers([16, Found, Found, 16]), "field" },
        { "\"field\":" + JoinNumbers([-5, Found, Found, -5]), "field" },
        { "\"field\":" + JoinNumbers([0, Found, Found, 1]), "field" },
        { "\"correct_counter\":0", "correct_counter" },
        { "\"typeName\":\"Fruits\"", "typeName" },
        { "\"typeName\":null", "typeName" },
        { "\"gameover\":true,\"typeName\":\"x\"", "typeName" },
        { "\"gameover\":true,\"row\":-4", "row" },
        { "\"gameover\":true,\"imageType\":[\"a\",\"b\",\"c\",\"d\",\"e\",\"f\",\"g\",\"h\",\"i\",\"j\",\"k\",\"l\",\"m\",\"n\",\"o\",\"p\",\"q\"]", "imageType" },
        // A replay deals below the stored count: too few pictures would put one face on every card.
        { "\"gameover\":true,\"imageType\":[]", "imageType" },
        { "\"gameover\":true,\"imageType\":[\"a\"]", "imageType" },
        { "\"gameover\":true,\"imageType\":[\"a\",\"b\",\"c\",\"d\",\"e\",\"f\",\"g\",\"h\",\"i\",\"j\",\"k\",\"l\",\"m\",\"n\",\"o\"]", "imageType" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_saved_level_that_cannot_be_laid_out_starts_afresh_with_one_warning_naming_the_key(string damage, string key)
    {
        var host = GameHost.Start("{" + PausedLevel + "," + damage + "}");

        var warnings = host.Log.Lines.Where(l => l.Warning).Select(l => l.Text).ToList();
        // One cause, one warning: dropping the level must not set off further warnings about the
        // values that went with it.
        Assert.Single(warnings);
        Assert.StartsWith("UserProgress : \"" + key + "\" ", warnings[0], StringComparison.Ordinal);
        host.Tap("play_btn");
        var p = host.Progress;
        Assert.False(p.PauseGame);
        Assert.False(p.GameOver);
        // The level number survives the damage and is not counted up: level 12 is dealt anew, with
        // a full board and no pair found.
        Assert.Equal(12, p.LevelCounter);
        Assert.Equal(p.CurrentRow * p.CurrentCol, host.Game.gamePanel.Children.Count);
        Assert.Equal(0, p.CorrectCounter);
    }

    [Theory]
    [InlineData("avatarCounter", "12", 9)]
    [InlineData("avatarCounter", "-1", 0)]
    [InlineData("avatarCounter", "2147483647", 9)]
    public void An_avatar_index_out_of_range_is_brought_into_range_with_one_warning_naming_it(string key, string stored, int expected)
    {
        var host = GameHost.Start("{\"setPowerValues\":true,\"setSliderStatus\":true,\"" + key + "\":" + stored + "}");

        using var saved = SavedRecord(host);
        Assert.Equal(expected, saved.RootElement.GetProperty(key).GetInt32());
        // Compares the complete list of warnings, so an extra one fails as well as a wrong text.
        Assert.Equal(
            new[] { "UserProgress : \"" + key + "\" was " + stored + ", brought to " + expected.ToString(CultureInfo.InvariantCulture) },
            host.Log.Lines.Where(l => l.Warning).Select(l => l.Text));
    }

    /// <summary>
    /// A float of 1e30 minus one second is still 1e30, so such a clock would never run down. At
    /// 16777216, which is 2 to the 24th, taking off one second still gives a different number.
    /// </summary>
    [Theory]
    [InlineData("-5", "0")]
    [InlineData("12.5", "13")]
    [InlineData("1e30", "16777216")]
    public void A_resumed_clock_starts_from_whole_seconds_that_can_run_out(string stored, string expected)
    {
        var host = GameHost.Start("{" + PausedLevel + ",\"timer_time\":" + stored + "}");

        // The old value is expected as the record reads it, so the stored text goes through
        // FromJson and the float's own formatting: 1e30 is not printed the way it was written.
        Assert.Equal(new[] { "UserProgress : \"timer_time\" was " + UserProgress.FromJson("{\"t\":0,\"timer_time\":" + stored + "}").Timer.ToString(CultureInfo.InvariantCulture) + ", brought to " + expected },
            host.Log.Lines.Where(l => l.Warning).Select(l => l.Text));
        Assert.Equal(float.Parse(expected, CultureInfo.InvariantCulture), host.Progress.Timer);
        // Only the clock is corrected; the saved level itself is kept and still waits to be
        // resumed.
        Assert.True(host.Progress.PauseGame);
    }

    /// <summary>
    /// The lone surrogate sits in a value, in an array element and in a key, since each is read as
    /// a string of its own.
    /// </summary>
    [Theory]
    [InlineData("{\"level_counter\":12,\"typeName\":\"\\ud800\"}")]
    [InlineData("{\"level_counter\":12,\"imageType\":[\"a\",\"\\udc00\"]}")]
    [InlineData("{\"level_counter\":12,\"\\ud800\":1}")]
    public void A_lone_surrogate_escape_makes_the_text_unreadable_so_it_is_kept_aside_and_a_new_record_starts(string text)
    {
        var host = GameHost.Start(text);

        Assert.Equal(0, host.Progress.LevelCounter);
        // The text is kept exactly as it was, under the prefix and a number, so nothing of the
        // player's record is lost when the new one is saved.
        Assert.Equal(text, host.Store.GetString(UserProgress.UnreadableKeyPrefix + "1"));
        Assert.Contains(host.Log.Lines, l => l.Warning && l.Text.Contains("not a readable record", StringComparison.Ordinal));
        host.Tap("play_btn");
        Assert.Equal(1, host.Progress.LevelCounter);
    }

    [Fact]
    public void A_bonus_level_due_on_a_board_it_cannot_lay_out_clears_the_board_and_the_level_after_it_is_new()
    {
        // Two cards cannot fill a 2 x 2 board. Level 5 without a stored bonusStatus makes the
        // bonus panel open first, so the damage is met on a path where no board is dealt yet.
        var host = GameHost.Start("{\"level_counter\":5,\"row\":2,\"col\":2,\"field\":[3,3],\"setPowerValues\":true,\"setSliderStatus\":true}");

        Assert.Contains(host.Log.Lines, l => l.Warning && l.Text.StartsWith("UserProgress : \"field\" ", StringComparison.Ordinal));
        host.Tap("play_btn");
        Assert.True(host.Game.bonusGamePanel.ActiveInHierarchy);
        host.Advance(2.05);
        Assert.True(host.Tap("bonuscaseOff"));
        host.Advance(0.5);
        Assert.True(host.Tap("bonusContinue_btn"));
        // The bonus does not use up a level number: the counter is still 5 when the full new board
        // is out.
        Assert.Equal(5, host.Progress.LevelCounter);
        Assert.Equal(host.Progress.CurrentRow * host.Progress.CurrentCol, host.Game.gamePanel.Children.Count);
    }

    [Fact]
    public void Records_the_game_wrote_itself_load_unchanged_and_without_a_warning()
    {
        var host = GameHost.Start();
        var stored = new List<string>();
        // Stops the game, starts it from its store and checks that the loaded record writes back
        // the very same text. With quit the scene ends in the regular way first; without it the
        // last save stands, as after a kill. It replaces host, so a BoardPlayer made earlier
        // belongs to the old game and must be made again.
        void Restart(bool quit)
        {
            if (quit) host.Scene.Quit();
            stored.Add(host.Store.GetString(UserProgress.StoreKey)!);
            host = host.Restart(quit: false);
            Assert.DoesNotContain(host.Log.Lines, l => l.Warning);
            Assert.Equal(stored[^1], host.Progress.ToJson());
        }

        // Five levels are enough to meet the bonus, which the loop then stops in the middle of as
        // well.
        for (var level = 1; level <= 5; level++)
        {
            host.Tap("play_btn");
            if (host.Game.bonusGamePanel.ActiveInHierarchy)
            {
                // Stopped with the bonus panel open: the next play must offer the bonus again, as
                // the steps after it tap the case.
                Restart(quit: false);
                host.Tap("play_btn");
                host.Advance(2.05);
                host.Tap("bonuscaseOff");
                host.Advance(0.5);
                host.Tap("bonusContinue_btn");
            }
            host.Advance(1);
            // A regular quit one second after the start, which the next play resumes.
            Restart(quit: true);
            host.Tap("play_btn");
            var player = new BoardPlayer(host);
            player.Memorize();
            host.AwaitBoard();
            var pairs = player.KnownPairs();
            // One pair only, so that a level in progress is on the board when the game is stopped.
            player.Pick(pairs[0].First, pairs[0].Second);
            // Killed mid-level: the last save stands as it was.
            Restart(quit: false);
            if (level == 3)
            {
                host.Tap("play_btn");
                host.AwaitBoard();
                // Waits one second longer than the clock has left, so the level is lost on time.
                // The play below must then start from a finished game.
                host.Advance(host.Progress.Timer + 1);
                Assert.True(host.Progress.GameOver);
                Restart(quit: true);
            }
            host.Tap("play_btn");
            player = new BoardPlayer(host);
            player.Memorize();
            host.AwaitBoard();
            foreach (var (a, b) in player.KnownPairs()) player.Pick(a, b);
            Assert.True(host.Game.levelCompletePanel.ActiveInHierarchy);
            host.Advance(1.2);
            Restart(quit: false);
        }
        // Each level is won once, so the quits, kills and the lost level in between must not have
        // moved the counter: five wins lead to 6.
        Assert.Equal(6, host.Progress.LevelCounter);
        // Proves that the loop really stored the states worth testing: a bonus taken, a level
        // paused with a pair found, and a lost game. The first search also relies on slider_val
        // directly following bonusStatus in the saved text.
        Assert.Contains(stored, s => s.Contains("\"bonusStatus\":true,\"slider_val\"", StringComparison.Ordinal));
        Assert.Contains(stored, s => s.Contains("\"pausegame\":true", StringComparison.Ordinal) && s.Contains("\"correct_counter\":1", StringComparison.Ordinal));
        Assert.Contains(stored, s => s.Contains("\"gameover\":true", StringComparison.Ordinal));
    }

    /// <summary>
    /// Saves first, so the document shows the state now and not that of the last save. The caller
    /// must dispose it.
    /// </summary>
    private static JsonDocument SavedRecord(GameHost host)
    {
        host.Context.SaveProgress();
        return JsonDocument.Parse(host.Store.GetString(UserProgress.StoreKey)!);
    }

    private static void AssertStoredRecordIsWhole(GameHost host)
    {
        host.Context.SaveProgress();
        using var doc = JsonDocument.Parse(host.Store.GetString(UserProgress.StoreKey)!);
        // Compares names in sequence, so a missing, extra, repeated or misplaced key fails,
        // whatever the damage removed. The values are not checked here; playing on from them does
        // that.
        Assert.Equal(Keys, doc.RootElement.EnumerateObject().Select(m => m.Name));
    }
}
