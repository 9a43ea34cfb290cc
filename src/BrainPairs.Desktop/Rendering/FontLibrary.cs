using System.Runtime.InteropServices;
using BrainPairs.Game.Texts;
using Raylib_cs;

namespace BrainPairs.Desktop.Rendering;

/// <summary>
/// The system font baked into raylib at the exact pixel sizes the screens need, so text is drawn 1:1 and sharp at any
/// window size and density; raylib's own font when there is none. Sizes not drawn lately go once their atlases pass a
/// budget, but only between frames: a label's quads wait in raylib's batch until the frame is flushed.
/// </summary>
public sealed unsafe class FontLibrary : IDisposable
{
    private const int MaxBakedSize = 256;
    // Atlas pixels (two bytes each) kept beyond the sizes the last frame drew: a few screens' worth at a large window.
    private const long AtlasBudgetBytes = 8L << 20;
    // Typographic punctuation and the Turkish letters outside Latin-1 (before BaseCodepoints, which reads it).
    private static readonly int[] ExtraCodepoints = { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2212, 0x011E, 0x011F, 0x0130, 0x0131, 0x015E, 0x015F };
    private static readonly int[] BaseCodepoints = BuildCodepoints();

    // The fixed set and the letters of the screens' language: a Latin-script player's atlases hold no Cyrillic.
    private int[] codepoints = BaseCodepoints;
    private HashSet<int> bakes = new(BaseCodepoints);
    private Language? letters;

    /// <summary>Whether the atlases hold a glyph for the character.</summary>
    public bool Bakes(int codepoint) => bakes.Contains(codepoint);

    /// <summary>
    /// Makes the atlases hold the letters of the screens' language; when that adds or drops any, every size is baked
    /// again. Called before a frame's labels are drawn, when no text of the last frame waits in raylib's batch.
    /// </summary>
    public void Follow(Language language)
    {
        if (ReferenceEquals(letters, language)) return;
        letters = language;
        var next = new SortedSet<int>(BaseCodepoints);
        next.UnionWith(Strings.Characters(language));
        if (next.SetEquals(bakes)) return;
        codepoints = next.ToArray();
        bakes = new HashSet<int>(next);
        foreach (var b in baked.Values) Raylib.UnloadFont(b.Font);
        baked.Clear();
        atlasBytes = 0;
        NativeHeap.RequestTrim();
    }

    private readonly Task<SystemFonts> faces;
    private readonly Dictionary<(bool Bold, int Size), Baked> baked = new();
    private long frame;
    private long atlasBytes;
    private readonly List<(bool Bold, int Size)> wanted = new();

    private sealed class Baked
    {
        public Font Font;
        public long LastFrame;
        public long Bytes;
    }

    private static Task<SystemFonts>? lookup;

    /// <summary>Starts looking the system's faces up in the background, as early as the process can: the font manager's configuration takes a while to read.</summary>
    public static void StartLookup() => lookup ??= Task.Run(() => SystemFonts.Load(RasterCache.Shared));

    /// <summary>Waits for a lookup already started: a process must not exit while it runs inside the native font library.</summary>
    public static void FinishLookup()
    {
        try
        {
            lookup?.Wait();
        }
        catch (AggregateException)
        {
            // Exiting anyway; the lookup's own failure does not matter here.
        }
    }

    /// <summary>Uses the lookup already started, or starts it.</summary>
    public FontLibrary()
    {
        StartLookup();
        faces = lookup!;
    }

    /// <summary>True when no system face could be loaded and raylib's own font is used.</summary>
    public bool UsesFallback => Faces.Regular is null;

    /// <summary>The family the text is drawn in; null on raylib's own font.</summary>
    public string? Family => Faces.Regular?.Family;

    private SystemFonts Faces => faces.GetAwaiter().GetResult();

    /// <summary>A font for text of that pixel size, the size to draw it at (its baked size, for 1:1 glyphs) and the spacing between letters.</summary>
    public (Font Font, int Size, float Spacing) Get(bool bold, float pixelSize)
    {
        var file = bold ? Faces.Bold : Faces.Regular;
        var size = BakedSize(pixelSize);
        // raylib's own bitmap font is scaled up and needs air between its letters.
        if (file is null) return (Raylib.GetFontDefault(), size, size / 10f);
        var key = (bold, size);
        if (!baked.TryGetValue(key, out var entry)) entry = Add(key, Rasterize(file, size, codepoints));
        entry.LastFrame = frame;
        return (entry.Font, size, 0);
    }

    private static int BakedSize(float pixelSize) => Math.Clamp((int)MathF.Round(pixelSize), 6, MaxBakedSize);

    /// <summary>Notes a size the frame about to be drawn needs, so <see cref="BakeWanted"/> can make the missing ones together.</summary>
    public void Want(bool bold, float pixelSize)
    {
        var key = (bold, BakedSize(pixelSize));
        if (!baked.ContainsKey(key) && !wanted.Contains(key)) wanted.Add(key);
    }

    /// <summary>Bakes the sizes noted as wanted, their glyphs rasterized in parallel: a new screen at a new size may need a dozen.</summary>
    public void BakeWanted()
    {
        if (wanted.Count == 0) return;
        // One is baked as it is drawn.
        if (wanted.Count > 1 && !UsesFallback)
        {
            var faces = Faces;
            var keys = wanted.ToArray();
            var letters = codepoints;
            var pending = new Pending[keys.Length];
            Parallel.For(0, keys.Length, i => pending[i] = Rasterize((keys[i].Bold ? faces.Bold : faces.Regular)!, keys[i].Size, letters));
            for (var i = 0; i < keys.Length; i++) Add(keys[i], pending[i]);
            // The glyphs were made in the workers' own heaps, which keep what was freed in them otherwise.
            NativeHeap.RequestTrim();
        }
        wanted.Clear();
    }

    private bool bakedSinceEnd;

    private Baked Add((bool, int) key, Pending pending)
    {
        bakedSinceEnd = true;
        var font = Upload(pending);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var entry = new Baked { Font = font, Bytes = 2L * font.Texture.Width * font.Texture.Height };
        atlasBytes += entry.Bytes;
        baked[key] = entry;
        return entry;
    }

    /// <summary>Ends a frame whose drawing has been flushed to the GPU: sizes it did not draw may now be unloaded.</summary>
    public void EndFrame()
    {
        if (bakedSinceEnd)
        {
            // The glyphs are in their atlases: the files are mapped again only when a new size or letter is baked.
            bakedSinceEnd = false;
            Faces.Regular?.Release();
            Faces.Bold?.Release();
        }
        while (atlasBytes > AtlasBudgetBytes)
        {
            (bool, int) oldest = default;
            Baked? victim = null;
            foreach (var (key, b) in baked)
                if (b.LastFrame < frame && (victim is null || b.LastFrame < victim.LastFrame))
                {
                    oldest = key;
                    victim = b;
                }
            if (victim is null) break;
            Raylib.UnloadFont(victim.Font);
            atlasBytes -= victim.Bytes;
            NativeHeap.RequestTrim();
            baked.Remove(oldest);
        }
        frame++;
    }

    /// <summary>Atlas bytes of the sizes baked now.</summary>
    public long AtlasBytes => atlasBytes;

    // Transparent pixels around each glyph, so a scaled or half-pixel draw never picks up a neighbour.
    private const int GlyphPadding = 2;

    /// <summary>A size's glyphs and atlas pixels, made on any thread, before the upload that must be on the window's.</summary>
    private readonly struct Pending
    {
        public FontFile File { get; init; }
        public int Size { get; init; }
        public int[] Codepoints { get; init; }
        public GlyphInfo* Glyphs { get; init; }
        public Rectangle* Recs { get; init; }
        public byte* Pixels { get; init; }
        public int Width { get; init; }
        public int Height { get; init; }
    }

    /// <summary>
    /// The face at one pixel size, its glyphs packed in rows into an atlas just big enough: raylib's own atlas is a
    /// power-of-two square with room to spare, often twice the pixels. No GL here, so sizes can be made in parallel.
    /// </summary>
    private static Pending Rasterize(FontFile file, int size, int[] letters)
    {
        GlyphInfo* glyphs;
        fixed (int* codepoints = letters)
            glyphs = Raylib.LoadFontData(file.Pointer, file.Length, size, codepoints, letters.Length, FontType.Default);
        if (glyphs == null) return new Pending { File = file, Size = size, Codepoints = letters };
        var count = letters.Length;
        var order = new int[count];
        long area = 0;
        var widest = 0;
        for (var i = 0; i < count; i++)
        {
            order[i] = i;
            var w = glyphs[i].Image.Width + 2 * GlyphPadding;
            area += (long)w * (glyphs[i].Image.Height + 2 * GlyphPadding);
            widest = Math.Max(widest, w);
        }
        // Tallest first, so each row wastes little above its shorter glyphs.
        Array.Sort(order, (a, b) => glyphs[b].Image.Height.CompareTo(glyphs[a].Image.Height));
        var width = (Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area) * 1.05)) + 3) & ~3;
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        int x = 0, y = 0, rowHeight = 0;
        foreach (var i in order)
        {
            var w = glyphs[i].Image.Width + 2 * GlyphPadding;
            var h = glyphs[i].Image.Height + 2 * GlyphPadding;
            if (x + w > width)
            {
                x = 0;
                y += rowHeight;
                rowHeight = 0;
            }
            recs[i] = new Rectangle(x + GlyphPadding, y + GlyphPadding, glyphs[i].Image.Width, glyphs[i].Image.Height);
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }
        var height = Math.Max(1, y + rowHeight);
        // White everywhere, the glyph's coverage as alpha: the layout raylib's text drawing expects.
        var pixels = (byte*)NativeMemory.AllocZeroed((nuint)(2L * width * height));
        for (long k = 0; k < 2L * width * height; k += 2) pixels[k] = 255;
        for (var i = 0; i < count; i++)
        {
            ref var image = ref glyphs[i].Image;
            if (image.Data != null && image.Format == PixelFormat.UncompressedGrayscale)
            {
                var src = (byte*)image.Data;
                int gx = (int)recs[i].X, gy = (int)recs[i].Y;
                for (var row = 0; row < image.Height; row++)
                {
                    var line = pixels + 2L * ((gy + row) * width + gx) + 1;
                    for (var col = 0; col < image.Width; col++) line[2 * col] = src[row * image.Width + col];
                }
            }
            FreeGlyphImage(ref image);
        }
        return new Pending { File = file, Size = size, Codepoints = letters, Glyphs = glyphs, Recs = recs, Pixels = pixels, Width = width, Height = height };
    }

    // Text is drawn from the atlas texture; the per-glyph pixel copies raylib keeps for drawing into images are never used.
    private static void FreeGlyphImage(ref Image image)
    {
        Raylib.UnloadImage(image);
        image.Data = null;
    }

    private static Font Upload(Pending p)
    {
        if (p.Glyphs == null)
        {
            var type = System.Text.Encoding.ASCII.GetBytes(p.File.FileType + "\0");
            Font font;
            fixed (byte* t = type)
            fixed (int* codepoints = p.Codepoints)
                font = Raylib.LoadFontFromMemory((sbyte*)t, p.File.Pointer, p.File.Length, p.Size, codepoints, p.Codepoints.Length);
            if (font.Glyphs != null)
                for (var i = 0; i < font.GlyphCount; i++) FreeGlyphImage(ref font.Glyphs[i].Image);
            return font;
        }
        try
        {
            var atlas = new Image { Data = p.Pixels, Width = p.Width, Height = p.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            return new Font
            {
                BaseSize = p.Size,
                GlyphCount = p.Codepoints.Length,
                GlyphPadding = GlyphPadding,
                Texture = Raylib.LoadTextureFromImage(atlas),
                Recs = p.Recs,
                Glyphs = p.Glyphs,
            };
        }
        finally
        {
            NativeMemory.Free(p.Pixels);
        }
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(ExtraCodepoints);
        return list.ToArray();
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var b in baked.Values) Raylib.UnloadFont(b.Font);
        baked.Clear();
    }
}
