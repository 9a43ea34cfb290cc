using BrainPairs.Runtime;

namespace BrainPairs.Game.Screens;

/// <summary>Shows the how-to-play card on the game's first start, once.</summary>
public sealed class FirstStartCard : Script
{
    // This game's state and services: the scene's owner, never another game's.
    private GameContext Context => GameContext.Of(Scene);

    /// <inheritdoc />
    protected override void OnCreate()
    {
        var mark = Context.HowToPlay;
        if (mark.Seen) return;
        GameObject.SetActive(true);
        mark.MarkSeen();
    }
}
