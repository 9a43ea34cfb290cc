using BrainPairs.Runtime;

namespace BrainPairs.Game;

/// <summary>Sizes the board panel's square cells so the board fits the panel.</summary>
public sealed class DynamicGrid : Script
{
    /// <summary>The board panel's grid sizer.</summary>
    public static DynamicGrid Instance => GameContext.Current.Grid;

    // This game's state and services: the scene's owner, never another game's.
    private GameContext Context => GameContext.Of(Scene);

    public int col;
    public int row;
    public RectF parent;
    public GridLayout grid = null!;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        Context.Grid = this;
        parent = GameObject.Rect;
        grid = GameObject.GetComponent<GridLayout>()!;
        Context.Log.Info("width " + Text.Of(parent.Width) + " heigth " + Text.Of(parent.Height));
    }

    /// <summary>Sets the grid's cell size from the panel's size and the counts.</summary>
    public void CalculateCellSize()
    {
        // The panel's rectangle as it is now: the screens may have been laid out again since creation.
        parent = GameObject.Rect;
        var w = parent.Width;
        var h = parent.Height;
        var x = (int)(w / col) - (int)grid.Spacing.X;
        var y = (int)(h / row) - (int)grid.Spacing.Y;
        Context.Log.Info("x " + Text.Of(x) + " y " + Text.Of(y));
        var s = Math.Min(x, y);
        grid.CellSize = new Vec2(s, s);
    }
}
