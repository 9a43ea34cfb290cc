namespace BrainPairs.Game.Platform;

/// <summary>The runtime's own analytics service.</summary>
public interface IRuntimeAnalytics
{
    /// <summary>A custom event with optional data (text keys, flag or integer values).</summary>
    void CustomEvent(string name, IReadOnlyDictionary<string, object>? data = null);
}
