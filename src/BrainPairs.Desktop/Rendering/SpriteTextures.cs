using System.Diagnostics;
using BrainPairs.Runtime;
using Raylib_cs;

namespace BrainPairs.Desktop.Rendering;

/// <summary>GPU textures of pictures, rasterized once per picture and pixel size; sizes a resize left behind are dropped.</summary>
public sealed class SpriteTextures : IDisposable
{
    private const int MaxSide = 4096;
    private static readonly long UnusedTicks = Stopwatch.Frequency * 120;

    private readonly Dictionary<Sprite, List<Entry>> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Sprite Sprite, int W, int H)> misses = new();
    private long frame;
    private long lastSweep = Stopwatch.GetTimestamp();

    /// <summary>One rasterized size of a picture.</summary>
    public sealed class Entry
    {
        internal Entry(int w, int h, Texture2D texture, int pad)
        {
            W = w;
            H = h;
            Texture = texture;
            Pad = pad;
        }

        /// <summary>Box width in pixels.</summary>
        public int W { get; }
        /// <summary>Box height in pixels.</summary>
        public int H { get; }
        /// <summary>The texture: the box plus <see cref="Pad"/> on every side.</summary>
        public Texture2D Texture { get; }
        /// <summary>Shadow margin in pixels.</summary>
        public int Pad { get; }
        internal long LastFrame;
        internal long LastUsed;
    }

    /// <summary>Textures held now.</summary>
    public int Count => entries.Values.Sum(l => l.Count);

    /// <summary>Clamps a pixel size to what a texture may hold.</summary>
    public static (int W, int H) PixelSize(float w, float h) =>
        (Math.Clamp((int)MathF.Round(w), 1, MaxSide), Math.Clamp((int)MathF.Round(h), 1, MaxSide));

    /// <summary>Starts a frame: what is asked for before <see cref="Resolve"/> counts as used in it.</summary>
    public void BeginFrame() => frame++;

    /// <summary>The texture of a picture at a size, or null when it still has to be rasterized (it is noted for <see cref="Resolve"/>).</summary>
    public Entry? Find(Sprite sprite, int w, int h)
    {
        if (entries.TryGetValue(sprite, out var list))
            foreach (var e in list)
                if (e.W == w && e.H == h)
                {
                    e.LastFrame = frame;
                    return e;
                }
        if (!misses.Contains((sprite, w, h))) misses.Add((sprite, w, h));
        return null;
    }

    /// <summary>Rasterizes every picture noted as missing this frame (in parallel), uploads them and drops stale sizes of the same pictures.</summary>
    public void Resolve()
    {
        var now = Stopwatch.GetTimestamp();
        if (misses.Count > 0)
        {
            var rasters = new RasterImage[misses.Count];
            if (misses.Count == 1) rasters[0] = SpriteRasterizer.Rasterize(misses[0].Sprite, misses[0].W, misses[0].H);
            else Parallel.For(0, misses.Count, i => rasters[i] = SpriteRasterizer.Rasterize(misses[i].Sprite, misses[i].W, misses[i].H));
            for (var i = 0; i < misses.Count; i++)
            {
                var (sprite, w, h) = misses[i];
                if (!entries.TryGetValue(sprite, out var list)) entries[sprite] = list = new List<Entry>(1);
                // A size not drawn in this frame or the last one was left behind by a resize.
                list.RemoveAll(e =>
                {
                    if (e.LastFrame >= frame - 1) return false;
                    Raylib.UnloadTexture(e.Texture);
                    return true;
                });
                list.Add(new Entry(w, h, TextureUpload.Upload(rasters[i]), rasters[i].Pad) { LastFrame = frame, LastUsed = now });
            }
            misses.Clear();
        }
        foreach (var list in entries.Values)
            foreach (var e in list)
                if (e.LastFrame == frame) e.LastUsed = now;
        if (now - lastSweep > UnusedTicks / 4) Sweep(now);
    }

    private void Sweep(long now)
    {
        lastSweep = now;
        foreach (var (sprite, list) in entries.ToArray())
        {
            list.RemoveAll(e =>
            {
                if (now - e.LastUsed < UnusedTicks) return false;
                Raylib.UnloadTexture(e.Texture);
                return true;
            });
            if (list.Count == 0) entries.Remove(sprite);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var list in entries.Values)
            foreach (var e in list) Raylib.UnloadTexture(e.Texture);
        entries.Clear();
    }
}
