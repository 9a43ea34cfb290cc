using BrainPairs.Game.StandIns;

namespace BrainPairs.Game.Platform;

/// <summary>Text by key, kept across runs.</summary>
public interface IPreferenceStore
{
    /// <summary>The text stored under the key, or null when there is none.</summary>
    string? GetString(string key);
    /// <summary>Stores the text under the key, replacing what was there; never blocks on the disk.</summary>
    void SetString(string key, string value);
}

/// <summary>The shared random source.</summary>
public interface IRandomSource
{
    /// <summary>A whole number uniform in [min, max); min when the range is empty.</summary>
    int Range(int min, int max);
    /// <summary>A float uniform in [min, max], both ends included.</summary>
    float Range(float min, float max);
}

/// <summary>The diagnostic log; never shown to the player.</summary>
public interface IDiagnosticLog
{
    /// <summary>An information line.</summary>
    void Info(string line);
    /// <summary>A warning line.</summary>
    void Warning(string line);
}

/// <summary>How the device reaches the network.</summary>
public enum Reachability { NotReachable, ViaCarrierData, ViaLocalArea }

/// <summary>The device's network reachability.</summary>
public interface INetworkReachability
{
    /// <summary>The reachability now.</summary>
    Reachability Current { get; }
}

/// <summary>Opens an outside address in the matching application.</summary>
public interface ILinkOpener
{
    /// <summary>Opens the address; failures are at most logged.</summary>
    void Open(string address);
}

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
}
