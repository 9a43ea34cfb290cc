using BrainPairs.Runtime;

namespace BrainPairs.Game;

/// <summary>Sizes the board panel's square cells so the board fits the panel.</summary>
public sealed class DynamicGrid : Script
{
    /// <summary>The board panel's grid sizer.</summary>
    public static DynamicGrid Instance = null!;

    public int col;
    public int row;
    public RectF parent;
    public GridLayout grid = null!;

    /// <inheritdoc />
    protected override void OnCreate()
    {
    }

    /// <summary>Sets the grid's cell size from the panel's size and the counts.</summary>
    public void CalculateCellSize()
    {
    }
}
