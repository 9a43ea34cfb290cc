using System.Runtime.CompilerServices;

namespace BrainPairs.Runtime;

/// <summary>What has to be drawn again: nothing, a few rectangles in design units, or the whole screen.</summary>
public readonly struct DirtyRegion : IEquatable<DirtyRegion>
{
    /// <summary>The most separate rectangles kept; more are merged into the nearest.</summary>
    public const int MaxRects = 4;

    /// <summary>Nothing changed on screen.</summary>
    public static readonly DirtyRegion Clean = default;
    /// <summary>The whole screen changed.</summary>
    public static readonly DirtyRegion Whole = new(true, default, 0);

    private readonly Rects rects;

    private DirtyRegion(bool full, Rects rects, int count)
    {
        IsFull = full;
        this.rects = rects;
        Count = count;
    }

    /// <summary>True when the whole screen has to be drawn again.</summary>
    public bool IsFull { get; }
    /// <summary>How many separate rectangles changed (0 when clean or whole).</summary>
    public int Count { get; }
    /// <summary>One of the changed rectangles.</summary>
    public RectF this[int index] => (uint)index < (uint)Count ? rects[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>True when nothing has to be drawn again.</summary>
    public bool IsClean => !IsFull && Count == 0;

    /// <summary>The rectangle around every changed one, or null when clean or whole.</summary>
    public RectF? Rect
    {
        get
        {
            if (IsFull || Count == 0) return null;
            var r = rects[0];
            for (var i = 1; i < Count; i++) r = r.Union(rects[i]);
            return r;
        }
    }

    // Shadows reach past a picture's box by up to an eighth of its shorter side; antialiased edges by a pixel or two.
    private const float ShadowShare = 0.15f;
    private const float EdgeMargin = 4f;

    /// <summary>The area an object's drawing can touch: its drawn rectangle, made positive, with room for a shadow and antialiased edges.</summary>
    public static RectF Around(RectF world, bool shadow = true)
    {
        var x = world.Width < 0 ? world.X + world.Width : world.X;
        var y = world.Height < 0 ? world.Y + world.Height : world.Y;
        var w = MathF.Abs(world.Width);
        var h = MathF.Abs(world.Height);
        var m = EdgeMargin + (shadow ? ShadowShare * Math.Min(w, h) : 0);
        return new RectF(x - m, y - m, w + 2 * m, h + 2 * m);
    }

    /// <summary>The area an object's own drawing can touch now, children not included.</summary>
    public static RectF Around(GameObject o) => Around(o.WorldRect, CastsShadow(o));

    private static bool CastsShadow(GameObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Picture { Sprite.HasShadow: true }) return true;
        return false;
    }

    /// <summary>This region with a rectangle added; overlapping rectangles merge, and past <see cref="MaxRects"/> the closest pair does.</summary>
    public DirtyRegion With(RectF r)
    {
        if (IsFull || !(r.Width > 0) || !(r.Height > 0)) return this;
        var list = rects;
        var n = Count;
        // A rectangle that touches others swallows them, until it touches none.
        for (var i = 0; i < n; i++)
        {
            if (!Touch(list[i], r)) continue;
            r = r.Union(list[i]);
            list[i] = list[--n];
            i = -1;
        }
        if (n == MaxRects)
        {
            // Full: merge the pair (the new one included) that adds the least area.
            var best = float.MaxValue;
            int bi = 0, bj = 0;
            for (var i = 0; i <= n; i++)
                for (var j = i + 1; j <= n; j++)
                {
                    var a = i == n ? r : list[i];
                    var b = j == n ? r : list[j];
                    var cost = Area(a.Union(b)) - Area(a) - Area(b);
                    if (cost < best) (best, bi, bj) = (cost, i, j);
                }
            var merged = (bi == n ? r : list[bi]).Union(bj == n ? r : list[bj]);
            if (bj == n) list[bi] = merged;
            else
            {
                list[bi] = merged;
                list[bj] = r;
            }
            return new DirtyRegion(false, default, 0).WithAll(list, n);
        }
        list[n++] = r;
        return new DirtyRegion(false, list, n);
    }

    // Re-adds after a forced merge, since the merged rectangle may now touch others.
    private DirtyRegion WithAll(Rects list, int n)
    {
        var d = this;
        for (var i = 0; i < n; i++) d = d.With(list[i]);
        return d;
    }

    private static bool Touch(RectF a, RectF b) => a.X <= b.Right && b.X <= a.Right && a.Y <= b.Bottom && b.Y <= a.Bottom;

    private static float Area(RectF r) => r.Width * r.Height;

    /// <inheritdoc />
    public bool Equals(DirtyRegion other)
    {
        if (IsFull != other.IsFull || Count != other.Count) return false;
        for (var i = 0; i < Count; i++)
            if (rects[i] != other.rects[i]) return false;
        return true;
    }

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is DirtyRegion d && Equals(d);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(IsFull, Count, Count > 0 ? rects[0] : default);

    /// <summary>Same region.</summary>
    public static bool operator ==(DirtyRegion a, DirtyRegion b) => a.Equals(b);
    /// <summary>Different regions.</summary>
    public static bool operator !=(DirtyRegion a, DirtyRegion b) => !a.Equals(b);

    /// <inheritdoc />
    public override string ToString() => IsFull ? "whole" : Count == 0 ? "clean" : $"{Count} rect(s) around {Rect}";

    [InlineArray(MaxRects)]
    private struct Rects
    {
        private RectF first;
    }
}
