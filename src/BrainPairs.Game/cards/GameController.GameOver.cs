namespace BrainPairs.Game;

public sealed partial class GameController
{
    /// <summary>The continue after a watched video: more time and trials, the remaining board again.</summary>
    public void RewardGameOver()
    {
    }
}
