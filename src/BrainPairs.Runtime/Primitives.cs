namespace BrainPairs.Runtime;

/// <summary>A 2D vector in design units.</summary>
public readonly record struct Vec2(float X, float Y)
{
    /// <summary>The zero vector.</summary>
    public static readonly Vec2 Zero = new(0, 0);
}

/// <summary>A scale on three axes; the runtime draws with X and Y.</summary>
public readonly record struct Vec3(float X, float Y, float Z)
{
    /// <summary>Scale 1 on all three axes.</summary>
    public static readonly Vec3 One = new(1, 1, 1);
    /// <summary>The same value on all three axes.</summary>
    public static Vec3 All(float v) => new(v, v, v);
}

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
    /// <summary>This rectangle scaled about its centre.</summary>
    public RectF ScaledAboutCenter(float sx, float sy)
    {
        var c = Center;
        return new RectF(c.X - Width * sx / 2, c.Y - Height * sy / 2, Width * sx, Height * sy);
    }
}

/// <summary>A colour with components from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A)
{
    /// <summary>Opaque white.</summary>
    public static readonly Color White = new(1, 1, 1, 1);
    /// <summary>Transparent black.</summary>
    public static readonly Color Clear = new(0, 0, 0, 0);
    /// <summary>A colour from 8-bit components.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
    /// <summary>A colour from a 0xRRGGBB value.</summary>
    public static Color FromHex(uint rgb, float alpha = 1f) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);
    /// <summary>The same colour with another opacity.</summary>
    public Color WithAlpha(float a) => new(R, G, B, a);
    /// <summary>Component-wise blend between two colours.</summary>
    public static Color Lerp(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}

/// <summary>Horizontal alignment of a label's text.</summary>
public enum TextAlign { Left, Center, Right }
