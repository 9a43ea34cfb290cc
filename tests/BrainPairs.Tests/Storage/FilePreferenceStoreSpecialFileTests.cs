/*
 * Puts odd entries, such as folders and links, in place of the store's files and checks that
 * opening moves them aside, warns once and goes on with the copy that is left. SaveTwice prepares
 * a store and its backup with different values, so the value read shows which copy was used. Link
 * targets live in a second folder, which must come through unchanged.
 */
using BrainPairs.Desktop.Storage;

namespace BrainPairs.Tests.Storage;

/// <summary>Entries that are not regular files where the store keeps its copies, and a store file someone removed.</summary>
public sealed class FilePreferenceStoreSpecialFileTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);
    private readonly TempFolder folder = new();
    private readonly TempFolder outside = new();
    private readonly RecordingLog log = new();

    public void Dispose()
    {
        folder.Dispose();
        outside.Dispose();
    }

    /// <summary>
    /// Pairs the store, backup and temporary names with the entries in OddEntries.All, one case for
    /// each pair.
    /// </summary>
    public static TheoryData<string, OddEntry> Cases()
    {
        var cases = new TheoryData<string, OddEntry>();
        foreach (var name in new[] { FilePreferenceStore.FileName, FilePreferenceStore.FileName + ".bak", FilePreferenceStore.FileName + ".tmp" })
            foreach (var entry in OddEntries.All)
                cases.Add(name, entry);
        return cases;
    }

    /// <summary>
    /// The store is opened anew for each value, so the second write leaves "second" in the store
    /// file and "first" in the backup.
    /// </summary>
    private void SaveTwice()
    {
        foreach (var value in new[] { "first", "second" })
        {
            using var store = new FilePreferenceStore(folder.Path, log);
            store.SetString("k", value);
            Assert.True(store.Flush(Wait));
        }
    }

    // The store opens on another thread, so a start that blocks fails the test instead of hanging it.
    private FilePreferenceStore OpenWithin()
    {
        var opening = Task.Run(() => new FilePreferenceStore(folder.Path, log));
        Assert.True(opening.Wait(Wait), "opening the store blocked");
        return opening.Result;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_entry_that_is_not_a_regular_file_is_moved_aside_unopened_and_the_store_works_on(string name, OddEntry entry)
    {
        SaveTwice();
        var path = folder.File(name);
        // A clean save leaves no temporary copy, so there may be nothing to delete for that name.
        if (File.Exists(path)) File.Delete(path);
        OddEntries.Make(path, entry, outside);
        log.Lines.Clear();

        using (var store = OpenWithin())
        {
            // Only the store's own name ends in ".json". With that file replaced the backup's
            // "first" is read; with the backup or temporary copy replaced the store still gives
            // "second".
            Assert.Equal(name.EndsWith(".json", StringComparison.Ordinal) ? "first" : "second", store.GetString("k"));
            store.SetString("k", "third");
            Assert.True(store.Flush(Wait));
        }

        var warning = Assert.Single(log.Lines, l => l.Warning);
        Assert.StartsWith("Preferences : " + path + " is ", warning.Text, StringComparison.Ordinal);
        OddEntries.AssertSetAsideOnce(new[] { warning.Text }, path);
        var aside = Directory.EnumerateFileSystemEntries(folder.Path, name + ".not-a-file-*").Single();
        // Directory.Exists follows links, so a link to a folder would pass for a folder without
        // the LinkTarget check.
        Assert.Equal(entry is OddEntry.Folder, Directory.Exists(aside) && new FileInfo(aside).LinkTarget is null);
        Assert.Equal(entry is OddEntry.LinkToFile or OddEntry.LinkToFifo or OddEntry.DanglingLink, new FileInfo(aside).LinkTarget is not null);
        OddEntries.AssertOutsideUntouched(outside);
        // Opening again proves that "third" reached the disk although an odd entry had stood in
        // the way.
        using var reopened = OpenWithin();
        Assert.Equal("third", reopened.GetString("k"));
    }

    [Fact]
    public void A_missing_store_file_with_its_backup_present_loads_the_backup_and_says_so()
    {
        SaveTwice();
        var store = folder.File(FilePreferenceStore.FileName);
        File.Delete(store);
        log.Lines.Clear();

        using (var reopened = new FilePreferenceStore(folder.Path, log)) Assert.Equal("first", reopened.GetString("k"));

        // The whole log is compared, so the fallback must give this one warning and nothing else.
        Assert.Equal(new[] { new LogLine(true, "Preferences : " + store + " is missing; read the older copy " + store + ".bak") }, log.Lines);
    }
}
