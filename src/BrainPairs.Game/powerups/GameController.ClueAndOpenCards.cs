namespace BrainPairs.Game;

public sealed partial class GameController
{
    public List<int> clue_fields = new();
    public int[] tmp_values = new int[2];

    /// <summary>The clue power-up: one remaining pair plays its highlight.</summary>
    public void ShowClue()
    {
    }

    /// <summary>The open-cards power-up: every remaining card shows for one more countdown.</summary>
    public void OpenCards()
    {
    }
}
