namespace BrainPairs.Game.StandIns;

/// <summary>Keeps the push tags of this device, last value per key.</summary>
public interface IPushTagStore
{
    /// <summary>Records the value under the key, replacing an earlier one.</summary>
    void SetTag(string key, string value);
}
