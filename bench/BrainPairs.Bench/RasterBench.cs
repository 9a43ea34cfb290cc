using BenchmarkDotNet.Attributes;
using BrainPairs.Desktop.Rendering;
using BrainPairs.Runtime;

namespace BrainPairs.Bench;

/// <summary>
/// The rasterizing path a resize takes: every picture of the real 10 x 10 board made again at its new pixel size
/// (on one thread and in parallel, as a frame does), and the window's background, whose one column is stretched.
/// </summary>
[MemoryDiagnoser]
public class RasterBench
{
    private (Sprite Sprite, int W, int H)[] pictures = [];
    private Sprite background = null!;
    private int grow;

    [GlobalSetup]
    public void Setup()
    {
        var host = TenByTenBoard.Start(5.1);
        var view = Letterbox.Fit(host.Scene.DesignSize, 504, 896);
        var list = new DrawList(new RoundedMasks.Shapes());
        list.Build(host.Scene, view, ReadOnlySpan<RectF>.Empty);
        var seen = new HashSet<(Sprite, int, int)>();
        foreach (var it in list.Items)
            if (it.Sprite is { } s) seen.Add((s, it.W, it.H));
        pictures = seen.ToArray();
        background = pictures.OrderByDescending(p => p.W * p.H).First(p => SpriteRasterizer.SameAcross(p.Sprite)).Sprite;
        cacheRoot = Directory.CreateTempSubdirectory("bp-bench-cache-").FullName;
        cache = new RasterCache(cacheRoot, "bench");
        foreach (var (sprite, w, h) in pictures) cache.Store(RasterKey.ForSprite(sprite, w, h, 1)!, SpriteRasterizer.RasterizeNative(sprite, w, h, 1));
        cache.Flush();
    }

    private string cacheRoot = "";
    private RasterCache cache = null!;

    /// <summary>Removes the kept rasters.</summary>
    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(cacheRoot, recursive: true);

    /// <summary>Every picture of the board read back from the cache, as a second start at the same size does, one after another.</summary>
    [Benchmark]
    public long BoardFromCache()
    {
        long bytes = 0;
        foreach (var (sprite, w, h) in pictures)
        {
            using var r = CachedRasters.Sprite(sprite, w, h, 1, cache, out _);
            bytes += r.Pixels.Length;
        }
        return bytes;
    }

    /// <summary>The same in parallel, as a frame that finds them missing does.</summary>
    [Benchmark]
    public int BoardFromCacheParallel()
    {
        var done = 0;
        Parallel.For(0, pictures.Length, i =>
        {
            var (sprite, w, h) = pictures[i];
            using var r = CachedRasters.Sprite(sprite, w, h, 1, cache, out _);
            Interlocked.Increment(ref done);
        });
        return done;
    }

    /// <summary>Every picture of the board at a new size, one after another.</summary>
    [Benchmark]
    public long BoardAtNewSize()
    {
        var d = 1 + (grow++ & 1);
        long bytes = 0;
        foreach (var (sprite, w, h) in pictures)
        {
            using var r = SpriteRasterizer.RasterizeNative(sprite, w + d, h + d, 1);
            bytes += r.Pixels.Length;
        }
        return bytes;
    }

    /// <summary>The same in parallel, as a frame that finds them missing does.</summary>
    [Benchmark]
    public int BoardAtNewSizeParallel()
    {
        var d = 1 + (grow++ & 1);
        var done = 0;
        Parallel.For(0, pictures.Length, i =>
        {
            var (sprite, w, h) = pictures[i];
            using var r = SpriteRasterizer.RasterizeNative(sprite, w + d, h + d, 1);
            Interlocked.Increment(ref done);
        });
        return done;
    }

    /// <summary>The window's background as the frame makes it: one column, stretched when drawn.</summary>
    [Benchmark]
    public int BackgroundColumn()
    {
        using var r = SpriteRasterizer.RasterizeNative(background, 1, 898 + (grow++ & 1), 0);
        return r.Pixels.Length;
    }

    /// <summary>The window's background at its whole size, as it was made before.</summary>
    [Benchmark]
    public int BackgroundWhole()
    {
        using var r = SpriteRasterizer.RasterizeNative(background, 506, 898 + (grow++ & 1), 1);
        return r.Pixels.Length;
    }
}
