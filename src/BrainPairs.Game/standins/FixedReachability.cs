using BrainPairs.Game.Platform;

namespace BrainPairs.Game.StandIns;

/// <summary>Reachability fixed at one value.</summary>
public sealed class FixedReachability : INetworkReachability
{
    /// <summary>Creates it.</summary>
    public FixedReachability(Reachability value) => Current = value;
    /// <inheritdoc />
    public Reachability Current { get; set; }
}
