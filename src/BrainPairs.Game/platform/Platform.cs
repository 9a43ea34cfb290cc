using BrainPairs.Runtime;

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
    /// <summary>The scene the screens live in.</summary>
    public static Scene Scene { get; set; } = new();
}

/// <summary>A preference store in memory.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, string> values = new();

    /// <inheritdoc />
    public string? GetString(string key) => values.TryGetValue(key, out var v) ? v : null;
    /// <inheritdoc />
    public void SetString(string key, string value) => values[key] = value;
}

/// <summary>A random source over System.Random, optionally seeded.</summary>
public sealed class SystemRandomSource : IRandomSource
{
    private readonly Random random;

    /// <summary>Creates the source; a seed makes it repeatable.</summary>
    public SystemRandomSource(int? seed = null) => random = seed is { } s ? new Random(s) : new Random();

    /// <inheritdoc />
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);
    /// <inheritdoc />
    public float Range(float min, float max) => max <= min ? min : min + (float)random.NextDouble() * (max - min);
}

/// <summary>A log that drops every line.</summary>
public sealed class NullLog : IDiagnosticLog
{
    /// <inheritdoc />
    public void Info(string line) { }
    /// <inheritdoc />
    public void Warning(string line) { }
}

/// <summary>Reachability fixed at one value.</summary>
public sealed class FixedReachability : INetworkReachability
{
    /// <summary>Creates it.</summary>
    public FixedReachability(Reachability value) => Current = value;
    /// <inheritdoc />
    public Reachability Current { get; set; }
}

/// <summary>A link opener that opens nothing.</summary>
public sealed class NullLinkOpener : ILinkOpener
{
    /// <inheritdoc />
    public void Open(string address) { }
}
