using System.Diagnostics;
using System.Runtime.InteropServices;

namespace BrainPairs.Desktop.Rendering;

/// <summary>
/// Gives the C heap's free pages back to the system after textures went: the software rasterizer keeps textures
/// there, and the heap keeps what they freed for itself otherwise.
/// </summary>
internal static partial class NativeHeap
{
    // A trim walks the whole heap: at most this often, and only while the loop is idle.
    private static readonly long MinGap = Stopwatch.Frequency * 5;
    private static bool wanted;
    private static long last;
    private static bool unavailable = !NativeTricks.On(NativeTricks.MallocTrim);

    /// <summary>Notes that a texture was freed.</summary>
    public static void RequestTrim() => wanted = true;

    /// <summary>Trims if a texture went since the last trim and the last one was a while ago; call when about to sleep.</summary>
    public static void TrimIfRequested()
    {
        if (!wanted || unavailable || !OperatingSystem.IsLinux()) return;
        var now = Stopwatch.GetTimestamp();
        if (now - last < MinGap) return;
        wanted = false;
        last = now;
        try
        {
            _ = Trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its heap returns pages its own way.
            unavailable = true;
        }
    }

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int Trim(nuint pad);
}
