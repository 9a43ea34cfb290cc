using System.Runtime.InteropServices;

namespace BrainPairs.Desktop.Storage;

/// <summary>What stands at a path, found without opening it or following a link: opening a pipe blocks until someone writes to it.</summary>
internal static partial class FileKind
{
    /// <summary>What kinds of entry a path can hold.</summary>
    public enum Kind { Missing, Regular, Other }

    private const int AtCurrentFolder = -100;
    private const int AtNoFollow = 0x100;
    private const uint WantType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;

    /// <summary>The kind of entry at the path, and for anything but a regular file a few words saying what it is.</summary>
    public static (Kind Kind, string What) Of(string path)
    {
        if (OperatingSystem.IsLinux() && NativeTricks.On(NativeTricks.Statx) && LinuxType(path) is { } type) return type;
        // Elsewhere: links and folders are told apart by name; other special files do not occur there in practice.
        var entry = new FileInfo(path);
        if (entry.LinkTarget is not null) return (Kind.Other, "a symbolic link");
        if (Directory.Exists(path)) return (Kind.Other, "a folder");
        return entry.Exists ? (Kind.Regular, "a file") : (Kind.Missing, "nothing");
    }

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private static (Kind, string)? LinuxType(string path)
    {
        // statx's buffer has one layout on every Linux architecture, unlike stat's.
        Span<byte> buffer = stackalloc byte[256];
        int result;
        try
        {
            result = Native.Statx(AtCurrentFolder, path, AtNoFollow, WantType, ref MemoryMarshal.GetReference(buffer));
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
        if (result != 0)
        {
            const int NoEntry = 2, NotFolder = 20;
            var errno = Marshal.GetLastPInvokeError();
            return errno is NoEntry or NotFolder ? (Kind.Missing, "nothing") : null;
        }
        var type = BitConverter.ToUInt16(buffer.Slice(ModeOffset, 2)) & TypeMask;
        return (type == 0x8000 ? Kind.Regular : Kind.Other, Describe(type));
    }

    /// <summary>A few words for a file type (the mode's type bits).</summary>
    public static string Describe(int type) => type switch
    {
        0x8000 => "a file",
        0x4000 => "a folder",
        0xA000 => "a symbolic link",
        0x1000 => "a named pipe",
        0xC000 => "a socket",
        0x2000 => "a character device",
        0x6000 => "a block device",
        _ => "not a regular file",
    };

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private static partial class Native
    {
        [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        public static partial int Statx(int dirfd, string path, int flags, uint mask, ref byte buffer);
    }
}
