using System.Runtime.InteropServices;

namespace BrainPairs.Desktop.Audio;

/// <summary>Silences libasound's own error printing, so a machine without a sound card shows our one warning instead of a page of ALSA lines.</summary>
internal static unsafe class AlsaQuiet
{
    private static bool installed;

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetErrorHandler(delegate* unmanaged<byte*, int, byte*, int, byte*, void> handler);

    // libasound calls this with printf arguments after fmt; they are simply not read.
    [UnmanagedCallersOnly]
    private static void Ignore(byte* file, int line, byte* function, int err, byte* fmt) { }

    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux() || !NativeTricks.On(NativeTricks.AlsaQuiet)) return;
        installed = true;
        try
        {
            _ = SetErrorHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA library: nothing would print anyway.
        }
    }
}
