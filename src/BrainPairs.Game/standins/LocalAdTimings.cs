namespace BrainPairs.Game.StandIns;

/// <summary>How long the local advertising service takes for its steps, in real seconds.</summary>
public sealed record LocalAdTimings
{
    /// <summary>From the first initialisation to serving placements (while the network is reachable).</summary>
    public float InitDelay { get; init; } = 1.5f;
    /// <summary>How often an offline service tries again to initialise.</summary>
    public float RetryDelay { get; init; } = 1f;
    /// <summary>Length of an interstitial.</summary>
    public float InterstitialLength { get; init; } = 5f;
    /// <summary>Length of a rewarded video.</summary>
    public float RewardedLength { get; init; } = 8f;
    /// <summary>A stalled frame advances an ad by at most this much.</summary>
    public float MaxStep { get; init; } = 0.25f;
}
