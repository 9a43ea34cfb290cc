using System.ComponentModel;
using System.Diagnostics;
using BrainPairs.Game.Platform;

namespace BrainPairs.Desktop.Services;

/// <summary>Opens a web address with the system's opener, the address passed as one argument and never through a shell.</summary>
public sealed class SystemLinkOpener : ILinkOpener
{
    private readonly IDiagnosticLog log;

    /// <summary>Creates the opener; failures go to the log as warnings.</summary>
    public SystemLinkOpener(IDiagnosticLog log) => this.log = log;

    /// <summary>How the address is started, or null when it is not an absolute http or https address.</summary>
    public static ProcessStartInfo? StartInfoFor(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            return null;
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(address);
        foreach (var name in NativeEnvironment.SetByGame) info.Environment.Remove(name);
        return info;
    }

    /// <inheritdoc />
    public void Open(string address)
    {
        var info = StartInfoFor(address);
        if (info is null)
        {
            log.Warning("Not a web address, not opened: " + address);
            return;
        }
        try
        {
            using var process = Process.Start(info);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"Cannot open {address}: {e.Message}");
        }
    }
}
