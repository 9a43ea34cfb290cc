using BrainPairs.Runtime;
using SkiaSharp;

namespace BrainPairs.Desktop.Rendering;

/// <summary>Rasterizes a picture's vector layers with SkiaSharp, anti-aliased, into premultiplied pixels.</summary>
public static class SpriteRasterizer
{
    // Shadow look, as fractions of the box's shorter side.
    private const float ShadowBlur = 0.03f;
    private const float ShadowDrop = 0.028f;
    private const byte ShadowAlpha = 70;

    /// <summary>The transparent margin kept around a box of that size so a shadow is not cut off.</summary>
    public static int PadFor(Sprite sprite, int width, int height)
    {
        // One shadowed layer is enough to pad the whole picture. The margin covers three blur
        // widths plus the drop: a 100 by 140 box gives 100 * 0.118 = 11.8, rounded up to 12, plus
        // 1, so 13 pixels.
        foreach (var l in sprite.Layers)
            if (l.Shadow) return (int)MathF.Ceiling(Math.Min(width, height) * (ShadowBlur * 3 + ShadowDrop)) + 1;
        return 0;
    }

    /// <summary>
    /// Whether the picture is the same in every column: one square-cornered fill of the whole box, plain or with its
    /// top-to-bottom gradient, and no shadow. Such a picture is rasterized one pixel wide and stretched across its box.
    /// </summary>
    public static bool SameAcross(Sprite sprite) =>
        sprite.Layers is [{ Kind: SpriteLayerKind.RoundedRect, CornerRadius: 0, Inset: 0, Stroke: 0, Shadow: false }];

    /// <summary>Draws the picture into a box of the given pixel size (plus its shadow margin).</summary>
    public static RasterImage Rasterize(Sprite sprite, int width, int height)
    {
        // No gutter here, so the pad alone separates the box from the image edge; the unmanaged
        // pixels are freed on return, after the copy.
        using var raster = RasterizeNative(sprite, width, height, 0);
        var bytes = new byte[raster.Width * raster.Height * 4];
        raster.Pixels.CopyTo(bytes);
        return new RasterImage(raster.Width, raster.Height, raster.Pad, bytes);
    }

    /// <summary>Draws the picture into unmanaged memory, freed as soon as it is uploaded; a transparent border of <paramref name="gutter"/> pixels goes around the padded box.</summary>
    public static unsafe NativeRaster RasterizeNative(Sprite sprite, int width, int height, int gutter)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var pad = PadFor(sprite, width, height);
        var info = new SKImageInfo(width + 2 * (pad + gutter), height + 2 * (pad + gutter), SKColorType.Rgba8888, SKAlphaType.Premul);
        var raster = new NativeRaster(info.Width, info.Height, pad, gutter);
        using (var surface = SKSurface.Create(info, (IntPtr)raster.Data, info.RowBytes))
        {
            var canvas = surface.Canvas;
            Draw(canvas, sprite, SKRect.Create(pad + gutter, pad + gutter, width, height));
            canvas.Flush();
        }
        raster.FindInk();
        return raster;
    }

    /// <summary>Draws the picture's layers into a box on any canvas: a raster surface, or an SVG document.</summary>
    public static void Draw(SKCanvas canvas, Sprite sprite, SKRect box)
    {
        foreach (var layer in sprite.Layers) DrawLayer(canvas, box, layer);
    }

    /// <summary>A white rounded rectangle of the given pixel radius, for nine-patch drawing: corners of radius + 1 pixels and a one-pixel middle.</summary>
    public static RasterImage RoundedMask(int radius)
    {
        // A radius of 8 gives 19 pixels: two corners of 9 and a middle of 1.
        var size = 2 * radius + 3;
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { IsAntialias = true, Color = SKColors.White })
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawRoundRect(SKRect.Create(0, 0, size, size), radius, radius, paint);
        }
        return new RasterImage(size, size, 0, bitmap.Bytes);
    }

    private static void DrawLayer(SKCanvas canvas, SKRect box, SpriteLayer layer)
    {
        if (layer.Kind == SpriteLayerKind.Chart)
        {
            if (layer.Chart is { } chart) ChartRasterizer.Draw(canvas, box, chart);
            return;
        }
        // Layer measures are fractions of the shorter side, so a stroke or inset is equally thick
        // on both axes.
        var unit = Math.Min(box.Width, box.Height);
        var inset = layer.Inset * unit;
        var stroke = layer.Stroke * unit;
        using var path = ShapeOf(box, layer, unit, inset, stroke);
        if (path is null) return;

        using var paint = new SKPaint { IsAntialias = true };
        if (stroke > 0)
        {
            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeWidth = stroke;
            paint.StrokeJoin = SKStrokeJoin.Round;
            paint.StrokeCap = SKStrokeCap.Round;
        }

        if (layer.Shadow)
        {
            // Cloning keeps the stroke settings, so an outline casts an outline's shadow. It is
            // drawn first to lie beneath the layer, and Save and Restore keep the drop from moving
            // the layer itself.
            using var shadow = paint.Clone();
            shadow.Color = new SKColor(10, 14, 50, (byte)(ShadowAlpha * layer.Color.A));
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, ShadowBlur * unit);
            canvas.Save();
            canvas.Translate(0, ShadowDrop * unit);
            canvas.DrawPath(path, shadow);
            canvas.Restore();
        }

        paint.Color = ToSk(layer.Color);
        if (layer.GradientTo is { } to)
        {
            // The gradient spans the shape's own height, not the box's.
            var bounds = path.Bounds;
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, bounds.Top), new SKPoint(0, bounds.Bottom),
                new[] { ToSk(layer.Color), ToSk(to) }, SKShaderTileMode.Clamp);
        }
        canvas.DrawPath(path, paint);
    }

    private static SKPath? ShapeOf(SKRect box, SpriteLayer layer, float unit, float inset, float stroke)
    {
        // A stroke is kept inside the shape's edge, so outlines line up with fills of the same inset.
        var half = stroke / 2;
        switch (layer.Kind)
        {
            case SpriteLayerKind.RoundedRect:
            {
                var r = SKRect.Create(box.Left + inset + half, box.Top + inset + half, box.Width - 2 * (inset + half), box.Height - 2 * (inset + half));
                if (r.Width <= 0 || r.Height <= 0) return null;
                // Shrinking the radius with the edge keeps corners concentric: at unit 100, radius
                // 0.2, inset 5 and half stroke 2 leave 13.
                var radius = Math.Clamp(layer.CornerRadius * unit - inset - half, 0, Math.Min(r.Width, r.Height) / 2);
                using var b = new SKPathBuilder();
                if (radius <= 0) b.AddRect(r, SKPathDirection.Clockwise);
                else b.AddRoundRect(r, radius, radius, SKPathDirection.Clockwise);
                return b.Detach();
            }
            case SpriteLayerKind.Circle:
            {
                var radius = unit / 2 - inset - half;
                if (radius <= 0) return null;
                using var b = new SKPathBuilder();
                b.AddCircle(box.MidX, box.MidY, radius, SKPathDirection.Clockwise);
                return b.Detach();
            }
            case SpriteLayerKind.Path:
            {
                if (string.IsNullOrEmpty(layer.PathData)) return null;
                var p = SKPath.ParseSvgPathData(layer.PathData);
                if (p is null) return null;
                var side = unit - 2 * inset;
                if (side <= 0)
                {
                    p.Dispose();
                    return null;
                }
                // Path coordinates from 0 to 24 fill the inset square, centred in the box. Scaling
                // comes before translation, so the offset stays in pixels; transforming the path
                // rather than the canvas leaves the stroke width unscaled.
                var scale = side / 24f;
                var m = SKMatrix.CreateScale(scale, scale);
                m = m.PostConcat(SKMatrix.CreateTranslation(box.MidX - side / 2, box.MidY - side / 2));
                p.Transform(m);
                return p;
            }
            default:
                return null;
        }
    }

    private static SKColor ToSk(BrainPairs.Runtime.Color c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Clamping precedes the cast, so 1.2 becomes 255 instead of wrapping.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
