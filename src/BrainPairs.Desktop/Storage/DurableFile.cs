using System.Runtime.InteropServices;

namespace BrainPairs.Desktop.Storage;

/// <summary>File steps that survive a crash or a power cut: write-and-fsync, atomic replace, folder fsync.</summary>
internal static partial class DurableFile
{
    /// <summary>
    /// Writes the bytes to a new file at the path and flushes them to the disk. Never through a link: anything but a
    /// regular file in the way is moved aside unopened, said through <paramref name="warn"/>.
    /// </summary>
    public static void WriteAndSync(string path, ReadOnlySpan<byte> bytes, Action<string>? warn = null)
    {
        using var handle = SafeFile.OpenOrSetAside(path, SafeFile.Use.Create, "File", warn ?? (_ => { }))
            ?? throw new IOException($"Cannot write {path}: it is not a regular file");
        using var stream = new FileStream(handle, FileAccess.Write, bufferSize: 0);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Renames the file over the target in one step.</summary>
    public static void Replace(string source, string target) => File.Move(source, target, overwrite: true);

    /// <summary>Makes <paramref name="backup"/> a second name of <paramref name="path"/>'s current content, so the path can be replaced while the old copy stays.</summary>
    public static void KeepAsBackup(string path, string backup)
    {
        File.Delete(backup);
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) && Native.Link(path, backup) == 0) return;
        // No hard links here: a copy does the same job, a torn one is caught at load.
        File.Copy(path, backup, overwrite: true);
        using var stream = new FileStream(backup, FileMode.Open, FileAccess.ReadWrite);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Flushes the folder's entries (creations, renames) to the disk; NTFS journals them itself.</summary>
    public static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var fd = Native.Open(folder, 0 /* O_RDONLY */);
        if (fd < 0) throw new IOException($"cannot open folder {folder} (errno {Marshal.GetLastPInvokeError()})");
        try
        {
            if (Native.FSync(fd) != 0) throw new IOException($"cannot flush folder {folder} (errno {Marshal.GetLastPInvokeError()})");
        }
        finally
        {
            _ = Native.Close(fd);
        }
    }

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    [System.Runtime.Versioning.SupportedOSPlatform("macos")]
    private static partial class Native
    {
        [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        public static partial int Open(string path, int flags);

        [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
        public static partial int FSync(int fd);

        [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
        public static partial int Close(int fd);

        [LibraryImport("libc", EntryPoint = "link", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        public static partial int Link(string existing, string newName);
    }
}
