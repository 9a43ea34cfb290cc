using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace BrainPairs.Desktop.Storage;

/// <summary>
/// Opens the data folder's files only as regular files: never through a link, and never a pipe, device, socket or
/// folder (a pipe blocks the opener, a link leads out of the folder). On Linux the open itself refuses links and
/// cannot block, and the opened file is checked again, so nothing swapped in between looking and opening gets through.
/// </summary>
internal static partial class SafeFile
{
    /// <summary>What a file is opened for.</summary>
    public enum Use
    {
        /// <summary>Reading an existing file.</summary>
        Read,
        /// <summary>Reading and writing, made if missing, never truncated.</summary>
        ReadWrite,
        /// <summary>Appending (and reading), made if missing.</summary>
        Append,
        /// <summary>Writing anew: made if missing, emptied if present.</summary>
        Create,
    }

    /// <summary>What identifies one version of a file's content: its size, last write (in nanoseconds) and inode.</summary>
    public readonly record struct Stamp(long Length, long WrittenNs, ulong Inode);

    private const int ReadOnly = 0, WriteOnly = 1, ReadAndWrite = 2;
    private const int Creat = 0x40, NoCtty = 0x100, Trunc = 0x200, AppendFlag = 0x400, NonBlock = 0x800, CloseOnExec = 0x80000;
    private const int NoEntry = 2, NoDevice = 6, Access = 13, NotPermitted = 1, IsFolder = 21, LinkLoop = 40;
    private const int AtCurrentFolder = -100, AtNoFollow = 0x100, AtEmptyPath = 0x1000;
    private const uint WantBasic = 0x7FF;

    // The one flag whose value differs between Linux architectures.
    private static int NoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x8000 : 0x20000;

    /// <summary>
    /// Opens the path for the use if a regular file stands there (or nothing, for a use that makes the file).
    /// Null when there is nothing to read (<paramref name="kind"/> Missing) or something other than a regular file is there (Other, with <paramref name="what"/> it is).
    /// </summary>
    public static SafeFileHandle? Open(string path, Use use, out FileKind.Kind kind, out string what)
    {
        (kind, what) = FileKind.Of(path);
        if (kind == FileKind.Kind.Other || (kind == FileKind.Kind.Missing && use == Use.Read)) return null;
        if (!OperatingSystem.IsLinux() || !NativeTricks.On(NativeTricks.Statx)) return OpenPortable(path, use, ref kind, ref what);

        var flags = NoFollow | NonBlock | CloseOnExec | NoCtty | use switch
        {
            Use.Read => ReadOnly,
            Use.ReadWrite => ReadAndWrite | Creat,
            Use.Append => ReadAndWrite | Creat | AppendFlag,
            _ => WriteOnly | Creat | Trunc,
        };
        var fd = Native.Open(path, flags, Convert.ToInt32("666", 8));
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            switch (errno)
            {
                case NoEntry when use == Use.Read:
                    (kind, what) = (FileKind.Kind.Missing, "nothing");
                    return null;
                case LinkLoop:
                    (kind, what) = (FileKind.Kind.Other, "a symbolic link");
                    return null;
                case IsFolder:
                    (kind, what) = (FileKind.Kind.Other, "a folder");
                    return null;
                case NoDevice:
                    // A pipe with no reader, or a socket: swapped in after the look.
                    (kind, what) = FileKind.Of(path);
                    if (kind != FileKind.Kind.Other) (kind, what) = (FileKind.Kind.Other, "not a regular file");
                    return null;
                case Access or NotPermitted:
                    throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
                default:
                    throw new IOException($"Cannot open {path} (errno {errno})");
            }
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var type = TypeOf(handle);
        if (type != 0x8000)
        {
            handle.Dispose();
            (kind, what) = (FileKind.Kind.Other, FileKind.Describe(type));
            return null;
        }
        (kind, what) = (FileKind.Kind.Regular, "a file");
        return handle;
    }

    // Elsewhere the look above stands alone: links and folders are what occurs there.
    private static SafeFileHandle? OpenPortable(string path, Use use, ref FileKind.Kind kind, ref string what)
    {
        try
        {
            return use switch
            {
                Use.Read => File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete),
                Use.ReadWrite => File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite),
                Use.Append => File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite),
                _ => File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.None),
            };
        }
        catch (FileNotFoundException) when (use == Use.Read)
        {
            (kind, what) = (FileKind.Kind.Missing, "nothing");
            return null;
        }
    }

    /// <summary>
    /// Opens the path for the use; something other than a regular file in its place is moved aside unopened,
    /// said once through <paramref name="warn"/> (<paramref name="label"/> names the file), and the path is opened again.
    /// Null when there is nothing to read, or the thing in the way could not be moved (also said).
    /// </summary>
    public static SafeFileHandle? OpenOrSetAside(string path, Use use, string label, Action<string> warn)
    {
        for (var attempt = 0; ; attempt++)
        {
            var handle = Open(path, use, out var kind, out var what);
            if (handle is not null || kind == FileKind.Kind.Missing) return handle;
            if (attempt == 2)
            {
                warn($"{label} {path} is {what}, not a regular file, and keeps coming back; it is not opened");
                return null;
            }
            try
            {
                var aside = MoveAside(path);
                warn($"{label} {path} is {what}, not a regular file; moved it to {aside} without opening it");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                warn($"{label} {path} is {what}, not a regular file, and could not be moved aside ({e.Message}); it is not opened");
                return null;
            }
        }
    }

    /// <summary>The whole of the file at the path, opened as <see cref="OpenOrSetAside"/> does; null when there is none to read.</summary>
    public static byte[]? ReadOrSetAside(string path, long maxBytes, string label, Action<string> warn)
    {
        using var handle = OpenOrSetAside(path, Use.Read, label, warn);
        return handle is null ? null : ReadAll(handle, maxBytes);
    }

    /// <summary>The whole of an open file; throws when it is larger than <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAll(SafeFileHandle handle, long maxBytes)
    {
        var length = RandomAccess.GetLength(handle);
        if (length > maxBytes) throw new InvalidDataException("the file is too large");
        // The size looked at may be stale by the time of reading: never take in more than the limit.
        var buffer = new byte[Math.Min(length, maxBytes) + 1];
        var read = 0;
        int n;
        while (read < buffer.Length && (n = RandomAccess.Read(handle, buffer.AsSpan(read), read)) > 0) read += n;
        if (read > maxBytes) throw new InvalidDataException("the file is too large");
        return buffer[..read];
    }

    /// <summary>Moves an entry aside under "path.not-a-file-(time)", unopened; a link moves as the link, a folder whole. Gives the new name.</summary>
    public static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = FreePath(path + ".not-a-file-" + stamp);
        if (Directory.Exists(path)) Directory.Move(path, aside);
        else File.Move(path, aside);
        return aside;
    }

    /// <summary>The stem itself, or the stem with "-2", "-3", ... when it is taken.</summary>
    public static string FreePath(string stem)
    {
        var path = stem;
        for (var n = 2; FileKind.Of(path).Kind != FileKind.Kind.Missing; n++) path = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        return path;
    }

    /// <summary>The stamp of what stands at the path, not following a link; null when nothing is there.</summary>
    public static Stamp? StampOf(string path)
    {
        if (OperatingSystem.IsLinux() && NativeTricks.On(NativeTricks.Statx))
        {
            Span<byte> buffer = stackalloc byte[256];
            if (Native.Statx(AtCurrentFolder, path, AtNoFollow, WantBasic, ref MemoryMarshal.GetReference(buffer)) != 0) return null;
            return StampIn(buffer);
        }
        var info = new FileInfo(path);
        return info.Exists || info.LinkTarget is not null ? new Stamp(info.Length, info.LastWriteTimeUtc.Ticks * 100, 0) : null;
    }

    /// <summary>The stamp of an open file.</summary>
    public static Stamp StampOf(SafeFileHandle handle, string path)
    {
        if (OperatingSystem.IsLinux() && NativeTricks.On(NativeTricks.Statx))
        {
            Span<byte> buffer = stackalloc byte[256];
            if (Native.StatxFd((int)handle.DangerousGetHandle(), "", AtEmptyPath, WantBasic, ref MemoryMarshal.GetReference(buffer)) != 0)
                throw new IOException($"Cannot look at {path} (errno {Marshal.GetLastPInvokeError()})");
            return StampIn(buffer);
        }
        return new Stamp(RandomAccess.GetLength(handle), File.GetLastWriteTimeUtc(handle).Ticks * 100, 0);
    }

    private static Stamp StampIn(ReadOnlySpan<byte> statx)
    {
        const int InodeAt = 32, SizeAt = 40, ModifiedAt = 112;
        var seconds = BitConverter.ToInt64(statx.Slice(ModifiedAt, 8));
        var nanoseconds = BitConverter.ToUInt32(statx.Slice(ModifiedAt + 8, 4));
        return new Stamp(BitConverter.ToInt64(statx.Slice(SizeAt, 8)), seconds * 1_000_000_000 + nanoseconds, BitConverter.ToUInt64(statx.Slice(InodeAt, 8)));
    }

    // The file type bits of an open descriptor, from statx so one buffer layout serves every architecture.
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private static int TypeOf(SafeFileHandle handle)
    {
        const int ModeAt = 28, TypeMask = 0xF000;
        Span<byte> buffer = stackalloc byte[256];
        if (Native.StatxFd((int)handle.DangerousGetHandle(), "", AtEmptyPath, WantBasic, ref MemoryMarshal.GetReference(buffer)) != 0) return 0;
        return BitConverter.ToUInt16(buffer.Slice(ModeAt, 2)) & TypeMask;
    }

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private static partial class Native
    {
        // The mode is variadic in C; passed as a third argument it lands where Linux's calling conventions look for it.
        [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        public static partial int Open(string path, int flags, int mode);

        [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        public static partial int Statx(int dirfd, string path, int flags, uint mask, ref byte buffer);

        [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        public static partial int StatxFd(int fd, string empty, int flags, uint mask, ref byte buffer);
    }
}
