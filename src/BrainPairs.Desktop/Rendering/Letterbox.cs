using BrainPairs.Runtime;

namespace BrainPairs.Desktop.Rendering;

/// <summary>Fits the design space into the window, centred with bars on the long side; screen units are the window's logical pixels.</summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, float Dpi)
{
    /// <summary>The fit of a design space into a window of the given logical size, with physical pixels per logical one.</summary>
    public static Letterbox Fit(Vec2 design, float windowWidth, float windowHeight, float dpi = 1f)
    {
        var scale = Math.Max(1e-4f, Math.Min(windowWidth / design.X, windowHeight / design.Y));
        return new Letterbox(scale, (windowWidth - design.X * scale) / 2, (windowHeight - design.Y * scale) / 2, Math.Max(0.25f, dpi));
    }

    /// <summary>A design rectangle in screen units.</summary>
    public RectF ToScreen(RectF r) => new(OffsetX + r.X * Scale, OffsetY + r.Y * Scale, r.Width * Scale, r.Height * Scale);

    /// <summary>A screen point (a mouse position) in design units.</summary>
    public Vec2 ToDesign(float x, float y) => new((x - OffsetX) / Scale, (y - OffsetY) / Scale);

    /// <summary>Physical pixels for a length in design units.</summary>
    public float Pixels(float designLength) => designLength * Scale * Dpi;

    /// <summary>A screen coordinate moved onto the physical pixel grid, so 1:1 textures stay sharp.</summary>
    public float Snap(float screen) => MathF.Round(screen * Dpi) / Dpi;
}
