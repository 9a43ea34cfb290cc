using BrainPairs.Game.StandIns;

namespace BrainPairs.Game.Platform;

/// <summary>The services the game calls, set by the host before the screens are built.</summary>
public static class Services
{
    /// <summary>The preference store.</summary>
    public static IPreferenceStore Preferences { get; set; } = new MemoryPreferenceStore();
    /// <summary>The random source.</summary>
    public static IRandomSource Random { get; set; } = new SystemRandomSource();
    /// <summary>The diagnostic log.</summary>
    public static IDiagnosticLog Log { get; set; } = new NullLog();
    /// <summary>Network reachability.</summary>
    public static INetworkReachability Network { get; set; } = new FixedReachability(Reachability.ViaLocalArea);
    /// <summary>The link opener.</summary>
    public static ILinkOpener Links { get; set; } = new NullLinkOpener();
    /// <summary>The statistics of finished and lost levels.</summary>
    public static IStatisticsStore Statistics { get; set; } = new MemoryStatistics();
    /// <summary>Whether the how-to-play card was shown.</summary>
    public static IHowToPlayMark HowToPlay { get; set; } = new MemoryHowToPlayMark();
    /// <summary>Where the player's settings are kept.</summary>
    public static ISettingsStore Settings { get; set; } = new MemorySettingsStore();
    /// <summary>The system's preferred languages, best first, as the host read them ("tr_TR.UTF-8", "de-AT"); none means English.</summary>
    public static IReadOnlyList<string> SystemLanguages { get; set; } = Array.Empty<string>();
}
