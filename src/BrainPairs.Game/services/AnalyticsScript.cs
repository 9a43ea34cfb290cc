using BrainPairs.Runtime;

namespace BrainPairs.Game;

/// <summary>Starts the game-analytics service.</summary>
public sealed class AnalyticsScript : Script
{
    // This game's state and services: the scene's owner, never another game's.
    private GameContext Context => GameContext.Of(Scene);

    /// <inheritdoc />
    protected override void OnCreate() => Context.GameAnalytics.Initialize();
}
