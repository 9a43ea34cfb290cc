namespace BrainPairs.Game.Platform;

/// <summary>Text by key, kept across runs.</summary>
public interface IPreferenceStore
{
    /// <summary>The text stored under the key, or null when there is none.</summary>
    string? GetString(string key);
    /// <summary>Stores the text under the key, replacing what was there; never blocks on the disk.</summary>
    void SetString(string key, string value);
}
