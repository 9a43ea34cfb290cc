using BrainPairs.Game.Platform;
using BrainPairs.Runtime;

namespace BrainPairs.Game;

/// <summary>Starts the game-analytics service.</summary>
public sealed class AnalyticsScript : Script
{
    /// <inheritdoc />
    protected override void OnCreate() => OutsideServices.GameAnalytics.Initialize();
}
