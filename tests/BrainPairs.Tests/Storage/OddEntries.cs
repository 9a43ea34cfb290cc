using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace BrainPairs.Tests.Storage;

/// <summary>What may stand where the game expects one of its files: anything but a regular file.</summary>
public enum OddEntry { Fifo, Folder, Socket, LinkToFile, LinkToFifo, DanglingLink }

/// <summary>Makes odd entries, with a folder outside the data folder for links to lead into.</summary>
public static class OddEntries
{
    /// <summary>What the file a link leads to holds; it must still hold it afterwards.</summary>
    public const string TargetText = "a file a link led to";

    [DllImport("libc", EntryPoint = "mkfifo", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int MkFifo(string path, int mode);

    [DllImport("libc", EntryPoint = "statx", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int Statx(int dirfd, string path, int flags, uint mask, byte[] buffer);

    /// <summary>Whether a regular file itself (not a link to one) stands at the path.</summary>
    public static bool IsRegularFile(string path)
    {
        var buffer = new byte[256];
        return Statx(-100, path, 0x100, 1, buffer) == 0 && (BitConverter.ToUInt16(buffer, 28) & 0xF000) == 0x8000;
    }

    private static readonly System.Collections.Concurrent.ConcurrentBag<Socket> Sockets = new();

    /// <summary>Every kind of odd entry.</summary>
    public static OddEntry[] All => Enum.GetValues<OddEntry>();

    /// <summary>Puts the entry at the path; links lead into <paramref name="outside"/>.</summary>
    public static void Make(string path, OddEntry entry, TempFolder outside)
    {
        File.WriteAllText(outside.File("target"), TargetText);
        switch (entry)
        {
            case OddEntry.Fifo: Assert.Equal(0, MkFifo(path, Convert.ToInt32("600", 8))); break;
            case OddEntry.Folder: Directory.CreateDirectory(path); File.WriteAllText(Path.Combine(path, "inside"), "x"); break;
            case OddEntry.Socket:
                // Kept open: closing the socket would remove its entry.
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(path));
                Sockets.Add(socket);
                break;
            case OddEntry.LinkToFile: File.CreateSymbolicLink(path, outside.File("target")); break;
            case OddEntry.LinkToFifo: Assert.Equal(0, MkFifo(outside.File("pipe"), Convert.ToInt32("600", 8))); File.CreateSymbolicLink(path, outside.File("pipe")); break;
            case OddEntry.DanglingLink: File.CreateSymbolicLink(path, outside.File("nowhere")); break;
        }
    }

    /// <summary>Nothing outside the data folder was written, emptied or made through a link.</summary>
    public static void AssertOutsideUntouched(TempFolder outside)
    {
        Assert.Equal(TargetText, File.ReadAllText(outside.File("target")));
        Assert.False(File.Exists(outside.File("nowhere")), "a dangling link's target was made");
    }

    /// <summary>The one warning about the entry, saying what it was and where it went; the entry itself is beside, moved and unopened.</summary>
    public static void AssertSetAsideOnce(IEnumerable<string> warnings, string path)
    {
        var warning = Assert.Single(warnings, w => w.Contains(path + " is ", StringComparison.Ordinal));
        Assert.Contains("not a regular file; moved it to " + path + ".not-a-file-", warning, StringComparison.Ordinal);
        var folder = Path.GetDirectoryName(path)!;
        Assert.Single(Directory.EnumerateFileSystemEntries(folder, Path.GetFileName(path) + ".not-a-file-*"));
    }
}
