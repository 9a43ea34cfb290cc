using System.Runtime.InteropServices;

namespace BrainPairs.Desktop.Window;

/// <summary>Whether a window can be opened at all: raylib does not survive a display it cannot reach, so Linux asks X first.</summary>
internal static partial class DisplayCheck
{
    /// <summary>
    /// Null when the display can be reached, else why not. The connection that found out is handed back open: an X server
    /// whose last client leaves resets and drops the connections arriving meanwhile, GLFW's among them, so it is closed
    /// only once the window has its own.
    /// </summary>
    public static string? Problem(out IDisposable? connection)
    {
        connection = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "No display: DISPLAY is not set, the game needs a graphical desktop";
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return $"The display {name} cannot be opened";
            connection = new Connection(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "The X11 library (libX11.so.6) is not installed";
        }
    }

    private sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr display = display;

        public void Dispose()
        {
            if (display == IntPtr.Zero) return;
            _ = XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
