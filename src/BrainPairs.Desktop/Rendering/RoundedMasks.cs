using System.Numerics;
using BrainPairs.Runtime;
using Raylib_cs;

namespace BrainPairs.Desktop.Rendering;

/// <summary>Anti-aliased rounded rectangles: a mask picture per size for still ones, and a nine-piece mask for bars whose length changes.</summary>
public sealed class RoundedMasks : IDisposable
{
    private readonly Dictionary<int, Texture2D> masks = new();
    private readonly RasterCache? cache;

    /// <summary>Masks made through the game's raster cache, if it has one.</summary>
    public RoundedMasks() : this(RasterCache.Shared)
    {
    }

    /// <summary>Masks read from and kept in <paramref name="cache"/> (none: always rasterized).</summary>
    public RoundedMasks(RasterCache? cache) => this.cache = cache;

    /// <summary>White rounded-rectangle pictures, one per pixel size and radius, drawn as one tinted quad.</summary>
    public sealed class Shapes
    {
        // A resize leaves old sizes behind; past this many the cache starts again.
        private const int Kept = 512;
        private readonly Dictionary<(int W, int H, int R), Sprite> shapes = new();

        /// <summary>The mask picture for a box of that pixel size with that pixel radius.</summary>
        public Sprite Get(int w, int h, int radius)
        {
            if (shapes.TryGetValue((w, h, radius), out var s)) return s;
            if (shapes.Count >= Kept) shapes.Clear();
            var unit = Math.Max(1, Math.Min(w, h));
            s = new Sprite("rounded", new[] { new SpriteLayer { Kind = SpriteLayerKind.RoundedRect, Color = BrainPairs.Runtime.Color.White, CornerRadius = radius / (float)unit } }, w / (float)Math.Max(1, h));
            shapes[(w, h, radius)] = s;
            return s;
        }
    }

    /// <summary>Fills a rectangle (screen units) with rounded corners of the given radius in physical pixels, tinted with a premultiplied colour.</summary>
    public void Fill(Rectangle dest, float radiusPixels, float dpi, Raylib_cs.Color premultipliedTint)
    {
        var r = Math.Clamp((int)MathF.Round(radiusPixels), 1, 512);
        if (!masks.TryGetValue(r, out var mask)) masks[r] = mask = TextureUpload.Upload(CachedRasters.Mask(r, cache));
        // Corner pieces are r + 1 texels, drawn 1:1 on the physical grid, shrunk when the rectangle is smaller than two corners.
        var corner = (r + 1f) / dpi;
        var cx = Math.Min(corner, dest.Width / 2);
        var cy = Math.Min(corner, dest.Height / 2);
        var size = mask.Width;
        Span<float> sx = stackalloc float[] { 0, r + 1, r + 2, size };
        var sy = sx;
        Span<float> dx = stackalloc float[] { dest.X, dest.X + cx, dest.X + dest.Width - cx, dest.X + dest.Width };
        Span<float> dy = stackalloc float[] { dest.Y, dest.Y + cy, dest.Y + dest.Height - cy, dest.Y + dest.Height };
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
            {
                var dw = dx[i + 1] - dx[i];
                var dh = dy[j + 1] - dy[j];
                if (dw <= 0 || dh <= 0) continue;
                var src = new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
                Raylib.DrawTexturePro(mask, src, new Rectangle(dx[i], dy[j], dw, dh), Vector2.Zero, 0, premultipliedTint);
            }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var t in masks.Values) Raylib.UnloadTexture(t);
        masks.Clear();
    }
}
