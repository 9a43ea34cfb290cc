using System.Runtime.InteropServices;

namespace BrainPairs.Desktop.Rendering;

/// <summary>Settings for Mesa's software rasterizer, which draws the window where there is no GPU; other drivers ignore them.</summary>
internal static partial class SoftwareRasterizer
{
    /// <summary>Limits the rasterizer to few threads unless the user chose otherwise: waking a thread per core for every small redraw costs more than it draws. Call before the window opens.</summary>
    public static void Configure()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("LP_NUM_THREADS") is not null) return;
        // The driver reads the C environment, which Environment.SetEnvironmentVariable does not change on Linux.
        _ = SetEnv("LP_NUM_THREADS", Threads, 0);
    }

    private const string Threads = "1";

    /// <summary>True when the current GL context is drawn by Mesa's software rasterizer, whose swap copies the back buffer and keeps it.</summary>
    public static bool IsActive()
    {
        try
        {
            var renderer = Marshal.PtrToStringUTF8(GetString(GlRenderer)) ?? "";
            return renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private const uint GlRenderer = 0x1F01;

    // The same library GLFW opened for the window's context, so the string is the current context's.
    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(uint name);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
