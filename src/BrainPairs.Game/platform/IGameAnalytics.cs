namespace BrainPairs.Game.Platform;

/// <summary>The game-analytics service.</summary>
public interface IGameAnalytics
{
    /// <summary>Starts the service.</summary>
    void Initialize();
    /// <summary>A design event with an optional value.</summary>
    void DesignEvent(string name, float? value = null);
}
