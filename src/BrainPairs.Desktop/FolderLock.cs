using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace BrainPairs.Desktop;

/// <summary>
/// One game per data folder: an exclusive advisory lock on a file in it, held open while the game runs.
/// The system drops the lock however the process ends, so a killed game never leaves a stale one.
/// The holder writes its process id into the file, so a second start can ask it to come to the front.
/// </summary>
public sealed partial class FolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string FileName = "running.lock";

    /// <summary>The exit code of a start that found its data folder in use.</summary>
    public const int AlreadyRunningExitCode = 3;

    /// <summary>What a second start says on the console.</summary>
    public const string AlreadyRunningMessage = "Brain Pairs is already running";

    private const int LockExclusive = 2;
    private const int LockNoWait = 4;

    private readonly FileStream stream;

    private FolderLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the folder's lock (the folder must exist); null when another process holds it. Throws when the lock file cannot be made or opened.</summary>
    public static FolderLock? TryTake(string folder)
    {
        var path = Path.Combine(folder, FileName);
        FileStream stream;
        try
        {
            // On Unix, FileShare.None is .NET's own exclusive flock, taken without waiting.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (HeldElsewhere(path, e))
        {
            return null;
        }
        // Taken again by hand, in case .NET's file locking is switched off.
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) && NativeTricks.On(NativeTricks.Flock) && Native.Flock((int)stream.SafeFileHandle.DangerousGetHandle(), LockExclusive | LockNoWait) != 0)
        {
            stream.Dispose();
            return null;
        }
        var id = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
        stream.SetLength(0);
        stream.Write(id);
        stream.Flush();
        return new FolderLock(stream);
    }

    /// <summary>Asks the game holding the folder's lock to bring its window to the front; false where that is not possible.</summary>
    public static bool AskHolderToComeForward(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) || !NativeTricks.On(NativeTricks.Flock) || ReadHolder(Path.Combine(folder, FileName)) is not { } pid) return false;
        return Native.Kill(pid, FrontSignal) == 0;
    }

    /// <summary>The signal a running game takes as a request to come to the front (SIGUSR1).</summary>
    public static int FrontSignal => OperatingSystem.IsLinux() ? 10 : 30;

    private static bool HeldElsewhere(string path, IOException e)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return (e.HResult & 0xFFFF) is 32 or 33;
        // Tell a lock held by another process from any other failure by trying it on a descriptor of our own.
        var fd = Native.Open(path, 0 /* O_RDONLY */);
        if (fd < 0) return false;
        try
        {
            return Native.Flock(fd, LockExclusive | LockNoWait) != 0;
        }
        finally
        {
            _ = Native.Close(fd);
        }
    }

    // Read through a descriptor of our own: .NET's open would try to lock the file and fail.
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    [System.Runtime.Versioning.SupportedOSPlatform("macos")]
    private static int? ReadHolder(string path)
    {
        var fd = Native.Open(path, 0 /* O_RDONLY */);
        if (fd < 0) return null;
        try
        {
            var buffer = new byte[32];
            var n = Native.Read(fd, buffer, buffer.Length);
            if (n <= 0) return null;
            return int.TryParse(Encoding.ASCII.GetString(buffer, 0, (int)n).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var pid) && pid > 0 ? pid : null;
        }
        finally
        {
            _ = Native.Close(fd);
        }
    }

    /// <summary>Releases the lock.</summary>
    public void Dispose() => stream.Dispose();

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    [System.Runtime.Versioning.SupportedOSPlatform("macos")]
    private static partial class Native
    {
        [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        public static partial int Open(string path, int flags);

        [LibraryImport("libc", EntryPoint = "read", SetLastError = true)]
        public static partial nint Read(int fd, byte[] buffer, nint count);

        [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
        public static partial int Close(int fd);

        [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
        public static partial int Flock(int fd, int operation);

        [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
        public static partial int Kill(int pid, int signal);
    }
}
