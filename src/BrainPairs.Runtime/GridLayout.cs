namespace BrainPairs.Runtime;

/// <summary>Places the shown children in square cells, a fixed number of rows, filled row by row and centred.</summary>
public sealed class GridLayout : Component
{
    private int constraintCount = 1;
    private Vec2 cellSize = new(100, 100);
    private Vec2 spacing = Vec2.Zero;
    private bool enabled = true;
    private int indexVersion = -1;
    private int shownCount;

    /// <summary>Whether the layout places the children.</summary>
    public bool Enabled { get => enabled; set { if (enabled == value) return; enabled = value; GameObject?.Scene.MarkLayoutChanged(); } }
    /// <summary>The number of rows.</summary>
    public int ConstraintCount { get => constraintCount; set { if (constraintCount == value) return; constraintCount = value; GameObject?.Scene.MarkLayoutChanged(); } }
    /// <summary>Size of one cell in design units.</summary>
    public Vec2 CellSize { get => cellSize; set { if (cellSize == value) return; cellSize = value; GameObject?.Scene.MarkLayoutChanged(); } }
    /// <summary>Gap between cells.</summary>
    public Vec2 Spacing { get => spacing; set { if (spacing == value) return; spacing = value; GameObject?.Scene.MarkLayoutChanged(); } }

    /// <summary>The cell rectangle of a shown child.</summary>
    public RectF CellRectOf(GameObject child)
    {
        var p = GameObject.Rect;
        var version = GameObject.Scene.RectVersion;
        // One walk per layout change numbers every shown child, not one walk per child.
        if (indexVersion != version)
        {
            shownCount = 0;
            foreach (var c in GameObject.Children)
                if (c.ActiveSelf) c.GridIndex = shownCount++;
            indexVersion = version;
        }
        var shown = shownCount;
        var index = ReferenceEquals(child.Parent, GameObject) && child.ActiveSelf ? child.GridIndex : 0;
        var rows = Math.Max(1, constraintCount);
        var cols = Math.Max(1, (shown + rows - 1) / rows);
        var w = cols * cellSize.X + (cols - 1) * spacing.X;
        var h = rows * cellSize.Y + (rows - 1) * spacing.Y;
        var x0 = p.X + (p.Width - w) / 2;
        var y0 = p.Y + (p.Height - h) / 2;
        var r = index / cols;
        var col = index % cols;
        return new RectF(x0 + col * (cellSize.X + spacing.X), y0 + r * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
    }

    /// <inheritdoc />
    protected override void ResetCopiedState() => indexVersion = -1;
}
