using System.Runtime.InteropServices;

namespace BrainPairs.Desktop.Rendering;

/// <summary>Mesa's software rasterizer, which draws the window where there is no GPU: whether it is the one drawing, and its partial copy to the screen.</summary>
internal static partial class SoftwareRasterizer
{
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

    /// <summary>The current window's copy of part of its back buffer to the screen, or null where the driver has none.</summary>
    public static unsafe delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, int, int, int, void> CopySubBuffer()
    {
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
    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDisplay")]
    public static partial IntPtr GetCurrentDisplay();

    /// <summary>The window the current GL context draws to.</summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDrawable")]
    public static partial IntPtr GetCurrentDrawable();

    private static unsafe IntPtr GetProcAddress(ReadOnlySpan<byte> name)
    {
        fixed (byte* p = name) return GetProcAddressArb(p);
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    private static unsafe partial IntPtr GetProcAddressArb(byte* name);

    // The same library GLFW opened for the window's context, so the string is the current context's.
    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(uint name);
}
