using System.Diagnostics;
using BrainPairs.Game.Platform;

namespace BrainPairs.Desktop.Platform;

/// <summary>Opens outside addresses in the desktop's browser.</summary>
public sealed class DesktopLinks : ILinkOpener
{
    private readonly IDiagnosticLog log;

    /// <summary>Creates the opener; failures go to the log.</summary>
    public DesktopLinks(IDiagnosticLog log) => this.log = log;

    /// <inheritdoc />
    public void Open(string address)
    {
        try
        {
            var start = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
                ? new ProcessStartInfo("xdg-open") { ArgumentList = { address }, UseShellExecute = false }
                : new ProcessStartInfo(address) { UseShellExecute = true };
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"Cannot open {address}: {e.Message}");
        }
    }
}
