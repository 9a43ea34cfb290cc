using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace BrainPairs.Desktop.Rendering;

/// <summary>
/// Lets go of the GL driver's shader compiler code while nothing compiles. Mesa's software rasterizer links a whole
/// compiler (over 100 MB of code); loading it and the first shaders map about 50 MB of it into the process, which then
/// sits unused: shaders compile only when a new kind of drawing first appears. Unmapping leaves the pages in the
/// system's file cache, so the next compile maps them back without reading the disk.
/// </summary>
public static partial class CompilerCode
{
    // An unmap walks the library's page tables: at most this often, and only while the loop is idle.
    private static readonly long MinGap = Stopwatch.Frequency * 5;
    private static (nint Start, nuint Length)[]? ranges;
    private static bool released;
    private static long last;
    private static long framesAtLast;

    /// <summary>Unmaps the compiler's code if frames were drawn since the last time (a draw may have compiled) and that was a while ago; call when about to sleep.</summary>
    public static void ReleaseIfDrawn(long framesDrawn)
    {
        if (framesDrawn == framesAtLast || !OperatingSystem.IsLinux() || !NativeTricks.On(NativeTricks.CompilerCode)) return;
        var now = Stopwatch.GetTimestamp();
        if (released && now - last < MinGap) return;
        released = true;
        last = now;
        framesAtLast = framesDrawn;
        ranges ??= Find();
        try
        {
            foreach (var (start, length) in ranges)
                _ = Madvise(start, length, DontNeed);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            ranges = [];
        }
    }

    private static (nint, nuint)[] Find()
    {
        try
        {
            return Releasable(File.ReadLines("/proc/self/smaps")).Select(r => ((nint)r.Start, (nuint)r.Length)).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>
    /// The ranges of a memory map (in /proc/PID/smaps form) that hold the compiler's code: executable, read-only,
    /// backed by the file alone. A page the process changed (a relocation, a debugger's breakpoint) would be lost, so
    /// a mapping with any is left alone.
    /// </summary>
    public static IReadOnlyList<(ulong Start, ulong Length)> Releasable(IEnumerable<string> smaps)
    {
        var found = new List<(ulong, ulong)>();
        (ulong Start, ulong End)? candidate = null;
        foreach (var line in smaps)
        {
            if (MappingHeader(line) is { } header)
            {
                candidate = header.Perms == "r-xp" && IsCompiler(header.Path) ? (header.Start, header.End) : null;
                continue;
            }
            if (candidate is not { } c || !line.StartsWith("Anonymous:", StringComparison.Ordinal)) continue;
            if (line.AsSpan("Anonymous:".Length).Trim().StartsWith("0 kB")) found.Add((c.Start, c.End - c.Start));
            candidate = null;
        }
        return found;
    }

    private static bool IsCompiler(string path) => Path.GetFileName(path).StartsWith("libLLVM", StringComparison.Ordinal);

    // "start-end perms offset dev inode path"; the fields' lines ("Rss: 4 kB") have no range first.
    private static (ulong Start, ulong End, string Perms, string Path)? MappingHeader(string line)
    {
        var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 5) return null;
        var dash = parts[0].IndexOf('-');
        if (dash <= 0
            || !ulong.TryParse(parts[0].AsSpan(0, dash), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var start)
            || !ulong.TryParse(parts[0].AsSpan(dash + 1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var end)
            || end <= start)
            return null;
        return (start, end, parts[1], parts.Length > 5 ? parts[5].Trim() : "");
    }

    private const int DontNeed = 4;

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    [LibraryImport("libc", EntryPoint = "madvise")]
    private static partial int Madvise(nint start, nuint length, int advice);
}
