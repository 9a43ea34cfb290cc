using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Globalization;
using BrainPairs.Runtime;
using Microsoft.Win32.SafeHandles;

namespace BrainPairs.Desktop.Rendering;

/// <summary>
/// Rasters kept on disk between starts, one file each under a folder of this build's own: a start whose pictures were
/// all made before reads them back instead of loading the vector library. Files are written in the background, through a
/// temporary file and a rename, so two games or test processes sharing the folder never read half a file; a file that
/// does not read back whole is ignored and written again. A disk that fails costs only speed, with one warning.
/// </summary>
public sealed class RasterCache : IDisposable
{
    /// <summary>The folder's size past which the oldest rasters go.</summary>
    public const long DefaultBudgetBytes = 48L << 20;

    private const uint Magic = 0x43525042; // "BPRC"
    private const int Format = 1;
    private const int HeaderBytes = 56;
    private const int MaxSide = 16384;
    private const string Extension = ".px";
    private const string BuildPrefix = "rasters-";

    private readonly ConcurrentQueue<Pending> queue = new();
    private readonly object gate = new();
    private readonly long budget;
    private Task writer = Task.CompletedTask;
    private Action<string>? warn;
    private string? heldWarning;
    private int failed;
    private bool scanned;
    private long folderBytes;

    /// <summary>The cache the game's window uses; null where there is none (tests, tools).</summary>
    public static RasterCache? Shared { get; set; }

    /// <summary>A cache in <paramref name="root"/>, its rasters under a folder named for <paramref name="build"/>.</summary>
    public RasterCache(string root, string build, long budgetBytes = DefaultBudgetBytes)
    {
        Root = root;
        Folder = Path.Combine(root, BuildPrefix + build);
        budget = budgetBytes;
    }

    /// <summary>The cache of this build in the platform's cache folder.</summary>
    public static RasterCache ForThisBuild() => new(UserFolders.Cache(), BuildId());

    /// <summary>The cache folder, shared by every build.</summary>
    public string Root { get; }

    /// <summary>This build's folder of rasters.</summary>
    public string Folder { get; }

    /// <summary>Where warnings go; one held from before it was set is passed on then.</summary>
    public Action<string>? Warn
    {
        set
        {
            string? held;
            lock (gate)
            {
                warn = value;
                held = heldWarning;
                heldWarning = null;
            }
            if (held is not null) value?.Invoke(held);
        }
    }

    /// <summary>
    /// Names the code and libraries that make the pixels: the game's rasterizing code and the vector library's
    /// version. Another build gets another folder and never reads this one's pixels.
    /// </summary>
    public static string BuildId()
    {
        Span<byte> ids = stackalloc byte[32];
        typeof(RasterCache).Module.ModuleVersionId.TryWriteBytes(ids);
        typeof(SkiaSharp.SKSurface).Module.ModuleVersionId.TryWriteBytes(ids[16..]);
        return Checksum.Of(ids).ToString("x16", CultureInfo.InvariantCulture);
    }

    /// <summary>The raster kept under the key, or null when there is none that reads back whole.</summary>
    public unsafe NativeRaster? Read(RasterKey key)
    {
        try
        {
            using var file = File.OpenHandle(PathOf(key), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var length = RandomAccess.GetLength(file);
            Span<byte> head = stackalloc byte[HeaderBytes];
            if (length < HeaderBytes || RandomAccess.Read(file, head, 0) != HeaderBytes) return null;
            if (BinaryPrimitives.ReadUInt32LittleEndian(head) != Magic || BinaryPrimitives.ReadInt32LittleEndian(head[4..]) != Format) return null;
            var keyLength = BinaryPrimitives.ReadInt32LittleEndian(head[8..]);
            var w = BinaryPrimitives.ReadInt32LittleEndian(head[12..]);
            var h = BinaryPrimitives.ReadInt32LittleEndian(head[16..]);
            var pad = BinaryPrimitives.ReadInt32LittleEndian(head[20..]);
            var gutter = BinaryPrimitives.ReadInt32LittleEndian(head[24..]);
            var sum = BinaryPrimitives.ReadUInt64LittleEndian(head[44..]);
            if (keyLength != key.Bytes.Length || w is < 1 or > MaxSide || h is < 1 or > MaxSide || pad < 0 || gutter < 0) return null;
            var pixels = (long)w * h * 4;
            if (length != HeaderBytes + keyLength + pixels) return null;
            var stored = keyLength <= 1024 ? stackalloc byte[keyLength] : new byte[keyLength];
            if (RandomAccess.Read(file, stored, HeaderBytes) != keyLength || !stored.SequenceEqual(key.Bytes)) return null;
            var raster = new NativeRaster(w, h, pad, gutter, zeroed: false);
            var span = new Span<byte>(raster.Data, (int)pixels);
            if (RandomAccess.Read(file, span, HeaderBytes + keyLength) != pixels || Checksum.Of(span) != sum)
            {
                raster.Dispose();
                return null;
            }
            raster.SetBlank(BinaryPrimitives.ReadInt32LittleEndian(head[28..]), BinaryPrimitives.ReadInt32LittleEndian(head[32..]),
                BinaryPrimitives.ReadInt32LittleEndian(head[36..]), BinaryPrimitives.ReadInt32LittleEndian(head[40..]));
            return raster;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not there yet, or unreadable: made again.
            return null;
        }
    }

    /// <summary>A small text file kept beside the rasters, or null when it is not there.</summary>
    public string? ReadText(string name)
    {
        try
        {
            return File.ReadAllText(Path.Combine(Folder, name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Writes a small text file beside the rasters, whole or not at all; a failure is the cache's one warning.</summary>
    public void WriteText(string name, string text)
    {
        if (Volatile.Read(ref failed) != 0) return;
        var target = Path.Combine(Folder, name);
        var temporary = $"{target}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            File.WriteAllText(temporary, text);
            File.Move(temporary, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
            TryDelete(temporary);
        }
    }

    /// <summary>Keeps a raster under its key: written in the background, and disposed by the cache once written.</summary>
    public void Store(RasterKey key, NativeRaster raster) => Enqueue(new Pending(key, raster, null));

    /// <summary>Keeps a managed raster (its pixels must not change after) under its key.</summary>
    public void Store(RasterKey key, RasterImage image) => Enqueue(new Pending(key, null, image));

    /// <summary>Waits until every raster stored so far has been written (or given up on).</summary>
    public void Flush()
    {
        Task w;
        lock (gate) w = writer;
        w.Wait();
    }

    private void Enqueue(Pending item)
    {
        if (Volatile.Read(ref failed) != 0)
        {
            item.Raster?.Dispose();
            return;
        }
        queue.Enqueue(item);
        lock (gate)
            if (writer.IsCompleted) writer = Task.Run(Drain);
    }

    private void Drain()
    {
        while (true)
        {
            while (queue.TryDequeue(out var item))
            {
                try
                {
                    if (Volatile.Read(ref failed) == 0) Write(item);
                }
                finally
                {
                    item.Raster?.Dispose();
                }
            }
            lock (gate)
                if (queue.IsEmpty)
                {
                    writer = Task.CompletedTask;
                    break;
                }
        }
        // The rasters were freed on this thread, into the heaps they were made in.
        NativeHeap.RequestTrim();
    }

    private unsafe void Write(Pending item)
    {
        var (w, h, pad, gutter, blank) = item.Raster is { } r
            ? (r.Width, r.Height, r.Pad, r.Gutter, r.Blank)
            : (item.Image!.Width, item.Image.Height, item.Image.Pad, 0, default((int, int, int, int)));
        var pixels = item.Raster is { } n ? new ReadOnlySpan<byte>(n.Data, n.Width * n.Height * 4) : item.Image!.Pixels;
        var key = item.Key.Bytes;
        var target = PathOf(item.Key);
        var temporary = $"{target}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            if (!scanned) Scan();
            Span<byte> head = stackalloc byte[HeaderBytes];
            BinaryPrimitives.WriteUInt32LittleEndian(head, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(head[4..], Format);
            BinaryPrimitives.WriteInt32LittleEndian(head[8..], key.Length);
            BinaryPrimitives.WriteInt32LittleEndian(head[12..], w);
            BinaryPrimitives.WriteInt32LittleEndian(head[16..], h);
            BinaryPrimitives.WriteInt32LittleEndian(head[20..], pad);
            BinaryPrimitives.WriteInt32LittleEndian(head[24..], gutter);
            BinaryPrimitives.WriteInt32LittleEndian(head[28..], blank.Item1);
            BinaryPrimitives.WriteInt32LittleEndian(head[32..], blank.Item2);
            BinaryPrimitives.WriteInt32LittleEndian(head[36..], blank.Item3);
            BinaryPrimitives.WriteInt32LittleEndian(head[40..], blank.Item4);
            BinaryPrimitives.WriteUInt64LittleEndian(head[44..], Checksum.Of(pixels));
            using (var file = File.OpenHandle(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(file, head, 0);
                RandomAccess.Write(file, key, HeaderBytes);
                RandomAccess.Write(file, pixels, HeaderBytes + key.Length);
            }
            folderBytes += HeaderBytes + key.Length + pixels.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only or full disk: the game goes on making its rasters each start.
            Fail(e);
            TryDelete(temporary);
            return;
        }
        try
        {
            File.Move(temporary, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another game holds the file open where that forbids replacing it: its copy is as good.
            TryDelete(temporary);
        }
        if (folderBytes > budget) Prune();
    }

    // Once a run, before its first write: other builds' rasters go, and this build's size is summed.
    private void Scan()
    {
        scanned = true;
        Directory.CreateDirectory(Folder);
        foreach (var other in Directory.EnumerateDirectories(Root, BuildPrefix + "*"))
            if (!string.Equals(other, Folder, StringComparison.Ordinal))
            {
                try
                {
                    Directory.Delete(other, recursive: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Another process may be writing there; a later start tries again.
                }
            }
        folderBytes = 0;
        var stale = DateTime.UtcNow.AddHours(-1);
        foreach (var f in new DirectoryInfo(Folder).EnumerateFiles())
        {
            // What a game that was killed while writing left behind.
            if (f.Name.EndsWith(".tmp", StringComparison.Ordinal) && f.LastWriteTimeUtc < stale) TryDelete(f.FullName);
            else if (f.Name.EndsWith(Extension, StringComparison.Ordinal)) folderBytes += f.Length;
        }
    }

    // The oldest rasters go until the folder is three quarters of its budget: a window resized for a year does not fill a disk.
    private void Prune()
    {
        try
        {
            var files = new DirectoryInfo(Folder).GetFiles("*" + Extension).OrderBy(f => f.LastWriteTimeUtc).ToList();
            var total = files.Sum(f => f.Length);
            foreach (var f in files)
            {
                if (total <= budget * 3 / 4) break;
                total -= f.Length;
                TryDelete(f.FullName);
            }
            folderBytes = total;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Pruned at the next write.
        }
    }

    private void Fail(Exception e) => Fail($"Rasters cannot be kept in {Folder} ({e.Message}); pictures are drawn anew at each start");

    private void Fail(string warning)
    {
        if (Interlocked.Exchange(ref failed, 1) != 0) return;
        Action<string>? to;
        lock (gate)
        {
            to = warn;
            if (to is null) heldWarning = warning;
        }
        to?.Invoke(warning);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next prune.
        }
    }

    private string PathOf(RasterKey key) => Path.Combine(Folder, key.Hash.ToString("x16", CultureInfo.InvariantCulture) + Extension);

    /// <inheritdoc />
    public void Dispose()
    {
        try
        {
            Flush();
        }
        catch (AggregateException)
        {
            // A failing write was already reported.
        }
    }

    private readonly record struct Pending(RasterKey Key, NativeRaster? Raster, RasterImage? Image);
}

/// <summary>Pictures rasterized through the cache when the game has one.</summary>
public static class CachedRasters
{
    /// <summary>The picture at that pixel size and gutter, read from the cache, or rasterized (and then kept).</summary>
    public static NativeRaster Sprite(Sprite sprite, int width, int height, int gutter, RasterCache? cache, out bool fresh)
    {
        var key = cache is null ? null : RasterKey.ForSprite(sprite, width, height, gutter);
        if (key is not null && cache!.Read(key) is { } kept)
        {
            fresh = false;
            return kept;
        }
        fresh = key is not null;
        return SpriteRasterizer.RasterizeNative(sprite, width, height, gutter);
    }

    /// <summary>Hands a raster just made to the cache (which frees it), or frees it.</summary>
    public static void Keep(Sprite sprite, int width, int height, int gutter, NativeRaster raster, RasterCache? cache)
    {
        if (cache is not null && RasterKey.ForSprite(sprite, width, height, gutter) is { } key) cache.Store(key, raster);
        else raster.Dispose();
    }

    /// <summary>The picture's pixels at that size, as <see cref="SpriteRasterizer.Rasterize"/> makes them, through the cache.</summary>
    public static RasterImage Image(Sprite sprite, int width, int height, RasterCache? cache)
    {
        var raster = Sprite(sprite, width, height, 0, cache, out var fresh);
        var image = new RasterImage(raster.Width, raster.Height, raster.Pad, raster.Pixels.ToArray());
        if (fresh) Keep(sprite, width, height, 0, raster, cache);
        else raster.Dispose();
        return image;
    }

    /// <summary>The rounded mask of that radius, as <see cref="SpriteRasterizer.RoundedMask"/> makes it, through the cache.</summary>
    public static RasterImage Mask(int radius, RasterCache? cache)
    {
        if (cache is null) return SpriteRasterizer.RoundedMask(radius);
        var key = RasterKey.ForMask(radius);
        if (cache.Read(key) is { } kept)
            using (kept)
                return new RasterImage(kept.Width, kept.Height, kept.Pad, kept.Pixels.ToArray());
        var made = SpriteRasterizer.RoundedMask(radius);
        cache.Store(key, made);
        return made;
    }
}
