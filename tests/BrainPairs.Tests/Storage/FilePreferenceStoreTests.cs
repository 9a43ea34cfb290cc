/*
 * Saves through one FilePreferenceStore and reads back through a newly opened one, so values have
 * to pass through the files on disk. Other tests arrange the store, backup and temporary files by
 * hand between two openings and check which copy wins, what is left in the folder and what is
 * logged. The second class puts a GameContext on top of the same store, to see an unreadable
 * progress record kept when the game saves over it.
 */
using System.Text.Json;
using BrainPairs.Desktop.Storage;
using BrainPairs.Game.StandIns;

namespace BrainPairs.Tests.Storage;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);
    private readonly TempFolder folder = new();
    private readonly RecordingLog log = new();

    public void Dispose() => folder.Dispose();

    private FilePreferenceStore Open() => new(folder.Path, log);

    /// <summary>
    /// Opens, sets, flushes and closes, so a call leaves a finished file behind. Two calls in a row
    /// are what give a store file with a backup.
    /// </summary>
    private void Save(params (string Key, string Value)[] entries)
    {
        using var store = Open();
        foreach (var (key, value) in entries) store.SetString(key, value);
        Assert.True(store.Flush(Wait));
    }

    private string? Reopen(string key)
    {
        using var store = Open();
        return store.GetString(key);
    }

    /// <summary>
    /// Text that is valid JSON can be stored as JSON instead of as a string, so these cases sit on
    /// the border: odd spacing, blanks around an object, a torn object, a quoted string, escapes. A
    /// value that was merely rewritten as equal JSON would fail.
    /// </summary>
    [Theory]
    [InlineData("{\"row\":2,\"field\":[1,-99]}")]
    [InlineData("{ \"spaced\" : [ 1 , 2 ] }")]
    [InlineData("[1,2]")]
    [InlineData("plain text")]
    [InlineData("{\"torn\":1")]
    [InlineData("  {}")]
    [InlineData("{} ")]
    [InlineData("\"a json string\"")]
    [InlineData("")]
    [InlineData("é ✓ \"quoted\" \\ \n new line")]
    [InlineData("{\"text\":\"é ✓ \\u00e9 \\\"q\\\"\"}")]
    public void A_value_comes_back_exactly_as_it_was_set(string value)
    {
        Save(("k", value));
        Assert.Equal(value, Reopen("k"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_store_file_is_plain_json_with_the_record_readable_inside()
    {
        var record = "{\"row\":2,\"level_counter\":7}";
        Save(("UserProgress", record), ("note", "some text"));

        using var doc = JsonDocument.Parse(File.ReadAllText(folder.File(FilePreferenceStore.FileName)));
        var values = doc.RootElement.GetProperty("values");
        // The record is embedded as an object, not as an escaped string, while text that is not
        // JSON stays a string.
        Assert.Equal(JsonValueKind.Object, values.GetProperty("UserProgress").ValueKind);
        Assert.Equal(7, values.GetProperty("UserProgress").GetProperty("level_counter").GetInt32());
        Assert.Equal("some text", values.GetProperty("note").GetString());
        // Two quick saves may be written as one, so the sequence is 1 or 2.
        Assert.InRange(doc.RootElement.GetProperty("sequence").GetInt64(), 1, 2);
    }

    [Fact]
    public void A_new_folder_starts_empty_and_reads_what_was_set_at_once()
    {
        using var store = Open();
        Assert.Null(store.GetString("k"));
        store.SetString("k", "v");
        // No flush comes first: a value set can be read at once, whether or not it has been
        // written.
        Assert.Equal("v", store.GetString("k"));
    }

    [Fact]
    public void Dispose_writes_the_last_change_and_the_previous_copy_stays_as_the_backup()
    {
        using (var store = Open())
        {
            store.SetString("k", "1");
            // The flush keeps the two values in separate writes. Without it they could be written
            // as one, and no backup holding "1" would exist.
            Assert.True(store.Flush(Wait));
            store.SetString("k", "2");
        }

        Assert.Equal("2", Reopen("k"));
        Assert.Equal(new[] { "preferences.json", "preferences.json.bak" }, folder.Names());
        Assert.Contains("\"k\": \"1\"", File.ReadAllText(folder.File("preferences.json.bak")), StringComparison.Ordinal);
    }

    [Fact]
    public void Each_durable_write_is_announced_with_the_version_it_holds()
    {
        using var store = Open();
        var announced = new List<long>();
        // The handler can run on another thread than the test, so the list is touched only under
        // its lock.
        store.Durable += v => { lock (announced) announced.Add(v); };
        for (var i = 1; i <= 20; i++) store.SetString("k", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Setting the value already held does not raise the version, which stays at 20.
        store.SetString("k", "20");

        Assert.Equal(20, store.Version);
        Assert.True(store.WaitDurable(20, Wait));
        Assert.Equal(20, store.DurableVersion);
        // The announcement may come a little after WaitDurable returns, so the test waits for it
        // too.
        Assert.True(SpinWait.SpinUntil(() => { lock (announced) return announced.Contains(20); }, Wait));
        lock (announced)
        {
            // Writes may be merged, so not every version has to be announced; what is held to is
            // that they rise and end with 20.
            Assert.Equal(20, announced[^1]);
            Assert.Equal(announced.Order(), announced);
        }
    }

    [Fact]
    public void A_newer_whole_temporary_copy_left_by_a_crash_before_the_rename_wins_and_becomes_the_store()
    {
        // Rebuilds the state just before a rename: the copy put by as "keep" becomes the store
        // again with "old", and the file with "new" takes the temporary name.
        Save(("k", "old"));
        var store = folder.File("preferences.json");
        File.Copy(store, folder.File("keep"));
        Save(("k", "new"));
        File.Move(store, folder.File("preferences.json.tmp"));
        File.Move(folder.File("keep"), store);

        Assert.Equal("new", Reopen("k"));
        Assert.Equal(new[] { "preferences.json", "preferences.json.bak" }, folder.Names());
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_torn_temporary_copy_is_dropped_without_a_warning()
    {
        Save(("k", "kept"));
        var whole = File.ReadAllBytes(folder.File("preferences.json"));
        // Half of the file cannot be a whole copy, so the store's own value stands. Just one save
        // was made, which is why no backup is expected below.
        File.WriteAllBytes(folder.File("preferences.json.tmp"), whole[..(whole.Length / 2)]);

        Assert.Equal("kept", Reopen("k"));
        Assert.Equal(new[] { "preferences.json" }, folder.Names());
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_kept_aside_text_also_becomes_a_file_of_its_own_in_the_data_folder()
    {
        Save(("UserProgress.unreadable.1", "{\"row\":2,"));

        Assert.Equal("{\"row\":2,", File.ReadAllText(folder.File("UserProgress.unreadable.1.txt")));
        // A later save of another key must not write the kept text out a second time.
        Save(("other", "x"));
        Assert.Single(folder.Names(), n => n.StartsWith("UserProgress.unreadable", StringComparison.Ordinal));
    }

    [Fact]
    public void A_hand_edited_store_fails_its_checksum_is_kept_aside_and_the_backup_is_read()
    {
        Save(("k", "1"));
        // The second save puts "1" in the backup, which is the value expected once the edited
        // store is refused.
        Save(("k", "2"));
        var path = folder.File("preferences.json");
        // Changing one digit leaves valid JSON, so parsing alone would not notice the edit.
        var edited = File.ReadAllText(path).Replace("\"k\": \"2\"", "\"k\": \"9\"", StringComparison.Ordinal);
        File.WriteAllText(path, edited);

        using (var store = Open())
        {
            Assert.Equal("1", store.GetString("k"));
            store.SetString("k", "3");
        }

        var aside = Assert.Single(folder.Names(), n => n.StartsWith("preferences.json.unreadable-", StringComparison.Ordinal));
        // The refused file keeps its edited text under the new name, so nothing a person typed is
        // lost.
        Assert.Equal(edited, File.ReadAllText(folder.File(aside)));
        Assert.Contains(log.Lines, l => l.Warning && l.Text.Contains(aside, StringComparison.Ordinal));
        // The store works on after the fallback: "3", written when it was disposed, is what the
        // next opening reads.
        Assert.Equal("3", Reopen("k"));
    }
}

/// <summary>
/// Follows a broken progress record from the store through the game and back, where the class above
/// deals with the store alone.
/// </summary>
public sealed class FileStoreProgressTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);
    private readonly TempFolder folder = new();
    private readonly RecordingLog log = new();

    public void Dispose() => folder.Dispose();

    private void Save(params (string Key, string Value)[] entries)
    {
        using var store = new FilePreferenceStore(folder.Path, log);
        foreach (var (key, value) in entries) store.SetString(key, value);
        Assert.True(store.Flush(Wait));
    }

    private string? Reopen(string key)
    {
        using var store = new FilePreferenceStore(folder.Path, log);
        return store.GetString(key);
    }

    [Fact]
    public void An_unreadable_record_in_the_file_store_is_kept_aside_as_a_file_a_person_can_find()
    {
        // The object is cut off after a comma, so it cannot be read as progress but is still a
        // value the store returns as it was.
        Save(("UserProgress", "{\"level_counter\":40,"));
        using (var store = new FilePreferenceStore(folder.Path, log))
        {
            var game = new GameContext(new Scene()) { Preferences = store, Log = log };
            game.Progress.LevelCounter = 1;
            // Saving has to put the unreadable text under a key of its own before the new record
            // takes its place; otherwise level 40 would be gone for good.
            game.SaveProgress();
            Assert.True(store.Flush(Wait));
        }

        Assert.Equal("{\"level_counter\":40,", File.ReadAllText(folder.File("UserProgress.unreadable.1.txt")));
        // The text is held twice, as a file and under the key "UserProgress.unreadable.1", while
        // "UserProgress" now holds the new record with level 1.
        Assert.Equal("{\"level_counter\":40,", Reopen("UserProgress.unreadable.1"));
        Assert.Equal(1, UserProgress.FromJson(Reopen("UserProgress")!).LevelCounter);
    }
}
