using System.Globalization;
using System.Runtime.InteropServices;
using BrainPairs.Desktop.Rendering;
using BrainPairs.Game.Platform;
using Raylib_cs;

namespace BrainPairs.Desktop.Window;

/// <summary>
/// For window tests: what the window shows after a frame, read back from the X server, against the same state drawn
/// whole into a texture of its own. Whatever a partial redraw missed differs; the result goes to the log, and the two
/// pictures of a differing frame are written beside it.
/// </summary>
public sealed unsafe partial class RedrawCheck
{
    /// <summary>The log line's start; the line goes on with the frame and how many pixels differ.</summary>
    public const string LinePrefix = "Redraw check at frame ";

    private readonly IReadOnlyList<int> frames;
    private readonly bool always;
    private readonly IDiagnosticLog log;
    private int next;
    private long lastChecked = -1;

    /// <summary>Checks after the given frames, in order, or after every frame drawn and before every sleep; told to the log.</summary>
    public RedrawCheck(TestHooks hooks, IDiagnosticLog log)
    {
        frames = hooks.RedrawChecks;
        always = hooks.RedrawCheckAlways;
        this.log = log;
    }

    /// <summary>True when a check is due after this frame (drawn or not) or was put off from an earlier one.</summary>
    public bool Due(long frame, bool drawn) => always ? drawn : next < frames.Count && frames[next] <= frame;

    /// <summary>True when the loop is about to sleep on a picture not compared yet.</summary>
    public bool DueBeforeSleep(long frame) => always && lastChecked != frame;

    /// <summary>
    /// Compares the window with a whole redraw of the scene as it is now, drawn where the frames are drawn (the
    /// window's back buffer when <paramref name="intoWindow"/>, else a texture); call after the frame went to the screen.
    /// </summary>
    public void Run(long frame, SceneRenderer renderer, Letterbox view, bool intoWindow)
    {
        while (next < frames.Count && frames[next] <= frame) next++;
        lastChecked = frame;
        var w = Raylib.GetRenderWidth();
        var h = Raylib.GetRenderHeight();
        // The window is read back through X: a check of the Linux build.
        (int Start, int End) rows = default, columns = default;
        var shown = OperatingSystem.IsLinux() ? ReadWindow(w, h, out rows, out columns) : null;
        if (shown is null || !OperatingSystem.IsLinux())
        {
            log.Warning(LinePrefix + frame.ToString(CultureInfo.InvariantCulture) + ": the window cannot be read back");
            return;
        }
        var whole = intoWindow ? DrawWholeInWindow(renderer, view, w, h) : DrawWhole(renderer, view, w, h);
        var differing = 0;
        int x0 = w, y0 = h, x1 = -1, y1 = -1;
        for (var y = rows.Start; y < rows.End; y++)
            for (var x = columns.Start; x < columns.End; x++)
            {
                var i = (y * w + x) * 4;
                // Exact: both come from the same draws on the same rasterizer, so a right partial redraw is the whole one.
                if (shown[i] == whole[i] && shown[i + 1] == whole[i + 1] && shown[i + 2] == whole[i + 2]) continue;
                differing++;
                (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
            }
        var line = string.Create(CultureInfo.InvariantCulture, $"{LinePrefix}{frame}: {differing} of {w}x{h} pixels differ");
        if (differing > 0)
        {
            line += string.Create(CultureInfo.InvariantCulture, $", within {x0},{y0} to {x1},{y1}");
            Write(shown, w, h, $"redraw-check-{frame}-shown.png");
            Write(whole, w, h, $"redraw-check-{frame}-whole.png");
        }
        log.Info(line);
    }

    // Blue, green, red, opacity, rows from the top, as the window holds them; only its part on the screen can be read.
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private static byte[]? ReadWindow(int w, int h, out (int Start, int End) rows, out (int Start, int End) columns)
    {
        rows = columns = default;
        var display = SoftwareRasterizer.GetCurrentDisplay();
        // The X window itself: the context draws to a GLX window of its own id.
        var window = NativeGlfw.Find(out _)?.X11Window ?? IntPtr.Zero;
        if (display == IntPtr.Zero || window == IntPtr.Zero) return null;
        Finish();
        // Whatever the swap or the partial copy sent has reached the server before it is read.
        _ = XSync(display, 0);
        // Reading a window that is not on the screen is an X error, which ends the program.
        var attributes = stackalloc byte[WindowAttributesSize];
        if (XGetWindowAttributes(display, window, attributes) == 0 || *(int*)(attributes + MapStateOffset) != IsViewable) return null;
        // A resize the loop has not taken yet: the frame is not the window's size, and the next one is drawn whole.
        if (*(int*)(attributes + WidthOffset) != w || *(int*)(attributes + HeightOffset) != h) return null;
        var screen = XDefaultScreen(display);
        _ = XTranslateCoordinates(display, window, XRootWindow(display, screen), 0, 0, out var left, out var top, out _);
        columns = (Math.Max(0, -left), Math.Min(w, XDisplayWidth(display, screen) - left));
        rows = (Math.Max(0, -top), Math.Min(h, XDisplayHeight(display, screen) - top));
        if (columns.End <= columns.Start || rows.End <= rows.Start) return null;
        // The window may still change size between the look and the read: an X error then must not end the program.
        var previous = XSetErrorHandler(&IgnoreError);
        var image = XGetImage(display, window, columns.Start, rows.Start, (uint)(columns.End - columns.Start), (uint)(rows.End - rows.Start), ulong.MaxValue, ZPixmap);
        _ = XSync(display, 0);
        XSetErrorHandler(previous);
        if (image == null) return null;
        try
        {
            if (image->BitsPerPixel != 32) return null;
            var pixels = new byte[w * h * 4];
            for (var y = rows.Start; y < rows.End; y++)
                new ReadOnlySpan<byte>(image->Data + (long)(y - rows.Start) * image->BytesPerLine, (columns.End - columns.Start) * 4)
                    .CopyTo(pixels.AsSpan((y * w + columns.Start) * 4));
            return pixels;
        }
        finally
        {
            image->DestroyImage(image);
        }
    }

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private static byte[] DrawWhole(SceneRenderer renderer, Letterbox view, int w, int h)
    {
        var target = FrameTarget.Load(w, h);
        try
        {
            return DrawAndRead(renderer, view, target, w, h);
        }
        finally
        {
            FrameTarget.Unload(target);
        }
    }

    // The rasterizer settles a pixel that an edge only touches one way in the window and the other in a texture, whose
    // rows run the other way: a frame drawn into the window is compared with a whole one drawn there too, and the
    // frame the window keeps is put back after.
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private static byte[] DrawWholeInWindow(SceneRenderer renderer, Letterbox view, int w, int h)
    {
        var all = new Rectangle(0, 0, w, h);
        var kept = FrameTarget.Load(w, h);
        try
        {
            FrameTarget.Copy(0, kept.Id, all, h);
            var pixels = DrawAndRead(renderer, view, FrameTarget.Window(w, h), w, h);
            FrameTarget.Copy(kept.Id, 0, all, h);
            return pixels;
        }
        finally
        {
            FrameTarget.Unload(kept);
        }
    }

    // The whole frame drawn into the target and read back from it.
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private static byte[] DrawAndRead(SceneRenderer renderer, Letterbox view, RenderTexture2D target, int w, int h)
    {
        Raylib.BeginTextureMode(target);
        Rlgl.Scalef(view.Dpi, view.Dpi, 1);
        renderer.DrawForComparison(view);
        Rlgl.DrawRenderBatchActive();
        var pixels = ReadTopDown(w, h);
        Raylib.EndTextureMode();
        return pixels;
    }

    // The framebuffer drawn into, rows from the top.
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private static byte[] ReadTopDown(int w, int h)
    {
        var bottomUp = new byte[w * h * 4];
        fixed (byte* p = bottomUp) ReadPixels(0, 0, w, h, Bgra, UnsignedByte, p);
        var pixels = new byte[bottomUp.Length];
        for (var y = 0; y < h; y++) bottomUp.AsSpan((h - 1 - y) * w * 4, w * 4).CopyTo(pixels.AsSpan(y * w * 4));
        return pixels;
    }

    private void Write(byte[] bgra, int w, int h, string path)
    {
        var rgba = new byte[bgra.Length];
        for (var i = 0; i < bgra.Length; i += 4)
        {
            rgba[i] = bgra[i + 2];
            rgba[i + 1] = bgra[i + 1];
            rgba[i + 2] = bgra[i];
            rgba[i + 3] = 255;
        }
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (!Raylib.ExportImage(image, Path.GetFullPath(path))) log.Warning($"{path} could not be written");
        }
    }

    private const int ZPixmap = 2;
    // XWindowAttributes on 64-bit systems: its size with room to spare, and where its map state lies.
    private const int WindowAttributesSize = 256;
    private const int MapStateOffset = 92;
    private const int WidthOffset = 8, HeightOffset = 12;
    private const int IsViewable = 2;
    private const uint Bgra = 0x80E1;
    private const uint UnsignedByte = 0x1401;

    // The start of Xlib's XImage as laid out on 64-bit systems, up to the function that frees it.
    [StructLayout(LayoutKind.Sequential)]
    private struct XImage
    {
        public int Width, Height, XOffset, Format;
        public byte* Data;
        public int ByteOrder, BitmapUnit, BitmapBitOrder, BitmapPad, Depth, BytesPerLine, BitsPerPixel;
        public nuint RedMask, GreenMask, BlueMask;
        public IntPtr ObData;
        public IntPtr CreateImage;
        public delegate* unmanaged[Cdecl]<XImage*, int> DestroyImage;
    }

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    [LibraryImport("libX11.so.6", EntryPoint = "XGetImage")]
    private static partial XImage* XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planes, int format);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    [LibraryImport("libX11.so.6", EntryPoint = "XSetErrorHandler")]
    private static partial delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    [LibraryImport("libX11.so.6", EntryPoint = "XGetWindowAttributes")]
    private static partial int XGetWindowAttributes(IntPtr display, IntPtr window, byte* attributes);

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    [LibraryImport("libX11.so.6", EntryPoint = "XDefaultScreen")]
    private static partial int XDefaultScreen(IntPtr display);

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    [LibraryImport("libX11.so.6", EntryPoint = "XRootWindow")]
    private static partial IntPtr XRootWindow(IntPtr display, int screen);

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    [LibraryImport("libX11.so.6", EntryPoint = "XDisplayWidth")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    [LibraryImport("libX11.so.6", EntryPoint = "XDisplayHeight")]
    private static partial int XDisplayHeight(IntPtr display, int screen);

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    [LibraryImport("libX11.so.6", EntryPoint = "XTranslateCoordinates")]
    private static partial int XTranslateCoordinates(IntPtr display, IntPtr from, IntPtr to, int x, int y, out int toX, out int toY, out IntPtr child);

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    [LibraryImport("libX11.so.6", EntryPoint = "XSync")]
    private static partial int XSync(IntPtr display, int discard);

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void Finish();

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    [LibraryImport("libGL.so.1", EntryPoint = "glReadPixels")]
    private static partial void ReadPixels(int x, int y, int width, int height, uint format, uint type, void* pixels);
}
