namespace BrainPairs.Game.Platform;

/// <summary>The device's network reachability.</summary>
public interface INetworkReachability
{
    /// <summary>The reachability now.</summary>
    Reachability Current { get; }
}
