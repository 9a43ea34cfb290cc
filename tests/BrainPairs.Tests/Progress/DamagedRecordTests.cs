using System.Globalization;
using System.Text;
using System.Text.Json;
using BrainPairs.Game.Progress;
using BrainPairs.Testing;
using CsCheck;
using Xunit;

namespace BrainPairs.Tests.Progress;

/// <summary>Stored records the game never writes: each must start the game and let a player finish a level.</summary>
[Collection("Game")]
public class DamagedRecordTests
{
    private static readonly string[] Keys =
    {
        "row", "col", "pausegame", "gameover", "typeName", "field", "correct_counter", "level_counter",
        "timeLeft", "timer_time", "imageType", "trial", "extraTime", "extraTrial", "clue_val", "openCards_val",
        "setPowerValues", "rewardAwarded", "closeRewarded", "soundStatus", "wrong_over_counter", "bonusLevel",
        "bonusStatus", "slider_val", "iq_val", "setSliderStatus", "startSlider", "extraBrainSlider", "avatarCounter",
    };

    private static readonly string[] SetNames = { "myAnimals", "myFruits", "myBalls", "myCandies", "myFoods", "myToys", "myVehicles" };

    // Numbers at the edges of every range the record holds, and past them.
    private static readonly string[] EdgeNumbers =
    {
        "0", "1", "-1", "2", "3", "4", "5", "9", "10", "11", "15", "16", "17", "18", "19", "20", "60", "99", "100", "101",
        "-99", "-98", "-100", "2147483647", "-2147483648", "2147483648", "1e12", "-1e12", "1e39", "-1e39", "0.5", "-0.5",
        "2.5", "1e-45", "-0.0", "4.0", "99999999999999999999",
    };

    private static readonly string[] OddTexts =
    {
        "\"\"", "\"x\"", "\"myanimals\"", "\"\\ud800\"", "\"\\udc00\"", "\"a\\ud800b\"", "\"\\udfff\\ud800\"", "\"\\ud83d\\ude00\"",
        "\"\\u0000\"", "\"é✓\"",
    };

    private static readonly Gen<string> Number = Gen.Frequency(
        (3, Gen.OneOf(EdgeNumbers.Select(Gen.Const).ToArray())),
        (3, Gen.Int[-120, 130].Select(Text)),
        (1, Gen.Int.Select(Text)),
        (1, Gen.Float[-1000f, 1000f].Select(f => f.ToString("R", CultureInfo.InvariantCulture))));

    private static readonly Gen<string> Texts = Gen.Frequency(
        (3, Gen.OneOf(SetNames.Select(n => Gen.Const("\"" + n + "\"")).ToArray())),
        (2, Gen.OneOf(OddTexts.Select(Gen.Const).ToArray())));

    private static readonly Gen<string> Scalar = Gen.Frequency(
        (4, Number), (2, Gen.OneOf(Gen.Const("true"), Gen.Const("false"))), (1, Gen.Const("null")), (2, Texts));

    // Board arrays of any length, with picture indices in and out of range, found marks and other types mixed in.
    private static readonly Gen<string> Array = Gen.Frequency(
        (4, Gen.Frequency((6, Gen.Int[0, 17]), (3, Gen.Const(-99)), (1, Gen.Int[-200, 200])).Array[0, 120].Select(JoinNumbers)),
        (2, Scalar.Array[0, 20].Select(a => "[" + string.Join(",", a) + "]")),
        (1, Gen.OneOf(Gen.Const("[]"), Gen.Const("[[1,2]]"), Gen.Const("[{}]"), Gen.Const("{}"), Gen.Const("{\"a\":1}"))));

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
        var n = board.Row * board.Col;
        var field = Enumerable.Range(0, n).Select(i => i / 2 < foundPairs ? -99 : i / 2 % 16).ToArray();
        var pictures = "[" + string.Join(",", Enumerable.Range(0, set is "myAnimals" or "myFoods" or "myToys" or "myVehicles" ? 18 : 16).Select(i => "\"p" + Text(i) + "\"")) + "]";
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
        var d = new Dictionary<string, string>(record);
        foreach (var (key, value) in changes)
            if (value is null) d.Remove(key);
            else d[key] = value;
        var text = new StringBuilder("{");
        foreach (var (key, value) in d) text.Append(text.Length > 1 ? "," : "").Append('"').Append(key).Append("\":").Append(value);
        return text.Append('}').ToString();
    }

    [Fact]
    public void Every_damaged_record_starts_the_game_and_a_level_plays_to_its_end_without_an_exception()
    {
        // The game keeps class-wide state, so one sample at a time.
        Damaged.Sample(text =>
        {
            var host = GameHost.Start(text, seed: text.Length);
            PlayOneLevel(host);
            AssertStoredRecordIsWhole(host);
            var next = host.Restart();
            PlayOneLevel(next);
            AssertStoredRecordIsWhole(next);
        }, iter: 150, threads: 1);
    }

    // Plays as a player who sees the faces during the countdown: every known pair, the bonus case, the meter's buttons, replay after a loss.
    private static void PlayOneLevel(GameHost host)
    {
        var g = host.Game;
        host.Tap("play_btn");
        for (var step = 0; step < 400; step++)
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
                if (host.Tap("brain_btn")) host.Advance(3, 0.05f);
                if (host.Tap("noThanks_btn") || host.Tap("nextLevel_btn")) return;
                continue;
            }
            if (g.gameOverPanel.ActiveInHierarchy)
            {
                host.Tap("replay_btn");
                continue;
            }
            if (g.countdown_panel.ActiveInHierarchy)
            {
                var player = new BoardPlayer(host);
                player.Memorize();
                host.Advance(g.CountdownValue + 1.05, 0.05f);
                foreach (var (a, b) in player.KnownPairs())
                    if (host.Card(a) is not null && host.Card(b) is not null) player.Pick(a, b);
                continue;
            }
            if (!g.gameCanvas.ActiveInHierarchy) host.Tap("play_btn");
            host.Advance(1, 0.1f);
        }
    }

    private static void AssertStoredRecordIsWhole(GameHost host)
    {
        UserProgress.Save();
        using var doc = JsonDocument.Parse(host.Store.GetString(UserProgress.StoreKey)!);
        Assert.Equal(Keys, doc.RootElement.EnumerateObject().Select(m => m.Name));
    }
}
