using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using BrainPairs.Desktop.Storage;
using Microsoft.Win32.SafeHandles;

namespace BrainPairs.Desktop;

/// <summary>
/// One game per data folder: an exclusive advisory lock on a file in it, held open while the game runs.
/// The system drops the lock however the process ends, so a killed game never leaves a stale one.
/// The holder writes who it is into the file (its process id, name and start time), so a second start can
/// make sure the holder is a game before asking it to come to the front.
/// </summary>
public sealed partial class FolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string FileName = "running.lock";

    /// <summary>The exit code of a start that found its data folder in use.</summary>
    public const int AlreadyRunningExitCode = 3;

    /// <summary>What a second start says on the console.</summary>
    public const string AlreadyRunningMessage = "Brain Pairs is already running";

    /// <summary>The first line of a lock file a game wrote.</summary>
    public const string Token = "brain-pairs running";

    private const int LockExclusive = 2;
    private const int LockNoWait = 4;
    private const int MaxHolderBytes = 512;

    private readonly SafeFileHandle handle;

    private FolderLock(SafeFileHandle handle, string? warning)
    {
        this.handle = handle;
        Warning = warning;
    }

    /// <summary>What took the lock file's place and was moved aside before the lock was taken, for the log.</summary>
    public string? Warning { get; }

    /// <summary>Takes the folder's lock (the folder must exist); null when another process holds it. Throws when the lock file cannot be made or opened.</summary>
    public static FolderLock? TryTake(string folder)
    {
        var path = Path.Combine(folder, FileName);
        SafeFileHandle handle;
        string? warning = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            try
            {
                // FileShare.None is the lock itself there.
                handle = File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException e) when (HeldElsewhere(e))
            {
                return null;
            }
        }
        else
        {
            // Never through a link, never a pipe: a link would have its target emptied, a pipe would hang the start.
            handle = SafeFile.OpenOrSetAside(path, SafeFile.Use.ReadWrite, "Lock file", w => warning = w)
                ?? throw new IOException(warning ?? $"Cannot open {path}");
            if (Native.Flock((int)handle.DangerousGetHandle(), LockExclusive | LockNoWait) != 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                handle.Dispose();
                // Held by another process (EWOULDBLOCK); any other failure is a folder the lock cannot work in.
                if (errno is 11 or 35) return null;
                throw new IOException($"Cannot lock {path} (errno {errno})");
            }
        }
        var holder = Encoding.UTF8.GetBytes(Token + "\n" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n" + Identity(Environment.ProcessId) + "\n");
        // Written in one step, so a second start reads all of it or too little to trust.
        RandomAccess.SetLength(handle, 0);
        RandomAccess.Write(handle, holder, 0);
        return new FolderLock(handle, warning);
    }

    /// <summary>
    /// Asks the game holding the folder's lock to bring its window to the front; false where that is not possible.
    /// Only a holder that is a game, still the same process that wrote the file, is asked: any other process is left alone.
    /// </summary>
    public static bool AskHolderToComeForward(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) || !NativeTricks.On(NativeTricks.FrontSignal) || ReadHolder(Path.Combine(folder, FileName)) is not { } holder) return false;
        if (holder.Pid == Environment.ProcessId || Identity(holder.Pid) is not { } now || now != holder.Identity) return false;
        return Native.Kill(holder.Pid, FrontSignal) == 0;
    }

    /// <summary>The signal a running game takes as a request to come to the front (SIGUSR1).</summary>
    public static int FrontSignal => OperatingSystem.IsLinux() ? 10 : 30;

    private static bool HeldElsewhere(IOException e) => (e.HResult & 0xFFFF) is 32 or 33;

    /// <summary>A process's name and start time, which together tell it from a later process given the same id; null when it is not running.</summary>
    public static string? Identity(int pid)
    {
        try
        {
            if (OperatingSystem.IsLinux())
            {
                // "pid (name) state ppid ...": the name may hold spaces and parentheses, the fields after it do not.
                var stat = File.ReadAllText($"/proc/{pid.ToString(CultureInfo.InvariantCulture)}/stat");
                int open = stat.IndexOf('('), close = stat.LastIndexOf(')');
                if (open < 0 || close < open) return null;
                var fields = stat[(close + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                // The start time is the 22nd field; the state, the 3rd, is the first after the name.
                return fields.Length > 19 ? stat[(open + 1)..close] + " " + fields[19] : null;
            }
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return process.ProcessName + " " + process.StartTime.ToUniversalTime().Ticks.ToString(CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    // Read through a descriptor of our own that follows no link and cannot block; .NET's open would try to lock the file.
    private static (int Pid, string Identity)? ReadHolder(string path)
    {
        using var handle = SafeFile.Open(path, SafeFile.Use.Read, out _, out _);
        if (handle is null) return null;
        var buffer = new byte[MaxHolderBytes];
        var n = RandomAccess.Read(handle, buffer, 0);
        var lines = Encoding.UTF8.GetString(buffer, 0, n).Split('\n');
        if (lines.Length < 4 || lines[0] != Token || lines[2].Length == 0) return null;
        return int.TryParse(lines[1], NumberStyles.None, CultureInfo.InvariantCulture, out var pid) && pid > 0 ? (pid, lines[2]) : null;
    }

    /// <summary>Releases the lock.</summary>
    public void Dispose() => handle.Dispose();

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    [System.Runtime.Versioning.SupportedOSPlatform("macos")]
    private static partial class Native
    {
        [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
        public static partial int Flock(int fd, int operation);

        [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
        public static partial int Kill(int pid, int signal);
    }
}
