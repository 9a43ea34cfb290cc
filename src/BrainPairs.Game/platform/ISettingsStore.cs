namespace BrainPairs.Game.Platform;

/// <summary>Where the settings are kept across runs.</summary>
public interface ISettingsStore
{
    /// <summary>The stored settings, or the defaults when there are none or they cannot be read.</summary>
    PlayerSettings Load();
    /// <summary>Keeps the settings; never blocks on the disk.</summary>
    void Save(PlayerSettings settings);
}
