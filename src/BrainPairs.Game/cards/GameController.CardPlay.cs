using BrainPairs.Runtime;

namespace BrainPairs.Game;

public sealed partial class GameController
{
    public int[] comp_index = new int[3];
    public int[] button_suffix_index = new int[3];
    public Sprite default_image = null!;
    public GameObject levelCompletePanel = null!;
    public Label levelComplete_txt = null!;
    public GameObject nextLevel_btn = null!, extraBrain_btn = null!, noThanks_btn = null!;

    /// <summary>Judges a pair once two picks are made.</summary>
    public void ButtonController()
    {
    }

    /// <summary>The match step, 0.5 seconds after a matching pair.</summary>
    public void Matched()
    {
    }

    /// <summary>The miss step, 0.5 seconds after a missing pair.</summary>
    public void UnMatched()
    {
    }

    /// <summary>The end check, 0.6 seconds after every pair.</summary>
    public void CheckGameOver()
    {
    }

    /// <summary>Covers the board.</summary>
    public void DisableButtons()
    {
    }

    /// <summary>Uncovers the board.</summary>
    public void EnableButtons()
    {
    }
}
