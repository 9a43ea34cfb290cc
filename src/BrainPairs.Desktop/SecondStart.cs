using System.Runtime.InteropServices;
using BrainPairs.Game.Platform;
using BrainPairs.Runtime;
using Raylib_cs;

namespace BrainPairs.Desktop;

/// <summary>A start on a data folder that another game holds, and the running game's answer to it.</summary>
public static class SecondStart
{
    /// <summary>Says the game is running, asks it to come to the front if it surely is a game, and gives the exit code; writes nothing in the folder.</summary>
    public static int Report(string folder, TextWriter console)
    {
        console.WriteLine(FolderLock.AlreadyRunningMessage);
        _ = FolderLock.AskHolderToComeForward(folder);
        return FolderLock.AlreadyRunningExitCode;
    }

    /// <summary>
    /// Starts hearing second starts' requests; call before the folder's lock is taken, since a second start may ask as soon
    /// as the lock is held. Requests heard before <see cref="Requests.Answer"/> wait for it.
    /// </summary>
    public static Requests Listen() => new();

    /// <summary>The requests of second starts to bring the window to the front.</summary>
    public sealed class Requests : IDisposable
    {
        private readonly object gate = new();
        private readonly PosixSignalRegistration? registration;
        private Action? answer;
        private bool waiting;

        internal Requests()
        {
            if (OperatingSystem.IsWindows() || !NativeTricks.On(NativeTricks.FrontSignal)) return;
            // The signal arrives on a thread of its own; the window is only touched on the game thread.
            registration = PosixSignalRegistration.Create((PosixSignal)FolderLock.FrontSignal, context =>
            {
                context.Cancel = true;
                Action? now;
                lock (gate)
                {
                    now = answer;
                    waiting = now is null;
                }
                now?.Invoke();
            });
        }

        /// <summary>From now on brings the window to the front at each request, and at once for one heard before.</summary>
        public void Answer(Scene scene, IDiagnosticLog log)
        {
            void Forward() => scene.Post(() =>
            {
                log.Info("A second start asked for the window");
                if (Raylib.IsWindowMinimized()) Raylib.RestoreWindow();
                Raylib.SetWindowFocused();
            });
            bool heard;
            lock (gate)
            {
                answer = Forward;
                heard = waiting;
                waiting = false;
            }
            if (heard) Forward();
        }

        /// <summary>Stops answering; a later request is ignored rather than ending the process.</summary>
        public void Dispose()
        {
            lock (gate) answer = null;
        }
    }
}
