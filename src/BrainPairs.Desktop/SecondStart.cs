using System.Runtime.InteropServices;
using BrainPairs.Game.Platform;
using BrainPairs.Runtime;
using Raylib_cs;

namespace BrainPairs.Desktop;

/// <summary>A start on a data folder that another game holds, and the running game's answer to it.</summary>
public static class SecondStart
{
    /// <summary>Says the game is running, asks it to come to the front and gives the exit code; writes nothing in the folder.</summary>
    public static int Report(string folder, TextWriter console)
    {
        console.WriteLine(FolderLock.AlreadyRunningMessage);
        _ = FolderLock.AskHolderToComeForward(folder);
        return FolderLock.AlreadyRunningExitCode;
    }

    /// <summary>Brings the window to the front whenever a second start asks; null where the platform has no such request.</summary>
    public static IDisposable? WatchForRequests(Scene scene, IDiagnosticLog log)
    {
        if (OperatingSystem.IsWindows() || !NativeTricks.On(NativeTricks.Flock)) return null;
        // The signal arrives on a thread of its own; the window is only touched on the game thread.
        return PosixSignalRegistration.Create((PosixSignal)FolderLock.FrontSignal, context =>
        {
            context.Cancel = true;
            scene.Post(() =>
            {
                log.Info("A second start asked for the window");
                if (Raylib.IsWindowMinimized()) Raylib.RestoreWindow();
                Raylib.SetWindowFocused();
            });
        });
    }
}
