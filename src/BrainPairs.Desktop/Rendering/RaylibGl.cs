using System.Runtime.InteropServices;
using Raylib_cs;

namespace BrainPairs.Desktop.Rendering;

/// <summary>
/// GL functions as raylib's own loader found them for the window's context: its library exports the loader's function
/// pointers, so no system library is named and the same call works wherever raylib draws.
/// </summary>
internal static unsafe class RaylibGl
{
    private static IntPtr library;

    /// <summary>The function raylib loaded under that GL name, or zero before the window is open or where the driver has none.</summary>
    public static IntPtr Function(string name)
    {
        if (library == IntPtr.Zero && !NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out library)) return IntPtr.Zero;
        return NativeLibrary.TryGetExport(library, "glad_" + name, out var slot) ? *(IntPtr*)slot : IntPtr.Zero;
    }

    private const uint GlRenderer = 0x1F01;

    /// <summary>The current context's renderer name ("llvmpipe (LLVM 15.0.6, 256 bits)"), empty when unknown.</summary>
    public static string Renderer()
    {
        var getString = (delegate* unmanaged[Cdecl]<uint, IntPtr>)Function("glGetString");
        return getString == null ? "" : Marshal.PtrToStringUTF8(getString(GlRenderer)) ?? "";
    }
}
