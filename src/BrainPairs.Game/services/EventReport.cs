namespace BrainPairs.Game;

/// <summary>Sends one event to the analytics services, in their fixed order.</summary>
public static class EventReport
{
    /// <summary>A plain event to all three services: runtime custom, game-analytics design, social app event.</summary>
    public static void ToAll(GameContext game, string name)
    {
        game.RuntimeAnalytics.CustomEvent(name);
        game.GameAnalytics.DesignEvent(name);
        game.Social.LogAppEvent(name);
    }
}
