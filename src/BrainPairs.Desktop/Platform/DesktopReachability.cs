using System.Diagnostics;
using System.Net.NetworkInformation;
using BrainPairs.Game.Platform;

namespace BrainPairs.Desktop.Platform;

/// <summary>Reachability from the machine's network interfaces: any interface up (not loopback) counts as the local area.</summary>
public sealed class DesktopReachability : INetworkReachability
{
    // The game may ask every second; the interfaces are read at most every two.
    private static readonly long CacheTicks = Stopwatch.Frequency * 2;
    private long readAt = long.MinValue;
    private Reachability last;

    /// <inheritdoc />
    public Reachability Current
    {
        get
        {
            var now = Stopwatch.GetTimestamp();
            if (now - readAt < CacheTicks) return last;
            readAt = now;
            try
            {
                last = NetworkInterface.GetIsNetworkAvailable() ? Reachability.ViaLocalArea : Reachability.NotReachable;
            }
            catch (NetworkInformationException)
            {
                last = Reachability.NotReachable;
            }
            return last;
        }
    }
}
