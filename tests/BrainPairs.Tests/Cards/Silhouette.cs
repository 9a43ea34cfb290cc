using SkiaSharp;

namespace BrainPairs.Tests.Cards;

/// <summary>An icon's silhouette: the pixels its path covers, drawn at a small card's size.</summary>
internal sealed class Silhouette
{
    /// <summary>The side in pixels: about a card of a 10 x 10 board in a small window.</summary>
    public const int Size = 48;

    private readonly bool[] covered;

    private Silhouette(bool[] covered) => this.covered = covered;

    /// <summary>Rasterizes a 24 x 24 icon path (SVG path data) at <see cref="Size"/>; a pixel counts when the path covers at least half of it.</summary>
    public static Silhouette Of(string pathData)
    {
        using var path = SKPath.ParseSvgPathData(pathData) ?? throw new ArgumentException("unreadable path data", nameof(pathData));
        using var bitmap = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(Size / 24f);
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.Black, Style = SKPaintStyle.Fill };
            canvas.DrawPath(path, paint);
        }
        var alpha = bitmap.Bytes;
        return new Silhouette(alpha.Select(a => a >= 128).ToArray());
    }

    /// <summary>Pixels covered.</summary>
    public int Area => covered.Count(c => c);

    /// <summary>Intersection over union: 1 for the same silhouette, 0 for two that never overlap.</summary>
    public double Overlap(Silhouette other)
    {
        int both = 0, either = 0;
        for (var i = 0; i < covered.Length; i++)
        {
            if (covered[i] && other.covered[i]) both++;
            if (covered[i] || other.covered[i]) either++;
        }
        return either == 0 ? 1 : both / (double)either;
    }
}
