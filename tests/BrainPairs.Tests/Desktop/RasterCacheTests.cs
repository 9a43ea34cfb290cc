/*
 * Checks that rasterized pictures kept on disk come back exactly as they were drawn, and that
 * damage, refusal, trimming or concurrent writing costs only a redraw. The usual path is to
 * rasterize a picture directly as the reference, pass the same picture through CachedRasters into
 * a RasterCache, then open a second cache on the same folder and compare pixels. Tests share one
 * temporary root per instance, and cache instances meet only through the files in it. A write must
 * therefore be finished, by Flush or by disposing the cache, before files are inspected or read
 * elsewhere.
 */
using BrainPairs.Desktop.Rendering;
using BrainPairs.Game.Screens;
using Material.Icons;

namespace BrainPairs.Tests.Desktop;

public sealed class RasterCacheTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets an empty folder and no
    /// raster leaks from one into another.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("bp-raster-cache-").FullName;

    public void Dispose()
    {
        // Runs after the test method has returned, when the caches it held with using are closed.
        // Only an IOException is swallowed; a refusal for lack of rights would still surface.
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's cleaning of temporary folders.
        }
    }

    /// <summary>
    /// Two calls with the same build share one folder under the root, "rasters-b1" by default,
    /// which is how a test plays a second start of the game or a second game running beside the
    /// first.
    /// </summary>
    private RasterCache Cache(string build = "b1", long budget = RasterCache.DefaultBudgetBytes) => new(root, build, budget);

    private static readonly Color Blue = Color.FromHex(0x3366CC);

    // Pictures of every kind the screens draw: shadows, gradients, strokes, icon paths, a stretched background.
    public static TheoryData<string, int, int, int> Pictures() => new()
    {
        { "card face", 83, 83, 1 },
        { "card back", 120, 120, 1 },
        { "shadowed plate", 300, 90, 1 },
        { "round icon", 57, 57, 1 },
        { "background column", 1, 896, 0 },
        { "app icon", 48, 48, 0 },
    };

    /// <summary>
    /// Builds a new object at each call, so a match found in the cache rests on the picture's
    /// content and not on its reference. "app icon" falls to the last arm, as would a misspelt
    /// name.
    /// </summary>
    private static Sprite Picture(string name) => name switch
    {
        "card face" => Art.CardFace("f", MaterialIconKind.Cat, Blue),
        "card back" => Art.CardBack(),
        "shadowed plate" => Art.RoundedIcon(MaterialIconKind.Star, Blue, Color.White, aspect: 3.3f, shadow: true),
        "round icon" => Art.RoundIcon(MaterialIconKind.Pause, Blue, Color.White),
        "background column" => Art.Rounded(Blue, 0, gradientTo: Color.White),
        _ => Art.AppIcon(),
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_kept_raster_reads_back_in_a_fresh_cache_byte_for_byte_as_rasterized(string name, int w, int h, int gutter)
    {
        var sprite = Picture(name);
        // The reference is drawn without the cache, so an error in storing or reading cannot creep
        // into both sides of the comparison.
        using var made = SpriteRasterizer.RasterizeNative(sprite, w, h, gutter);
        var expected = made.Pixels.ToArray();
        var (pad, blank) = (made.Pad, made.Blank);

        // The block closes the first cache before the second opens. No Flush is called here, so
        // the test depends on disposal to leave the file complete.
        using (var cache = Cache())
        {
            var fresh = CachedRasters.Sprite(sprite, w, h, gutter, cache, out var wasMade);
            Assert.True(wasMade);
            // Keep takes the raster over: it is neither disposed nor read here afterwards.
            CachedRasters.Keep(sprite, w, h, gutter, fresh, cache);
        }

        // Another start: the same picture built anew, another object with the same layers.
        using var again = Cache();
        using var read = CachedRasters.Sprite(Picture(name), w, h, gutter, again, out var remade);
        Assert.False(remade);
        Assert.Equal((made.Width, made.Height, pad, gutter, blank), (read.Width, read.Height, read.Pad, read.Gutter, read.Blank));
        Assert.True(expected.AsSpan().SequenceEqual(read.Pixels), $"{name}: the pixels read back differ from those rasterized");
    }

    [Fact]
    public void Masks_and_the_app_icon_read_back_as_they_are_made()
    {
        using (var cache = Cache())
        {
            // No Keep follows for masks and plain images; the two files counted at the end show
            // that these calls store what they make.
            CachedRasters.Mask(9, cache);
            CachedRasters.Image(Art.AppIcon(), 32, 32, cache);
        }
        using var again = Cache();
        var mask = CachedRasters.Mask(9, again);
        var icon = CachedRasters.Image(Art.AppIcon(), 32, 32, again);
        var madeMask = SpriteRasterizer.RoundedMask(9);
        Assert.Equal((madeMask.Width, madeMask.Height, madeMask.Pad), (mask.Width, mask.Height, mask.Pad));
        Assert.Equal(madeMask.Pixels, mask.Pixels);
        Assert.Equal(SpriteRasterizer.Rasterize(Art.AppIcon(), 32, 32).Pixels, icon.Pixels);
        Assert.Equal(2, Directory.GetFiles(again.Folder, "*.px").Length);
    }

    [Fact]
    public void Whatever_decides_the_pixels_decides_the_key_and_a_chart_is_never_kept()
    {
        var plate = Art.Rounded(Blue, 0.2f, shadow: true);
        // The key serves as the baseline: an equal picture built separately must give the same
        // bytes, while each entry below changes one input, such as width 80 to 81 or radius 0.2 to
        // 0.21, and must give different ones.
        var key = RasterKey.ForSprite(plate, 80, 60, 1)!;
        Assert.Equal(key.Bytes, RasterKey.ForSprite(Art.Rounded(Blue, 0.2f, shadow: true), 80, 60, 1)!.Bytes);
        var others = new[]
        {
            RasterKey.ForSprite(plate, 81, 60, 1), RasterKey.ForSprite(plate, 80, 61, 1), RasterKey.ForSprite(plate, 80, 60, 0),
            RasterKey.ForSprite(Art.Rounded(Blue, 0.21f, shadow: true), 80, 60, 1),
            RasterKey.ForSprite(Art.Rounded(Blue.WithAlpha(0.99f), 0.2f, shadow: true), 80, 60, 1),
            RasterKey.ForSprite(Art.Rounded(Blue, 0.2f), 80, 60, 1),
            RasterKey.ForSprite(Art.Rounded(Blue, 0.2f, shadow: true, gradientTo: Color.White), 80, 60, 1),
            RasterKey.ForSprite(Art.Rounded(Blue, 0.2f, shadow: true, aspect: 1.5f), 80, 60, 1),
            RasterKey.ForSprite(Art.Icon(MaterialIconKind.Cat, Blue), 80, 60, 1),
            RasterKey.ForSprite(Art.Icon(MaterialIconKind.Dog, Blue), 80, 60, 1),
            RasterKey.ForMask(20),
        };
        // Byte arrays compare by reference, so Distinct would find them all different; as hex text
        // they compare by content.
        var all = others.Prepend(key).Select(k => Convert.ToHexString(k!.Bytes)).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
        // The hash alone names the file, so two of these pictures sharing one would overwrite each
        // other.
        Assert.Equal(all.Count, others.Prepend(key).Select(k => k!.Hash).Distinct().Count());

        var chart = Art.Chart("c", new ChartData { Kind = ChartKind.StackedBars }, 2);
        // A chart has no key, so it is drawn at each request. The out flag is then false although
        // the raster was just made: it tells the caller whether to pass the raster to Keep.
        Assert.Null(RasterKey.ForSprite(chart, 80, 40, 1));
        using var cache = Cache();
        using var drawn = CachedRasters.Sprite(chart, 80, 40, 1, cache, out var toKeep);
        Assert.False(toKeep);
    }

    // A property a picture gains decides pixels the key does not know of: the key's description must take it in first.
    [Fact]
    public void The_key_describes_every_property_a_picture_has()
    {
        // Reflection promises no order, hence the ordinal sort; the expected lists must be kept in
        // that order too.
        static string[] Names(Type t) => t.GetProperties().Select(p => p.Name).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["Chart", "Color", "CornerRadius", "GradientTo", "Inset", "Kind", "PathData", "Shadow", "Stroke"], Names(typeof(SpriteLayer)));
        Assert.Equal(["Aspect", "HasShadow", "Layers", "Name"], Names(typeof(Sprite)));
    }

    // Each spoils a kept file in its own way; the cache must see it and never hand out its pixels.
    public static TheoryData<string> Damages() => new() { "short", "pixel changed", "key changed", "other format", "empty", "longer" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_ignored_and_written_again(string damage)
    {
        var sprite = Art.CardBack();
        using var made = SpriteRasterizer.RasterizeNative(sprite, 40, 40, 1);
        var key = RasterKey.ForSprite(sprite, 40, 40, 1)!;
        // The cache gets a raster of its own, so that made stays usable for the comparisons below.
        using (var cache = Cache()) cache.Store(key, SpriteRasterizer.RasterizeNative(sprite, 40, 40, 1));
        var file = Directory.GetFiles(Path.Combine(root, "rasters-b1"), "*.px").Single();
        var bytes = File.ReadAllBytes(file);
        // The offsets depend on the file's layout: 56 + 3 has to fall within the stored key, 4
        // within what identifies the format, and 100 from the end within the pixels. If the layout
        // changes, they must move with it, or a case will no longer spoil what its name says.
        byte[] spoilt = damage switch
        {
            "short" => bytes[..^1],
            "pixel changed" => Flip(bytes, bytes.Length - 100),
            "key changed" => Flip(bytes, 56 + 3),
            "other format" => Flip(bytes, 4),
            "empty" => [],
            _ => [.. bytes, 0],
        };
        File.WriteAllBytes(file, spoilt);

        using var again = Cache();
        Assert.Null(again.Read(key));
        var raster = CachedRasters.Sprite(sprite, 40, 40, 1, again, out var remade);
        Assert.True(remade);
        // Compared before Keep, while the raster still belongs to the test.
        Assert.True(made.Pixels.SequenceEqual(raster.Pixels));
        CachedRasters.Keep(sprite, 40, 40, 1, raster, again);
        again.Flush();
        using var read = again.Read(key);
        Assert.NotNull(read);
        Assert.True(made.Pixels.SequenceEqual(read!.Pixels));
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        // Works on a copy, and XOR with a set bit is sure to change the byte: 0x00 becomes 0x40
        // and 0xFF becomes 0xBF.
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x40;
        return copy;
    }

    [Fact]
    public void A_file_of_another_key_under_this_name_is_not_read_as_this_one()
    {
        var a = RasterKey.ForSprite(Art.CardBack(), 40, 40, 1)!;
        var b = RasterKey.ForSprite(Art.CardBack(), 41, 40, 1)!;
        using var cache = Cache();
        cache.Store(a, SpriteRasterizer.RasterizeNative(Art.CardBack(), 40, 40, 1));
        cache.Flush();
        var folder = Path.Combine(root, "rasters-b1");
        // The moved file is whole and valid but holds the key for width 40 under the name for
        // width 41, as a hash collision would. Only comparing the full stored key can reject it.
        File.Move(Directory.GetFiles(folder).Single(), Path.Combine(folder, b.Hash.ToString("x16") + ".px"));
        Assert.Null(cache.Read(b));
    }

    // A disk that refuses: the build's folder, or the cache folder itself, cannot be made.
    [Theory]
    [InlineData("rasters-b1")]
    [InlineData("")]
    public void A_cache_that_cannot_be_written_costs_only_speed_and_warns_once(string blocked)
    {
        var cacheRoot = Path.Combine(root, "cache");
        Directory.CreateDirectory(cacheRoot);
        // A plain file sits where a directory is needed. With "rasters-b1" it blocks the build's
        // folder inside a good root; with "" the root itself, cache/x, is the file.
        File.WriteAllText(blocked == "" ? Path.Combine(root, "cache", "x") : Path.Combine(cacheRoot, blocked), "");
        var warnings = new List<string>();
        using var cache = new RasterCache(blocked == "" ? Path.Combine(cacheRoot, "x") : cacheRoot, "b1");
        // The lock allows for warnings raised on a thread other than the test's.
        cache.Warn = w => { lock (warnings) warnings.Add(w); };
        // Five widths, 20 to 24, give five keys; with the text file below that makes six refused
        // writes for a single warning.
        for (var i = 0; i < 5; i++)
        {
            var sprite = Art.Circle(Blue);
            var raster = CachedRasters.Sprite(sprite, 20 + i, 20, 1, cache, out var made);
            Assert.True(made);
            CachedRasters.Keep(sprite, 20 + i, 20, 1, raster, cache);
        }
        cache.WriteText("fonts.txt", "x");
        cache.Flush();
        Assert.Single(warnings);
        Assert.Contains("Rasters cannot be kept", warnings[0]);
        Assert.Null(cache.Read(RasterKey.ForSprite(Art.Circle(Blue), 20, 20, 1)!));
        Assert.Null(cache.ReadText("fonts.txt"));
    }

    [Fact]
    public void A_warning_from_before_the_log_opened_is_passed_on_when_it_does()
    {
        File.WriteAllText(Path.Combine(root, "rasters-b1"), "");
        using var cache = Cache();
        cache.WriteText("fonts.txt", "x");
        var warnings = new List<string>();
        // The write failed while no handler was set, so assigning one must deliver the held
        // warning at once: the assertion follows with no Flush between.
        cache.Warn = warnings.Add;
        Assert.Single(warnings);
    }

    [Fact]
    public void The_oldest_rasters_go_past_the_budget_and_other_builds_go_at_the_first_write()
    {
        var old = Directory.CreateDirectory(Path.Combine(root, "rasters-b0")).FullName;
        File.WriteAllText(Path.Combine(old, "x.px"), "old build");
        var b1 = Directory.CreateDirectory(Path.Combine(root, "rasters-b1")).FullName;
        var left = Path.Combine(b1, "0.px.1.abc.tmp");
        File.WriteAllText(left, "killed while writing");
        // Dated a day back, so it cannot pass for a file another running game is still writing.
        File.SetLastWriteTimeUtc(left, DateTime.UtcNow.AddDays(-1));

        // Each raster is 100 x 100 (40 kB): a budget of 200 kB holds four.
        const long budget = 200_000;
        // At four bytes a pixel, five rasters take 200,000 bytes in pixels alone, so whatever else
        // the files hold puts the fifth over the budget.
        using var cache = Cache(budget: budget);
        var keys = new List<RasterKey>();
        for (var i = 0; i < 12; i++)
        {
            var sprite = Art.Rounded(Color.FromBytes((byte)i, 0, 0));
            var key = RasterKey.ForSprite(sprite, 100, 100, 0)!;
            keys.Add(key);
            cache.Store(key, SpriteRasterizer.RasterizeNative(sprite, 100, 100, 0));
            // The file must exist before its time can be set. The times then run from 60 minutes
            // ago for the first to 49 for the last, so each new file is the youngest when it is
            // written.
            cache.Flush();
            // Written in order: their times tell the oldest apart.
            File.SetLastWriteTimeUtc(Path.Combine(b1, key.Hash.ToString("x16") + ".px"), DateTime.UtcNow.AddMinutes(i - 60));
        }
        Assert.False(Directory.Exists(old));
        Assert.False(File.Exists(left));
        var sizes = Directory.GetFiles(b1, "*.px").Sum(f => new FileInfo(f).Length);
        // The lower bound of 1 keeps an emptied folder from passing.
        Assert.InRange(sizes, 1, budget);
        using var newest = cache.Read(keys[^1]);
        Assert.NotNull(newest);
        Assert.Null(cache.Read(keys[0]));
    }

    [Fact]
    public void Two_games_writing_the_same_rasters_at_once_leave_only_whole_files()
    {
        var sprites = Enumerable.Range(0, 24).Select(i => Art.RoundIcon(MaterialIconKind.Star, Color.FromBytes((byte)(i * 9), 80, 200), Color.White)).ToArray();
        using var a = Cache();
        using var b = Cache();
        // Indexes 2n and 2n + 1 ask for the same sprite through different caches: 46 and 47 both
        // take sprite 23, one through a, the other through b.
        Parallel.For(0, sprites.Length * 2, i =>
        {
            var cache = i % 2 == 0 ? a : b;
            var sprite = sprites[i / 2];
            for (var round = 0; round < 3; round++)
            {
                var raster = CachedRasters.Sprite(sprite, 64, 64, 1, cache, out var made);
                // Each raster has one owner: a made one goes to the cache through Keep, one read
                // back is disposed here.
                if (made) CachedRasters.Keep(sprite, 64, 64, 1, raster, cache);
                else raster.Dispose();
            }
        });
        a.Flush();
        b.Flush();
        using var fresh = Cache();
        foreach (var s in sprites)
        {
            using var made = SpriteRasterizer.RasterizeNative(s, 64, 64, 1);
            using var read = fresh.Read(RasterKey.ForSprite(s, 64, 64, 1)!);
            Assert.NotNull(read);
            Assert.True(made.Pixels.SequenceEqual(read!.Pixels));
        }
        Assert.Empty(Directory.GetFiles(fresh.Folder, "*.tmp"));
    }

    [Fact]
    public void The_build_names_its_own_folder()
    {
        Assert.Equal(RasterCache.BuildId(), RasterCache.BuildId());
        // Sixteen lowercase hex digits are valid in a folder name on any platform, and the id must
        // stay the same between calls or kept rasters would not be found again.
        Assert.Matches("^[0-9a-f]{16}$", RasterCache.BuildId());
        Assert.NotEqual(Cache("b1").Folder, Cache("b2").Folder);
    }
}
