namespace BrainPairs.Runtime;

/// <summary>What has to be drawn again: nothing, a rectangle in design units, or the whole screen.</summary>
public readonly record struct DirtyRegion(bool IsFull, RectF? Rect)
{
    /// <summary>Nothing changed on screen.</summary>
    public static readonly DirtyRegion Clean = new(false, null);
    /// <summary>The whole screen changed.</summary>
    public static readonly DirtyRegion Whole = new(true, null);

    /// <summary>True when nothing has to be drawn again.</summary>
    public bool IsClean => !IsFull && Rect is null;

    // Shadows reach past a picture's rectangle by up to an eighth of its shorter side; antialiased edges by a pixel or two.
    private const float ShadowShare = 0.15f;
    private const float EdgeMargin = 8f;

    /// <summary>The area an object's drawing can touch: its drawn rectangle, made positive, with room for shadows and text edges.</summary>
    public static RectF Around(RectF world)
    {
        var x = world.Width < 0 ? world.X + world.Width : world.X;
        var y = world.Height < 0 ? world.Y + world.Height : world.Y;
        var w = MathF.Abs(world.Width);
        var h = MathF.Abs(world.Height);
        var m = EdgeMargin + ShadowShare * Math.Min(w, h);
        return new RectF(x - m, y - m, w + 2 * m, h + 2 * m);
    }

    /// <summary>This region with a rectangle added.</summary>
    public DirtyRegion With(RectF r)
    {
        if (IsFull) return this;
        if (Rect is not { } d) return new DirtyRegion(false, r);
        var x0 = Math.Min(d.X, r.X);
        var y0 = Math.Min(d.Y, r.Y);
        var x1 = Math.Max(d.Right, r.Right);
        var y1 = Math.Max(d.Bottom, r.Bottom);
        return new DirtyRegion(false, new RectF(x0, y0, x1 - x0, y1 - y0));
    }
}
