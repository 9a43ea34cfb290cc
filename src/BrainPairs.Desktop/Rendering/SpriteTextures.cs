using System.Diagnostics;
using BrainPairs.Runtime;
using Raylib_cs;

namespace BrainPairs.Desktop.Rendering;

/// <summary>GPU textures of pictures, rasterized once per picture and pixel size when first drawn and packed into shared atlas pages; sizes a resize left behind are dropped.</summary>
public sealed class SpriteTextures : IDisposable
{
    private const int MaxSide = 4096;
    // Keeps neighbours in an atlas page from bleeding in when a picture is drawn stretched.
    private const int Gutter = 1;
    private static readonly long UnusedTicks = Stopwatch.Frequency * 120;

    private readonly Dictionary<Sprite, List<Entry>> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Sprite Sprite, int W, int H)> misses = new();
    private readonly SpriteAtlas atlas = new();
    private NativeRaster[] rasters = new NativeRaster[16];
    private bool[] fresh = new bool[16];
    private readonly RasterCache? cache;
    private long frame;
    private long lastSweep = Stopwatch.GetTimestamp();

    /// <summary>One rasterized size of a picture: a rectangle of an atlas page.</summary>
    public sealed class Entry
    {
        internal Entry(int wantedW, int wantedH, int w, int h, SpriteAtlas.Slot slot, NativeRaster raster)
        {
            WantedW = wantedW;
            WantedH = wantedH;
            W = w;
            H = h;
            Slot = slot;
            // Only the part with any ink is drawn: a shadow's blur fades out before the margin kept for it ends.
            var (l, t, r, b) = raster.Blank;
            PadLeft = raster.Pad - l;
            PadTop = raster.Pad - t;
            PadRight = raster.Pad - r;
            PadBottom = raster.Pad - b;
            Source = new Rectangle(slot.X + raster.Gutter + l, slot.Y + raster.Gutter + t, raster.Width - 2 * raster.Gutter - l - r, raster.Height - 2 * raster.Gutter - t - b);
        }

        /// <summary>Box width in pixels the texture was made at; narrower than the box drawn for a picture stretched across.</summary>
        public int W { get; }
        /// <summary>Box height in pixels.</summary>
        public int H { get; }
        /// <summary>The page texture holding the picture.</summary>
        public Texture2D Texture => Slot.Page.Texture;
        /// <summary>The picture's part of the page: the box with the margins below on each side.</summary>
        public Rectangle Source { get; }
        /// <summary>Pixels the drawn part reaches left of the box (a shadow); less than 0 where it starts inside it.</summary>
        public int PadLeft { get; }
        /// <summary>Pixels the drawn part reaches above the box.</summary>
        public int PadTop { get; }
        /// <summary>Pixels the drawn part reaches right of the box.</summary>
        public int PadRight { get; }
        /// <summary>Pixels the drawn part reaches below the box.</summary>
        public int PadBottom { get; }
        internal SpriteAtlas.Slot Slot { get; }
        internal int WantedW { get; }
        internal int WantedH { get; }
        internal long LastFrame;
        internal long LastUsed;
        internal long SweptFrame;
    }

    /// <summary>Textures made through the game's raster cache, if it has one.</summary>
    public SpriteTextures() : this(RasterCache.Shared)
    {
    }

    /// <summary>Textures whose rasters are read from and kept in <paramref name="cache"/> (none: always rasterized).</summary>
    public SpriteTextures(RasterCache? cache) => this.cache = cache;

    /// <summary>Clamps a pixel size to what a texture may hold.</summary>
    public static (int W, int H) PixelSize(float w, float h) =>
        (Math.Clamp((int)MathF.Round(w), 1, MaxSide), Math.Clamp((int)MathF.Round(h), 1, MaxSide));

    /// <summary>Starts a frame: what is asked for before <see cref="Resolve"/> counts as used in it; only a whole frame shows which sizes a resize left behind.</summary>
    public void BeginFrame(bool whole)
    {
        frame++;
        wholeFrame = whole;
    }

    private bool wholeFrame = true;

    /// <summary>The texture of a picture at a size, or null when it still has to be rasterized (it is noted for <see cref="Resolve"/>).</summary>
    public Entry? Find(Sprite sprite, int w, int h)
    {
        if (entries.TryGetValue(sprite, out var list))
            for (var i = 0; i < list.Count; i++)
            {
                var e = list[i];
                if (e.WantedW != w || e.WantedH != h) continue;
                e.LastFrame = frame;
                return e;
            }
        if (!misses.Contains((sprite, w, h))) misses.Add((sprite, w, h));
        return null;
    }

    /// <summary>Rasterizes every picture noted as missing this frame (in parallel), uploads them, frees their pixels and drops stale sizes of the same pictures.</summary>
    public void Resolve()
    {
        var now = Stopwatch.GetTimestamp();
        if (misses.Count > 0) RasterizeMisses(now);
        if (now - lastSweep > UnusedTicks / 4) Sweep(now);
    }

    private void RasterizeMisses(long now)
    {
        var n = misses.Count;
        if (rasters.Length < n)
        {
            rasters = new NativeRaster[n * 2];
            fresh = new bool[n * 2];
        }
        if (n == 1) rasters[0] = Rasterize(misses[0], out fresh[0]);
        else Parallel.For(0, n, i => rasters[i] = Rasterize(misses[i], out fresh[i]));
        for (var i = 0; i < n; i++)
        {
            var (sprite, w, h) = misses[i];
            if (!entries.TryGetValue(sprite, out var list)) entries[sprite] = list = new List<Entry>(1);
            // A size a whole frame did not draw was left behind by a resize.
            if (wholeFrame)
                for (var k = list.Count - 1; k >= 0; k--)
                    if (list[k].LastFrame < frame) Drop(list, k);
            var raster = rasters[i];
            rasters[i] = null!;
            var across = raster.Width == 1 && w > 1;
            list.Add(new Entry(w, h, across ? 1 : w, h, atlas.Add(raster, across), raster) { LastFrame = frame, LastUsed = now });
            // Uploaded: a raster just made goes to the cache's writer, which frees it once it is on disk.
            if (fresh[i])
            {
                var (drawnW, gutter) = Drawn(sprite, w);
                CachedRasters.Keep(sprite, drawnW, h, gutter, raster, cache);
            }
            else raster.Dispose();
        }
        misses.Clear();
    }

    private NativeRaster Rasterize((Sprite Sprite, int W, int H) miss, out bool made)
    {
        var (w, gutter) = Drawn(miss.Sprite, miss.W);
        return CachedRasters.Sprite(miss.Sprite, w, miss.H, gutter, cache, out made);
    }

    // A picture that is the same in every column is one column stretched: a window-wide background costs a column of pixels.
    private static (int W, int Gutter) Drawn(Sprite sprite, int w) => SpriteRasterizer.SameAcross(sprite) ? (1, 0) : (w, Gutter);

    private void Drop(List<Entry> list, int k)
    {
        atlas.Release(list[k].Slot.Page);
        list.RemoveAt(k);
    }

    // Drawn pictures are only touched by frame number; the clock is read once a sweep.
    private void Sweep(long now)
    {
        lastSweep = now;
        var sinceFrame = frame - 1;
        List<Sprite>? gone = null;
        foreach (var (sprite, list) in entries)
        {
            for (var k = list.Count - 1; k >= 0; k--)
            {
                var e = list[k];
                if (e.LastFrame >= sinceFrame || e.LastFrame != e.SweptFrame)
                {
                    e.SweptFrame = e.LastFrame;
                    e.LastUsed = now;
                    continue;
                }
                if (now - e.LastUsed >= UnusedTicks) Drop(list, k);
            }
            if (list.Count == 0) (gone ??= new List<Sprite>()).Add(sprite);
        }
        if (gone is not null)
            foreach (var s in gone) entries.Remove(s);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        atlas.Dispose();
        entries.Clear();
    }
}
