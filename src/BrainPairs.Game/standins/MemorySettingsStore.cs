using BrainPairs.Game.Platform;

namespace BrainPairs.Game.StandIns;

/// <summary>Settings kept in memory.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    /// <summary>What was saved last, if anything.</summary>
    public PlayerSettings? Saved { get; private set; }

    /// <inheritdoc />
    public PlayerSettings Load() => Saved ?? new PlayerSettings();

    /// <inheritdoc />
    public void Save(PlayerSettings settings) => Saved = settings;
}
