/*
 * Exercises the player's progress record through GameContext: its first load, saving, change
 * notifications and handling of damaged stored text. The tests share one pattern: put text in the
 * store or values in the record, read game.Progress or call SaveProgress, then check the record,
 * the stored text and the log. The store and the log outlive a call to NewProcess, which replaces
 * just the context, so a record read afterwards can have come only from the stored text. Scalar
 * properties are walked by reflection, while the board and the pictures get checks of their own.
 */
using System.Reflection;
using System.Text.Json;
using BrainPairs.Game.StandIns;
using static BrainPairs.Game.GameController;

namespace BrainPairs.Tests.Progress;

public class UserProgressTests
{
    // The stored keys, in the order they are written.
    internal static readonly string[] StoredKeys =
    {
        "row", "col", "pausegame", "gameover", "typeName", "field", "correct_counter", "level_counter",
        "timeLeft", "timer_time", "imageType", "trial", "extraTime", "extraTrial", "clue_val", "openCards_val",
        "setPowerValues", "rewardAwarded", "closeRewarded", "soundStatus", "wrong_over_counter", "bonusLevel",
        "bonusStatus", "slider_val", "iq_val", "setSliderStatus", "startSlider", "extraBrainSlider", "avatarCounter",
    };

    /// <summary>
    /// Pictures are left out because they are compared by count or name instead. The board is not
    /// here either, since it is reached through GetField and SetField. Reflection promises no
    /// particular order, so tests identify a property by its name and not by its place in this
    /// array.
    /// </summary>
    private static readonly PropertyInfo[] ValueProperties = typeof(UserProgress)
        .GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .Where(p => p.CanWrite && p.PropertyType != typeof(Sprite[]))
        .ToArray();

    /// <summary>
    /// The test framework builds a new instance of the class for each test, so the store and the
    /// log start empty each time and are shared only within one test.
    /// </summary>
    private readonly MemoryPreferenceStore store = new();
    private readonly RecordingLog log = new();

    // A process of its own: the record loads from this store on first read.
    private GameContext game = null!;

    public UserProgressTests() => NewProcess();

    private void NewProcess() => game = new GameContext(new Scene()) { Preferences = store, Log = log };

    private static Sprite[] Pictures(int count) =>
        Enumerable.Range(0, count).Select(i => new Sprite("pic" + i, Array.Empty<SpriteLayer>())).ToArray();

    /// <summary>
    /// Saves before reading, so the text reflects the record as it is now. The text cannot be
    /// missing, because SaveProgress has just written it under StoreKey.
    /// </summary>
    private string StoredText()
    {
        game.SaveProgress();
        return store.GetString(UserProgress.StoreKey)!;
    }

    [Fact]
    public void A_first_start_has_the_initial_values_and_logs_an_empty_record()
    {
        // The first read of Progress performs the load and writes the log line checked at the end.
        var p = game.Progress;

        Assert.Equal(0, p.LevelCounter);
        Assert.False(p.SoundStatus);
        Assert.False(p.SetPowerValues);
        Assert.Empty(p.GetField());
        Assert.Empty(p.ImageType);
        Assert.Null(p.TypeName);
        // CreateInstance yields 0, 0f or false for the value types. Strings are filtered out
        // because string has no parameterless constructor and the call would throw.
        foreach (var property in ValueProperties.Where(x => x.PropertyType != typeof(string)))
            Assert.Equal(Activator.CreateInstance(property.PropertyType), property.GetValue(p));
        Assert.Equal(new[] { new LogLine(false, "UserProgress : {}") }, log.Lines);
    }

    [Fact]
    public void The_first_read_logs_the_stored_text_as_it_stands_and_missing_keys_keep_their_initial_values()
    {
        // The loose spacing is deliberate test data: a log line rebuilt from the parsed record
        // would not reproduce it, so the comparison below proves the stored text itself is logged.
        const string text = "{ \"level_counter\": 7, \"soundStatus\": true }";
        store.SetString(UserProgress.StoreKey, text);

        var p = game.Progress;

        Assert.Equal(7, p.LevelCounter);
        Assert.True(p.SoundStatus);
        Assert.Equal(0, p.CurrentRow);
        Assert.Empty(p.GetField());
        Assert.Equal(new[] { new LogLine(false, "UserProgress : " + text) }, log.Lines);
    }

    [Fact]
    public void A_saved_record_comes_back_in_a_new_process_with_every_value_and_as_many_pictures()
    {
        var p = game.Progress;
        var expected = new Dictionary<string, object?>();
        // The counter gives each number and string its own value, so two numeric properties stored
        // under each other's key would be noticed. The third property, for example, gets 103, 3.25
        // or "set 3" according to its type.
        var n = 1;
        foreach (var property in ValueProperties)
        {
            // With object as the target, each branch is boxed by itself. An int therefore stays an
            // int and is not widened to float, which SetValue would reject for an int property.
            object value = property.PropertyType == typeof(int) ? 100 + n
                : property.PropertyType == typeof(float) ? n + 0.25f
                : property.PropertyType == typeof(bool) ? true
                : "set " + n;
            property.SetValue(p, value);
            expected[property.Name] = value;
            n++;
        }
        // Covers both ends of the int range and a repeated Found, so order, duplicates and sign
        // must survive the round trip.
        p.SetField(new[] { 3, Found, 0, int.MaxValue, int.MinValue, Found });
        p.ImageType = Pictures(16);
        game.SaveProgress();

        NewProcess();
        var back = game.Progress;

        Assert.NotSame(p, back);
        foreach (var property in ValueProperties) Assert.Equal(expected[property.Name], property.GetValue(back));
        Assert.Equal(new[] { 3, Found, 0, int.MaxValue, int.MinValue, Found }, back.GetField());
        // Only the number is compared, because the stored text holds picture names and not the
        // pictures' layers.
        Assert.Equal(16, back.ImageType.Length);
    }

    [Fact]
    public void The_stored_text_is_plain_json_with_every_key_once_in_order_and_of_its_own_type()
    {
        var p = game.Progress;
        p.TypeName = "Animals";
        p.TimeLeft = 45.5f;
        p.Timer = 60f;
        p.SetField(new[] { 1, Found });
        p.ImageType = Pictures(2);

        using var doc = JsonDocument.Parse(StoredText());
        var members = doc.RootElement.EnumerateObject().ToList();

        // EnumerateObject also yields duplicate names, so this one sequence comparison catches a
        // missing, extra, repeated or misplaced key.
        Assert.Equal(StoredKeys, members.Select(m => m.Name));
        foreach (var m in members)
        {
            var kind = m.Value.ValueKind;
            switch (m.Name)
            {
                case "typeName": Assert.Equal("Animals", m.Value.GetString()); break;
                case "field": Assert.Equal(new[] { 1, Found }, m.Value.EnumerateArray().Select(e => e.GetInt32())); break;
                case "imageType": Assert.Equal(new[] { "pic0", "pic1" }, m.Value.EnumerateArray().Select(e => e.GetString())); break;
                case "timeLeft": Assert.Equal(45.5, m.Value.GetDouble()); break;
                // The raw text is compared because a number comparison would accept 60.0 as well
                // as 60.
                case "timer_time": Assert.Equal("60", m.Value.GetRawText()); break;
                // The remaining members were not set above, so they are still zero or false; a
                // null or a quoted number fails here.
                default: Assert.Contains(kind, new[] { JsonValueKind.Number, JsonValueKind.False }); break;
            }
        }
    }

    [Fact]
    public void Every_setter_raises_the_update_also_for_an_unchanged_value_and_the_board_array_never_does()
    {
        var p = game.Progress;
        var updates = 0;
        p.ProgressUpdate += () => updates++;

        foreach (var property in ValueProperties)
        {
            // Counting from just before the write lets the assertion name the property that raised
            // no update, or more than one.
            var before = updates;
            property.SetValue(p, property.GetValue(p));
            Assert.True(updates == before + 1, property.Name);
        }
        // ImageType is not among ValueProperties, which is where the extra one in the expected
        // count comes from.
        p.ImageType = p.ImageType;
        Assert.Equal(ValueProperties.Length + 1, updates);

        // Neither a new board, the same board again nor a save may move the counter.
        p.SetField(new[] { 1, 1 });
        p.SetField(new[] { 1, 1 });
        game.SaveProgress();
        Assert.Equal(ValueProperties.Length + 1, updates);
    }

    [Fact]
    public void A_removed_handler_hears_no_more_updates()
    {
        var p = game.Progress;
        var updates = 0;
        void Count() => updates++;
        p.ProgressUpdate += Count;
        p.LevelCounter = 1;
        // Delegates compare by target and method, so this second conversion of Count matches the
        // one that was added.
        p.ProgressUpdate -= Count;
        p.LevelCounter = 2;
        Assert.Equal(1, updates);
    }

    [Fact]
    public void The_record_keeps_its_own_copies_of_both_arrays()
    {
        var p = game.Progress;
        var board = new[] { 1, 2, 1, 2 };
        var pictures = Pictures(2);
        p.SetField(board);
        p.ImageType = pictures;

        // These two writes alter the arrays after they were handed in. Had the record kept them
        // without copying, the board would read 9, 2, 1, 2 and both pictures would be pic1.
        board[0] = 9;
        pictures[0] = pictures[1];
        // Writes into the array that GetField returned; a board shared on the way out would then
        // hold 9 in second place.
        p.GetField()[1] = 9;
        p.ImageType[1] = pictures[0];

        Assert.Equal(new[] { 1, 2, 1, 2 }, p.GetField());
        Assert.Equal(new[] { "pic0", "pic1" }, p.ImageType.Select(s => s.Name));
    }

    [Fact]
    public void Save_keeps_the_same_instance_and_never_reads_the_stored_text_again()
    {
        var p = game.Progress;
        p.LevelCounter = 5;
        game.SaveProgress();
        // Changes the text behind the record's back. A reload would bring up 99 and add a second
        // log line.
        store.SetString(UserProgress.StoreKey, "{\"level_counter\":99}");

        Assert.Same(p, game.Progress);
        Assert.Equal(5, game.Progress.LevelCounter);
        Assert.Single(log.Lines);
    }

    /// <summary>
    /// Each case is an object with one bad member: another JSON type, a fraction, or a number
    /// beyond the target's range, such as 1e12 for an int or 1e39 for a float.
    /// </summary>
    [Theory]
    [InlineData("{\"row\":\"x\"}")]
    [InlineData("{\"row\":2.5}")]
    [InlineData("{\"row\":1e12}")]
    [InlineData("{\"row\":null}")]
    [InlineData("{\"timeLeft\":\"9\"}")]
    [InlineData("{\"timeLeft\":1e39}")]
    [InlineData("{\"soundStatus\":1}")]
    [InlineData("{\"typeName\":5}")]
    [InlineData("{\"field\":[1,\"a\"]}")]
    [InlineData("{\"field\":[1,2.5]}")]
    [InlineData("{\"field\":{}}")]
    [InlineData("{\"imageType\":[1]}")]
    [InlineData("{\"imageType\":\"pic\"}")]
    public void A_value_of_the_wrong_type_keeps_its_initial_value_and_the_rest_is_read(string wrong)
    {
        // Drops the closing brace and appends a good member, so {"row":2.5} becomes
        // {"row":2.5,"level_counter":3}. The good member comes after the bad one, which shows that
        // reading carries on past it.
        store.SetString(UserProgress.StoreKey, wrong[..^1] + ",\"level_counter\":3}");

        var p = game.Progress;

        Assert.Equal(3, p.LevelCounter);
        Assert.Equal(0, p.CurrentRow);
        Assert.Equal(0f, p.TimeLeft);
        Assert.False(p.SoundStatus);
        Assert.Null(p.TypeName);
        Assert.Empty(p.GetField());
        Assert.Empty(p.ImageType);
        // One bad member is tolerated quietly; the warning is for text that is unreadable as a
        // whole.
        Assert.DoesNotContain(log.Lines, l => l.Warning);
        using var saved = JsonDocument.Parse(StoredText());
        Assert.Equal(3, saved.RootElement.GetProperty("level_counter").GetInt32());
    }

    /// <summary>
    /// Some cases are not complete JSON; others are valid JSON whose root is not an object. Both
    /// kinds count as unreadable.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"row\":2,\"level_counter\":40")]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("\"level 40\"")]
    public void An_unreadable_record_is_kept_aside_with_a_warning_before_anything_saves_over_it(string text)
    {
        store.SetString(UserProgress.StoreKey, text);

        // This read sets the bad text aside, which has to happen before the save below overwrites
        // StoreKey.
        var p = game.Progress;
        p.LevelCounter = 1;
        game.SaveProgress();

        var saved = UserProgress.FromJson(store.GetString(UserProgress.StoreKey)!);
        Assert.Equal(1, saved.LevelCounter);
        // In the truncated case row 2 stands before the cut, yet nothing of it may leak into the
        // new record.
        Assert.Equal(0, saved.CurrentRow);
        Assert.Equal(text, store.GetString("UserProgress.unreadable.1"));
        Assert.Equal(
            new[]
            {
                new LogLine(false, "UserProgress : " + text),
                new LogLine(true, "UserProgress : the stored text is not a readable record; kept it under \"UserProgress.unreadable.1\" and started a new record"),
            },
            log.Lines);
    }

    [Fact]
    public void A_second_unreadable_record_takes_the_next_free_key()
    {
        store.SetString(UserProgress.StoreKey, "first {");
        // Read only for its effect: the load moves the first bad text to key 1.
        _ = game.Progress;
        store.SetString(UserProgress.StoreKey, "second {");
        NewProcess();

        var p = game.Progress;

        Assert.Equal(0, p.LevelCounter);
        Assert.Equal("first {", store.GetString("UserProgress.unreadable.1"));
        Assert.Equal("second {", store.GetString("UserProgress.unreadable.2"));
        // The log still holds the lines of the first load, so the test searches it instead of
        // comparing it whole.
        Assert.Contains(log.Lines, l => l.Warning && l.Text.Contains("\"UserProgress.unreadable.2\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Saving_again_reuses_no_stale_text()
    {
        var p = game.Progress;
        p.SetField(Enumerable.Repeat(7, 100).ToArray());
        var longText = StoredText();
        p.SetField(new[] { 1 });
        var shortText = StoredText();

        Assert.True(shortText.Length < longText.Length);
        // Parsing fails on anything after the closing brace, so leftovers of the longer text would
        // show up here.
        using var doc = JsonDocument.Parse(shortText);
        Assert.Equal(1, doc.RootElement.GetProperty("field").GetArrayLength());
    }
}
