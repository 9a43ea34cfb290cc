using BrainPairs.Runtime;

namespace BrainPairs.Game;

public sealed partial class GameController
{
    public List<int> randomList = null!;
    public static List<int> cardRandomList = new();
    public int[] fields = Array.Empty<int>();
    public Label levelNum = null!;
    public DynamicGrid dynamicGrid = null!;
    public GridLayout gridLayoutGroup = null!;

    /// <summary>Deals a new board array for the stored board size and picture set.</summary>
    public void GenerateRandomList()
    {
    }

    /// <summary>Reshuffles the board array of a resumed level.</summary>
    public void Shuffle()
    {
    }

    /// <summary>Lays the board out from the stored board array.</summary>
    public void CheckGridArea()
    {
    }
}
