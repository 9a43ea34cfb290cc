namespace BrainPairs.Game;

public sealed partial class GameController
{
    public List<int> col_list = null!, row_list = null!;
    public int col, row;
    public List<float> timing_list = null!;
    public List<int> trial_list = null!;
    public int tmp_timer;

    /// <summary>Draws the board size of a new level.</summary>
    public void GenerateRandomColAndRow()
    {
    }

    /// <summary>Draws the time limit and trial budget for the stored board size and level.</summary>
    public void GenerateTimeAndTrialSettings()
    {
    }
}
