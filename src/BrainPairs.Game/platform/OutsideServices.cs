using BrainPairs.Game.StandIns;

namespace BrainPairs.Game.Platform;

/// <summary>The outside services the game calls, set by the host.</summary>
public static class OutsideServices
{
    private static readonly NullOutsideServices None = new();

    /// <summary>Advertising.</summary>
    public static IAdvertisingService Ads { get; set; } = None;
    /// <summary>The runtime's analytics.</summary>
    public static IRuntimeAnalytics RuntimeAnalytics { get; set; } = None;
    /// <summary>Game analytics.</summary>
    public static IGameAnalytics GameAnalytics { get; set; } = None;
    /// <summary>The social network.</summary>
    public static ISocialService Social { get; set; } = None;
    /// <summary>Push notifications.</summary>
    public static IPushService Push { get; set; } = None;

    /// <summary>Puts the do-nothing services back.</summary>
    public static void Reset()
    {
        Ads = None;
        RuntimeAnalytics = None;
        GameAnalytics = None;
        Social = None;
        Push = None;
    }
}
