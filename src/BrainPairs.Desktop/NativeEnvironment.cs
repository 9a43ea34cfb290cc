using System.Runtime.InteropServices;

namespace BrainPairs.Desktop;

/// <summary>
/// Settings the native libraries read from the C environment as they start, set first thing in the process: setenv is
/// not safe while another thread reads the environment. A value the user chose stays, and programs the game starts do
/// not get the game's own.
/// </summary>
internal static partial class NativeEnvironment
{
    private static readonly List<string> Names = new();

    /// <summary>The variables the game set itself.</summary>
    public static IReadOnlyList<string> SetByGame => Names;

    /// <summary>Sets them; call before any other thread of the game starts.</summary>
    public static void Configure()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (NativeTricks.On(NativeTricks.MallocArenas)) LimitArenas();
        if (!NativeTricks.On(NativeTricks.NativeSettings)) return;
        // Mesa's software rasterizer: waking a thread per core for every small redraw costs more than it draws, and
        // handing even one thread each flush costs two context switches a flush: it draws on the game's own thread.
        SetUnlessChosen("LP_NUM_THREADS", "0");
        // X's input method would read the locale's whole compose table (30 ms before the window opens) for dead keys
        // in typed text, and the game takes no typed text.
        SetUnlessChosen("XCOMPOSEFILE", "/dev/null");
    }

    // glibc gives each thread that finds the heap busy an arena of its own, and each keeps what it once held: the
    // threads that bake glyphs and pictures at start left a megabyte behind. A player's MALLOC_ARENA_MAX stays.
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private static void LimitArenas()
    {
        if (Environment.GetEnvironmentVariable("MALLOC_ARENA_MAX") is not null) return;
        try
        {
            _ = MallOpt(ArenaMax, 1);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its heap has its own ways.
        }
    }

    private const int ArenaMax = -8;

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private static void SetUnlessChosen(string name, string value)
    {
        // The driver reads the C environment, which Environment.SetEnvironmentVariable does not change on Linux.
        if (Environment.GetEnvironmentVariable(name) is not null || SetEnv(name, value, 0) != 0) return;
        Names.Add(name);
    }

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
