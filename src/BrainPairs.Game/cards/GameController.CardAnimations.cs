namespace BrainPairs.Game;

public sealed partial class GameController
{
    public List<int> scaleAnimFinishedList = null!;

    /// <summary>Starts the appearance of all cards and schedules the two waves.</summary>
    public void ScaleAnim()
    {
    }

    /// <summary>The first appearance wave.</summary>
    public void ScaleAnim1()
    {
    }

    /// <summary>The second appearance wave.</summary>
    public void ScaleAnim2()
    {
    }

    /// <summary>Turns every card down.</summary>
    public void TurningAnim()
    {
    }

    /// <summary>Makes every card face down and clickable, then starts the clock unless it was a peek.</summary>
    public void ChangeDefaultImage()
    {
    }

    /// <summary>Stops every card's animation (the end of a clue).</summary>
    public void ChangeDefaultColor()
    {
    }
}
