using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace BrainPairs.Desktop.Rendering;

/// <summary>Mesa's software rasterizer, which draws the window where there is no GPU: whether it is the one drawing, and its partial copy to the screen.</summary>
internal static partial class SoftwareRasterizer
{
    /// <summary>True when the current GL context is drawn by Mesa's software rasterizer on X, whose swap copies the back buffer and keeps it.</summary>
    public static bool IsActive()
    {
        // Elsewhere (Wine drawing through the same Mesa among them) the swap is the system's, which need not keep the buffer.
        if (!OperatingSystem.IsLinux()) return false;
        var renderer = RaylibGl.Renderer();
        return renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The current window's copy of part of its back buffer to the screen, or null where the driver has none.</summary>
    [SupportedOSPlatform("linux")]
    public static unsafe delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, int, int, int, void> CopySubBuffer()
    {
        if (!NativeTricks.On(NativeTricks.CopySubBuffer)) return null;
        try
        {
            var f = GetProcAddress("glXCopySubBufferMESA"u8);
            if (f == IntPtr.Zero || GetCurrentDisplay() == IntPtr.Zero) return null;
            return (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, int, int, int, void>)f;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The X display of the current GL context.</summary>
    [SupportedOSPlatform("linux")]
    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDisplay")]
    public static partial IntPtr GetCurrentDisplay();

    /// <summary>The window the current GL context draws to.</summary>
    [SupportedOSPlatform("linux")]
    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDrawable")]
    public static partial IntPtr GetCurrentDrawable();

    [SupportedOSPlatform("linux")]
    private static unsafe IntPtr GetProcAddress(ReadOnlySpan<byte> name)
    {
        fixed (byte* p = name) return GetProcAddressArb(p);
    }

    // GLX's own loader: the copy is an extension of the window system's, not of GL, so raylib's loader does not have it.
    [SupportedOSPlatform("linux")]
    [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    private static unsafe partial IntPtr GetProcAddressArb(byte* name);
}
