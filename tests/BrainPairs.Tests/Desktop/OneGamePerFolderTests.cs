using BrainPairs.Desktop;
using BrainPairs.Tests.Storage;

namespace BrainPairs.Tests.Desktop;

/// <summary>A second start on a data folder in use leaves it alone; a killed game leaves no lock behind.</summary>
// Its windows share the display with the other window tests, which find theirs by title.
[Collection("Window")]
public sealed class OneGamePerFolderTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string dataHome = Directory.CreateTempSubdirectory("bp-lock-test-").FullName;

    private string Folder => Path.Combine(dataHome, DataFolder.Name);

    public void Dispose() => Directory.Delete(dataHome, recursive: true);

    // Every entry of the folder with its size and last write, to show that nothing changed.
    private string[] Snapshot() => Directory.EnumerateFileSystemEntries(Folder, "*", SearchOption.AllDirectories)
        .Select(p => $"{p} {(File.Exists(p) ? new FileInfo(p).Length : -1)} {File.GetLastWriteTimeUtc(p).Ticks}")
        .Order(StringComparer.Ordinal).ToArray();

    private (int ExitCode, string Stdout, string Stderr) StartAgain()
    {
        using var second = DesktopHostRun.Start(sharedDataHome: dataHome);
        return second.WaitForExit(Patience);
    }

    // The lock is looked at only once the start knows it can open a window, so this needs a display.
    [WindowFact]
    public void A_start_on_a_held_folder_says_so_exits_with_its_own_code_and_changes_no_file()
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Combine(Folder, "preferences.json"), "kept as it is");
        File.WriteAllText(Path.Combine(Folder, "diagnostic.log"), "earlier lines\n");
        // Held the way a running game holds it, but by this test: no process id to ask to the front.
        using var holder = new FileStream(Path.Combine(Folder, FolderLock.FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        var before = Snapshot();
        // Apart far enough that a file touched by the start would show a later time.
        Thread.Sleep(20);

        var (code, stdout, _) = StartAgain();

        Assert.Equal(FolderLock.AlreadyRunningExitCode, code);
        Assert.Equal(FolderLock.AlreadyRunningMessage, stdout.Trim());
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void The_lock_goes_with_its_holder_and_the_next_holder_takes_it_at_once()
    {
        Directory.CreateDirectory(Folder);
        using (var first = FolderLock.TryTake(Folder))
        {
            Assert.NotNull(first);
            // The lock excludes a second take even within one process, and the refusal comes back
            // as null, not as an exception.
            Assert.Null(FolderLock.TryTake(Folder));
        }
        using var second = FolderLock.TryTake(Folder);
        Assert.NotNull(second);
    }

    [Fact]
    public void The_temporary_folder_a_start_falls_back_to_is_held_the_same_way()
    {
        // A plain file stands where the data home should be, so no folder can be created under it
        // and Resolve has to turn to temp.
        var blocker = Path.Combine(dataHome, "not-a-folder");
        File.WriteAllText(blocker, "");
        string? Env(string name) => name == "XDG_DATA_HOME" ? blocker : null;
        var temp = Directory.CreateDirectory(Path.Combine(dataHome, "tmp")).FullName;

        var first = DataFolder.Resolve(Env, temp);
        var second = DataFolder.Resolve(Env, temp);

        Assert.StartsWith(temp, first.Path, StringComparison.Ordinal);
        Assert.NotNull(first.Lock);
        Assert.True(second.AlreadyRunning);
        Assert.Equal(first.Path, second.Path);
        // Until this Dispose the first result still owns the folder; the third Resolve gets a lock
        // only because it is released here.
        first.Lock!.Dispose();
        using var third = DataFolder.Resolve(Env, temp).Lock;
        Assert.NotNull(third);
    }

    public static TheoryData<OddEntry> Entries() => new(OddEntries.All);

    [Theory]
    [MemberData(nameof(Entries))]
    public void Anything_but_a_regular_file_in_place_of_the_lock_is_moved_aside_and_the_player_s_own_folder_is_used(OddEntry entry)
    {
        using var outside = new TempFolder();
        Directory.CreateDirectory(Folder);
        var path = Path.Combine(Folder, FolderLock.FileName);
        OddEntries.Make(path, entry, outside);
        string? Env(string name) => name == "XDG_DATA_HOME" ? dataHome : null;

        var resolved = DataFolder.Resolve(Env, Directory.CreateDirectory(Path.Combine(dataHome, "tmp")).FullName);

        using var held = resolved.Lock;
        Assert.Equal(Folder, resolved.Path);
        Assert.Null(resolved.Warning);
        Assert.NotNull(held);
        OddEntries.AssertSetAsideOnce(new[] { held!.Warning! }, path);
        OddEntries.AssertOutsideUntouched(outside);
        Assert.True(OddEntries.IsRegularFile(path));
    }

    [Fact]
    public void Only_a_holder_that_is_the_game_which_wrote_the_lock_file_is_asked_forward()
    {
        Directory.CreateDirectory(Folder);
        var path = Path.Combine(Folder, FolderLock.FileName);
        using var bystander = System.Diagnostics.Process.Start("sleep", "300");
        try
        {
            var identity = FolderLock.Identity(bystander.Id);
            Assert.NotNull(identity);
            // The lock held by this test, the file naming another process: bare, with a forged start time, and under a game's name.
            using var holder = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            foreach (var text in new[]
                     {
                         bystander.Id + "\n",
                         $"{FolderLock.Token}\n{bystander.Id}\n{identity!.Split(' ')[0]} 12345\n",
                         $"{FolderLock.Token}\n{Environment.ProcessId}\n{FolderLock.Identity(Environment.ProcessId)}\n",
                     })
            {
                holder.SetLength(0);
                holder.Write(System.Text.Encoding.UTF8.GetBytes(text));
                holder.Flush();
                Assert.False(FolderLock.AskHolderToComeForward(Folder), text);
            }
            // A signal wrongly sent would have ended it by then: there is nothing to wait for when none is.
            Thread.Sleep(100);
            Assert.False(bystander.HasExited, "a process that is not the game was signalled");
        }
        finally
        {
            bystander.Kill();
        }
    }

    [WindowFact]
    public void A_second_start_beside_a_running_game_asks_it_forward_and_exits_and_after_a_kill_a_new_start_runs()
    {
        using (var first = DesktopHostRun.Start(sharedDataHome: dataHome))
        {
            Assert.True(first.WaitForLogLine("First frame drawn", Patience), "no first frame");

            var (code, stdout, _) = StartAgain();

            Assert.Equal(FolderLock.AlreadyRunningExitCode, code);
            Assert.Contains(FolderLock.AlreadyRunningMessage, stdout, StringComparison.Ordinal);
            Assert.True(first.WaitForLogLine("A second start asked for the window", Patience), "the running game heard no request");
            first.KillHard();
        }
        // The next start's own lines only.
        File.Delete(DesktopHostRun.LogPathIn(dataHome));

        using var next = DesktopHostRun.Start(sharedDataHome: dataHome);
        Assert.True(next.WaitForLogLine("First frame drawn", Patience), "the start after a kill did not run");
        next.Terminate();
        Assert.Equal(0, next.WaitForExit(Patience).ExitCode);
    }
}
