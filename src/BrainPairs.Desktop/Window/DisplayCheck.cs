using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace BrainPairs.Desktop.Window;

/// <summary>Whether a window can be opened at all: raylib does not survive a display it cannot reach, so Linux asks X first.</summary>
internal static unsafe partial class DisplayCheck
{
    /// <summary>
    /// Null when the display can be reached, else why not (and whether it is OpenGL that is missing). The connection that
    /// found out is handed back open: an X server whose last client leaves resets and drops the connections arriving
    /// meanwhile, GLFW's among them, so it is closed only once the window has its own.
    /// </summary>
    public static (string Message, bool NoOpenGl)? Problem(out IDisposable? connection, out bool glVersionKnown)
    {
        connection = null;
        glVersionKnown = false;
        if (!OperatingSystem.IsLinux() || !NativeTricks.On(NativeTricks.DisplayProbe)) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return ("No display: DISPLAY is not set, the game needs a graphical desktop", false);
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return ($"The display {name} cannot be opened", false);
            connection = new Connection(display);
            if (XQueryExtension(display, "GLX", out _, out _, out _) == 0)
                return ($"No usable OpenGL: the X server of display {name} has no GLX extension", true);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return ("The X11 library (libX11.so.6) is not installed", false);
        }
        // GLFW opens the same library when it makes the window's context.
        if (!NativeLibrary.TryLoad("libGL.so.1", out _))
            return ("No usable OpenGL: the OpenGL library libGL.so.1 is not installed (Debian and Ubuntu: the libgl1 package)", true);
        if (MesaCoreVersion(((Connection)connection).Display) is { } version)
        {
            glVersionKnown = true;
            if (version.Major * 10 + version.Minor < GraphicsCheck.GlMajor * 10 + GraphicsCheck.GlMinor)
                return ($"No usable OpenGL: the driver offers OpenGL {version.Major}.{version.Minor} at most, the game draws with {GraphicsCheck.GlMajor}.{GraphicsCheck.GlMinor}", true);
        }
        return null;
    }

    private const int CoreProfileVersion = 0x818B;

    // Mesa's drivers tell the newest core profile they make without making one; null where the driver does not say.
    [SupportedOSPlatform("linux")]
    private static unsafe (int Major, int Minor)? MesaCoreVersion(IntPtr display)
    {
        try
        {
            var screen = XDefaultScreen(display);
            var extensions = Marshal.PtrToStringUTF8(GlxQueryExtensionsString(display, screen)) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_query_renderer")) return null;
            var query = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, uint*, int>)GlxGetProcAddress("glXQueryRendererIntegerMESA");
            if (query == null) return null;
            var version = stackalloc uint[2];
            return query(display, screen, 0, CoreProfileVersion, version) != 0 ? ((int)version[0], (int)version[1]) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [SupportedOSPlatform("linux")]
    private sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr display = display;

        public IntPtr Display => display;

        public void Dispose()
        {
            if (display == IntPtr.Zero) return;
            _ = XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }

    [SupportedOSPlatform("linux")]
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [SupportedOSPlatform("linux")]
    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [SupportedOSPlatform("linux")]
    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [SupportedOSPlatform("linux")]
    [LibraryImport("libGL.so.1", EntryPoint = "glXQueryExtensionsString")]
    private static partial IntPtr GlxQueryExtensionsString(IntPtr display, int screen);

    [SupportedOSPlatform("linux")]
    [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GlxGetProcAddress(string name);

    [SupportedOSPlatform("linux")]
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
}
