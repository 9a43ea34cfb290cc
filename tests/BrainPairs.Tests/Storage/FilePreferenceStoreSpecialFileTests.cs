/*
 * Puts entries that are not regular files where the preference store keeps its file, its backup or
 * its temporary copy, then checks that the store moves them aside and keeps working. SaveTwice
 * runs first in both tests and leaves "second" in the store file and "first" in the backup, so the
 * value read back tells which copy was used. Link targets live in a second folder, where a write
 * that followed a link would show.
 */
using System.Runtime.InteropServices;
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

    public enum Entry { Fifo, Folder, LinkToFile, LinkToFifo, DanglingLink }

    /// <summary>
    /// Three file names times five entry kinds give 15 cases.
    /// </summary>
    public static TheoryData<string, Entry> Cases()
    {
        var cases = new TheoryData<string, Entry>();
        foreach (var name in new[] { FilePreferenceStore.FileName, FilePreferenceStore.FileName + ".bak", FilePreferenceStore.FileName + ".tmp" })
            foreach (var entry in Enum.GetValues<Entry>())
                cases.Add(name, entry);
        return cases;
    }

    [DllImport("libc", EntryPoint = "mkfifo", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int MkFifo(string path, int mode);

    private void SaveTwice()
    {
        foreach (var value in new[] { "first", "second" })
        {
            using var store = new FilePreferenceStore(folder.Path, log);
            store.SetString("k", value);
            Assert.True(store.Flush(Wait));
        }
    }

    /// <summary>
    /// The path must be free, since mkfifo and link creation fail on an existing name. LinkToFile
    /// relies on the caller having written "target" already; the other links bring their own target
    /// or need none.
    /// </summary>
    private void Make(string path, Entry entry)
    {
        switch (entry)
        {
            // C# has no octal literals, so "600" is parsed in base 8, giving 384: read and write
            // for the owner. mkfifo returns 0 on success.
            case Entry.Fifo: Assert.Equal(0, MkFifo(path, Convert.ToInt32("600", 8))); break;
            case Entry.Folder: Directory.CreateDirectory(path); File.WriteAllText(Path.Combine(path, "inside"), "x"); break;
            case Entry.LinkToFile: File.CreateSymbolicLink(path, outside.File("target")); break;
            case Entry.LinkToFifo: Assert.Equal(0, MkFifo(outside.File("pipe"), Convert.ToInt32("600", 8))); File.CreateSymbolicLink(path, outside.File("pipe")); break;
            case Entry.DanglingLink: File.CreateSymbolicLink(path, outside.File("nowhere")); break;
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
    public void An_entry_that_is_not_a_regular_file_is_moved_aside_unopened_and_the_store_works_on(string name, Entry entry)
    {
        SaveTwice();
        var path = folder.File(name);
        if (File.Exists(path)) File.Delete(path);
        File.WriteAllText(outside.File("target"), "a file a link led to");
        Make(path, entry);
        // Drops what the two saves logged, so the single warning expected below must come from the
        // opening that follows or from the save after it.
        log.Lines.Clear();

        using (var store = OpenWithin())
        {
            // With the store file replaced, the backup's "first" is what remains; with the backup
            // or temporary copy replaced, the store file still gives "second".
            Assert.Equal(name.EndsWith(".json", StringComparison.Ordinal) ? "first" : "second", store.GetString("k"));
            store.SetString("k", "third");
            Assert.True(store.Flush(Wait));
        }

        var warning = Assert.Single(log.Lines, l => l.Warning);
        Assert.StartsWith("Preferences : " + path + " is ", warning.Text, StringComparison.Ordinal);
        Assert.Contains("not a regular file; moved it to " + path + ".not-a-file-", warning.Text, StringComparison.Ordinal);
        var aside = Directory.EnumerateFileSystemEntries(folder.Path, name + ".not-a-file-*").Single();
        // Directory.Exists follows links, so the LinkTarget check makes sure the entry is a real
        // folder. LinkTarget reads the link itself and is therefore set for a dangling link too.
        Assert.Equal(entry is Entry.Folder, Directory.Exists(aside) && new FileInfo(aside).LinkTarget is null);
        Assert.Equal(entry is Entry.LinkToFile or Entry.LinkToFifo or Entry.DanglingLink, new FileInfo(aside).LinkTarget is not null);
        Assert.Equal("a file a link led to", File.ReadAllText(outside.File("target")));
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

        // Compares the whole log, so a second line of any kind would fail as well.
        Assert.Equal(new[] { new LogLine(true, "Preferences : " + store + " is missing; read the older copy " + store + ".bak") }, log.Lines);
    }
}
