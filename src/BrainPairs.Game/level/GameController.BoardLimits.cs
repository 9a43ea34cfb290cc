// Board limits: the largest side a dealt board has.
namespace BrainPairs.Game;

public sealed partial class GameController
{
    /// <summary>The most rows or columns a dealt board has.</summary>
    internal static int LargestBoardSide => BoardSizes.Max(b => Math.Max(b.Cols.Max(), b.Rows.Max()));
}
