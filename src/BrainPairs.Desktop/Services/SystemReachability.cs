using System.Net.NetworkInformation;
using BrainPairs.Game.Platform;

namespace BrainPairs.Desktop.Services;

/// <summary>The machine's own reachability: reachable while any network interface other than loopback is up.</summary>
public sealed class SystemReachability : INetworkReachability
{
    private const long CacheMilliseconds = 2000;
    private Reachability cached;
    private long checkedAt = long.MinValue;

    /// <inheritdoc />
    public Reachability Current
    {
        get
        {
            var now = Environment.TickCount64;
            if (now - checkedAt < CacheMilliseconds) return cached;
            cached = Query();
            checkedAt = now;
            return cached;
        }
    }

    private static Reachability Query()
    {
        try
        {
            var best = Reachability.NotReachable;
            foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (ni.OperationalStatus != OperationalStatus.Up || ni.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                if (ni.NetworkInterfaceType is NetworkInterfaceType.Ppp or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2)
                {
                    if (best == Reachability.NotReachable) best = Reachability.ViaCarrierData;
                }
                else return Reachability.ViaLocalArea;
            }
            return best;
        }
        catch (NetworkInformationException)
        {
            return Reachability.NotReachable;
        }
    }
}
