/*
 * Checks the diagnostic log against real files in a temporary folder, with a string writer as the
 * echo where the echoed text matters. A log is closed before its file is read back, so the
 * assertions see what is on disk after disposal. The cases cover appending across runs, writing
 * from several threads, a path that cannot be opened or holds something other than a regular file,
 * and a write after closing.
 */
using BrainPairs.Desktop;
using BrainPairs.Tests.Storage;

namespace BrainPairs.Tests.Desktop;

public sealed class DiagnosticLogTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no two cases share this folder, and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("bp-log-test-").FullName;

    [Fact]
    public void Lines_are_appended_to_the_file_across_runs_and_echoed_with_their_level()
    {
        var path = Path.Combine(root, DiagnosticLog.FileName);
        var echo = new StringWriter();
        using (var log = new DiagnosticLog(path, echo))
        {
            log.Info("UserProgress : {}");
            log.Warning("The ad did not finish due to an error.");
        }
        // Opening the same path again must add to the two lines already there; a log that
        // truncated on opening would leave one line, not three.
        using (var log = new DiagnosticLog(path, null)) log.Info("second run");

        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        // Only the end is compared, since the file puts more text before the level; the echo below
        // must match in full.
        Assert.EndsWith(" info: UserProgress : {}", lines[0], StringComparison.Ordinal);
        Assert.EndsWith(" warning: The ad did not finish due to an error.", lines[1], StringComparison.Ordinal);
        Assert.EndsWith(" info: second run", lines[2], StringComparison.Ordinal);
        Assert.Equal(new[] { "info: UserProgress : {}", "warning: The ad did not finish due to an error." },
            echo.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Lines_from_many_threads_all_arrive_whole()
    {
        var path = Path.Combine(root, DiagnosticLog.FileName);
        using (var log = new DiagnosticLog(path, null))
            Parallel.For(0, 400, i => log.Info($"line {i}"));
        var lines = File.ReadAllLines(path);
        Assert.Equal(400, lines.Length);
        Assert.Equal(Enumerable.Range(0, 400).Select(i => $"line {i}").Order(), lines.Select(l => l[(l.IndexOf("info: ", StringComparison.Ordinal) + 6)..]).Order());
    }

    [Fact]
    public void A_file_that_cannot_be_opened_leaves_the_echo_and_throws_nothing()
    {
        var echo = new StringWriter();
        using (var log = new DiagnosticLog(Path.Combine(root, "missing", "dir", DiagnosticLog.FileName), echo))
        {
            log.Warning("still heard");
        }
        Assert.Contains("warning: still heard", echo.ToString(), StringComparison.Ordinal);
    }

    public static TheoryData<OddEntry> Entries() => new(OddEntries.All);

    [Theory]
    [MemberData(nameof(Entries))]
    public async Task Anything_but_a_regular_file_in_its_place_is_moved_aside_with_one_warning_and_the_log_goes_on(OddEntry entry)
    {
        using var outside = new TempFolder();
        var path = Path.Combine(root, DiagnosticLog.FileName);
        OddEntries.Make(path, entry, outside);
        var echo = new StringWriter();

        // Opened on another thread, so a blocking open fails the test instead of hanging it.
        using (var log = await Task.Run(() => new DiagnosticLog(path, echo)).WaitAsync(TimeSpan.FromSeconds(10))) log.Info("still heard");

        OddEntries.AssertOutsideUntouched(outside);
        var lines = File.ReadAllLines(path);
        // One line is the warning about the moved entry, the other the message logged after it.
        Assert.Equal(2, lines.Length);
        OddEntries.AssertSetAsideOnce(lines, path);
        Assert.EndsWith(" info: still heard", lines[1], StringComparison.Ordinal);
        Assert.Contains("info: still heard", echo.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_line_after_closing_is_dropped_quietly()
    {
        var log = new DiagnosticLog(Path.Combine(root, DiagnosticLog.FileName), null);
        log.Dispose();
        // The test passes if this call does not throw.
        log.Info("late");
    }

    public void Dispose() => Directory.Delete(root, recursive: true);
}
