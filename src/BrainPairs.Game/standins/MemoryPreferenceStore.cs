/*
 * Holds string preferences in a dictionary, so they last only as long as the instance.
 */
using BrainPairs.Game.Platform;

namespace BrainPairs.Game.StandIns;

/// <summary>A preference store in memory.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    /// <summary>
    /// Keys compare case-sensitively; setting one again replaces its value, and an unset one reads
    /// as null.
    /// </summary>
    private readonly Dictionary<string, string> values = new();

    /// <inheritdoc />
    public string? GetString(string key) => values.TryGetValue(key, out var v) ? v : null;
    /// <inheritdoc />
    public void SetString(string key, string value) => values[key] = value;
}
