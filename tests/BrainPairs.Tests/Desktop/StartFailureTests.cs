/*
 * Starts the game under conditions that must end it early, and checks the exit code, the console,
 * the log and what is left on disk. StartOnce does one run in a temporary data home and packs
 * stderr, log and folder entries into one text, divided by marker lines. The tests search that
 * text whole, or cut it at the log marker when it matters where a message appeared.
 */
using BrainPairs.Desktop;
using BrainPairs.Desktop.Window;

namespace BrainPairs.Tests.Desktop;

/// <summary>A start that cannot show the game says why and leaves no data folder; a crash leaves its stack in the log.</summary>
public class StartFailureTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The folder is gone by the time this returns, so all the evidence is in the text; the
    /// returned path is only a name.
    /// </summary>
    private static (int Code, string Stderr, string DataHome) StartOnce(Dictionary<string, string?> environment, bool folderThere = false)
    {
        var dataHome = Directory.CreateTempSubdirectory("bp-start-failure-").FullName;
        try
        {
            // A player who has played before: the data folder is there, the log's folder is made beside it if need be.
            if (folderThere) Directory.CreateDirectory(Path.Combine(dataHome, DataFolder.Name));
            using var host = DesktopHostRun.Start(environment, sharedDataHome: dataHome);
            var (code, _, err) = host.WaitForExit(Patience);
            var log = DesktopHostRun.LogPathIn(dataHome);
            // A missing log is null, which joins as nothing: the log section is then empty rather
            // than an error.
            var logged = File.Exists(log) ? File.ReadAllText(log) : null;
            // Listed before the finally block deletes the folder, and only at the top level.
            var entries = Directory.GetFileSystemEntries(dataHome).Select(Path.GetFileName).ToArray();
            return (code, err + "\n--- log ---\n" + logged + "\n--- entries ---\n" + string.Join(' ', entries), dataHome);
        }
        finally
        {
            Directory.Delete(dataHome, recursive: true);
        }
    }

    [WindowFact(OwnServer = true)]
    public void An_x_server_without_glx_gets_one_message_and_its_own_exit_code_and_no_data_folder()
    {
        using var server = PrivateXServer.Start("-extension", "GLX");
        var (code, output, _) = StartOnce(new() { ["DISPLAY"] = server.Display, [TestHooks.FramesVariable] = "5" });
        Assert.True(code == GraphicsCheck.NoOpenGlExitCode, $"exit code {code}: {output}");
        // Counts over stderr and log together, so the message must appear once in all.
        Assert.Single(output.Split('\n'), l => l.Contains("No usable OpenGL", StringComparison.Ordinal));
        Assert.Contains("no GLX extension", output, StringComparison.Ordinal);
        // Ending right at the marker means that no entry followed it: neither a data folder nor a
        // folder for the log was made.
        Assert.EndsWith("--- entries ---\n", output, StringComparison.Ordinal);
    }

    [WindowFact]
    public void A_driver_below_the_version_raylib_draws_with_is_told_in_the_log_of_a_folder_already_there()
    {
        // Mesa's own switch makes its driver offer OpenGL 2.1 and no more, as an old graphics chip's would.
        var (code, output, _) = StartOnce(new() { ["MESA_GL_VERSION_OVERRIDE"] = "2.1", [TestHooks.FramesVariable] = "5" }, folderThere: true);
        Assert.True(code == GraphicsCheck.NoOpenGlExitCode, $"exit code {code}: {output}");
        // From the marker on, so a message that reached only the console can't satisfy the check
        // below.
        var log = output[output.IndexOf("--- log ---", StringComparison.Ordinal)..];
        Assert.Contains("error: No usable OpenGL: the driver offers OpenGL 2.1 at most, the game draws with 3.3", log, StringComparison.Ordinal);
        // On the console too, once.
        Assert.Single(output[..output.IndexOf("--- log ---", StringComparison.Ordinal)].Split('\n'), l => l.Contains("No usable OpenGL", StringComparison.Ordinal));
    }

    /// <summary>
    /// The "thread" case must name its thread in the log. The "loop" case passes an empty name, so
    /// there only the words before the name are compared.
    /// </summary>
    [WindowTheory]
    [InlineData("thread", "test hook")]
    [InlineData("loop", "")]
    public void An_exception_nothing_catches_is_in_the_log_with_its_stack_before_the_process_ends(string where, string thread)
    {
        // The hook throws at frame 3. The limit of 120 frames ends the run if nothing is thrown,
        // so a hook without effect shows up in the checks below and not as a long wait.
        var (code, output, _) = StartOnce(new() { [TestHooks.ThrowVariable] = where + "@3", [TestHooks.FramesVariable] = "120" }, folderThere: true);
        Assert.NotEqual(0, code);
        var log = output[output.IndexOf("--- log ---", StringComparison.Ordinal)..];
        Assert.Contains($"error: Unhandled exception on thread {thread}", log, StringComparison.Ordinal);
        Assert.Contains("InvalidOperationException: Test hook: an exception nothing catches", log, StringComparison.Ordinal);
        // A frame of the game's own code shows that the stack was logged, not just the message.
        Assert.Contains("at BrainPairs.Desktop.Window.GameWindow", log, StringComparison.Ordinal);
    }
}
