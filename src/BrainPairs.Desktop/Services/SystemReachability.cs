using System.Net.NetworkInformation;
using BrainPairs.Game.Platform;

namespace BrainPairs.Desktop.Services;

/// <summary>The machine's own reachability: reachable while any network interface other than loopback is up.</summary>
public sealed class SystemReachability : INetworkReachability
{
    /// <summary>How long one look at the interfaces stands.</summary>
    public const long CacheMilliseconds = 2000;
    private readonly Func<Reachability> query;
    private readonly Func<long> clock;
    private Reachability cached;
    private long? checkedAt;

    /// <summary>Reads the machine's interfaces, at most once every two seconds.</summary>
    public SystemReachability() : this(Query, () => Environment.TickCount64) { }

    /// <summary>Reads through the given query and millisecond clock, at most once every two seconds.</summary>
    public SystemReachability(Func<Reachability> query, Func<long> clock)
    {
        this.query = query;
        this.clock = clock;
    }

    /// <inheritdoc />
    public Reachability Current
    {
        get
        {
            var now = clock();
            if (checkedAt is { } at && now - at < CacheMilliseconds) return cached;
            cached = query();
            checkedAt = now;
            return cached;
        }
    }

    /// <summary>One look at the interfaces.</summary>
    public static Reachability Query()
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
