namespace BrainPairs.Runtime;

/// <summary>An axis-aligned rectangle in design units, origin top-left, y down.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    /// <summary>Right edge.</summary>
    public float Right => X + Width;
    /// <summary>Bottom edge.</summary>
    public float Bottom => Y + Height;
    /// <summary>Centre point.</summary>
    public Vec2 Center => new(X + Width / 2, Y + Height / 2);
    /// <summary>Whether the point lies inside (edges included).</summary>
    public bool Contains(Vec2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;
    /// <summary>The smallest rectangle holding both.</summary>
    public RectF Union(RectF other)
    {
        var x0 = Math.Min(X, other.X);
        var y0 = Math.Min(Y, other.Y);
        return new RectF(x0, y0, Math.Max(Right, other.Right) - x0, Math.Max(Bottom, other.Bottom) - y0);
    }

    /// <summary>This rectangle scaled about its centre.</summary>
    public RectF ScaledAboutCenter(float sx, float sy)
    {
        var c = Center;
        return new RectF(c.X - Width * sx / 2, c.Y - Height * sy / 2, Width * sx, Height * sy);
    }
}
