using BrainPairs.Game.Platform;
using BrainPairs.Runtime;

namespace BrainPairs.Game.Screens;

/// <summary>Shows the how-to-play card on the game's first start, once.</summary>
public sealed class FirstStartCard : Script
{
    /// <inheritdoc />
    protected override void OnCreate()
    {
        var mark = Services.HowToPlay;
        if (mark.Seen) return;
        GameObject.SetActive(true);
        mark.MarkSeen();
    }
}
