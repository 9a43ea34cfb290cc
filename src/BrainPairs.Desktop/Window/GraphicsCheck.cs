namespace BrainPairs.Desktop.Window;

/// <summary>
/// Whether the game's window can be opened here, found out before anything is written: raylib crashes inside its start
/// on a display it cannot reach and on an OpenGL it cannot use, so those are asked first, and a start that cannot
/// open its window leaves the machine as it was.
/// </summary>
public static class GraphicsCheck
{
    /// <summary>The exit code of a start that found no display to open its window on.</summary>
    public const int NoDisplayExitCode = 1;

    /// <summary>The exit code of a start whose display has no usable OpenGL.</summary>
    public const int NoOpenGlExitCode = 4;

    /// <summary>The OpenGL version raylib's library draws with (a core profile).</summary>
    public const int GlMajor = 3, GlMinor = 3;

    /// <summary>Why the window cannot open and the exit code to end with.</summary>
    public sealed record Failure(string Message, int ExitCode);

    /// <summary>
    /// Null when the window can open. <paramref name="held"/> keeps the display connection that found out until the
    /// window is open (dispose it then): closed as soon as GLFW has its own, a later X error (a read-back during a
    /// resize) ended the process instead of failing one request.
    /// </summary>
    public static Failure? Run(out IDisposable? held)
    {
        if (DisplayCheck.Problem(out held, out var glVersionKnown) is { } problem)
        {
            held?.Dispose();
            held = null;
            return new Failure(problem.Message, problem.NoOpenGl ? NoOpenGlExitCode : NoDisplayExitCode);
        }
        if (!OperatingSystem.IsLinux() || NativeGlfw.Find(out _) is not { } glfw) return null;
        // raylib goes on into GL after GLFW failed to reach the display and crashes there: start GLFW first, giving a busy X server a moment.
        if (!StartGlfw(glfw))
        {
            held?.Dispose();
            held = null;
            return new Failure($"The display {Environment.GetEnvironmentVariable("DISPLAY")} cannot be opened", NoDisplayExitCode);
        }
        // raylib also crashes when the driver will not make its context: where the driver did not say what it makes, try one first, unseen.
        if (!glVersionKnown && glfw.ContextProblem(GlMajor, GlMinor) is { } reason)
        {
            held?.Dispose();
            held = null;
            return new Failure($"No usable OpenGL: the driver gives no OpenGL {GlMajor}.{GlMinor} context ({reason})", NoOpenGlExitCode);
        }
        return null;
    }

    private static bool StartGlfw(NativeGlfw glfw)
    {
        for (var attempt = 0; attempt < 10; attempt++)
        {
            if (glfw.Init()) return true;
            Thread.Sleep(100);
        }
        return false;
    }
}
