using Raylib_cs;

namespace BrainPairs.Desktop.Rendering;

/// <summary>The system font baked into raylib at the exact pixel sizes the screens need, so text is drawn 1:1 and sharp; raylib's own font when there is none.</summary>
public sealed class FontLibrary : IDisposable
{
    private const int MaxBakedSize = 256;
    private const int KeptFonts = 24;
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Task<SystemFonts> faces;
    private readonly Dictionary<(bool Bold, int Size), Baked> baked = new();
    private long uses;

    private sealed class Baked
    {
        public Font Font;
        public long LastUse;
    }

    /// <summary>Starts looking up the system's faces in the background.</summary>
    public FontLibrary() => faces = Task.Run(SystemFonts.Load);

    /// <summary>True when no system face could be loaded and raylib's own font is used.</summary>
    public bool UsesFallback => Faces.Regular is null;

    /// <summary>The family of the regular face, if any.</summary>
    public string? Family => Faces.Regular?.Family;

    private SystemFonts Faces => faces.GetAwaiter().GetResult();

    /// <summary>A font for text of that pixel size and the size it was baked at (draw at that size for 1:1 glyphs).</summary>
    public (Font Font, int BakedSize) Get(bool bold, float pixelSize)
    {
        var file = bold ? Faces.Bold : Faces.Regular;
        var size = Math.Clamp((int)MathF.Round(pixelSize), 6, MaxBakedSize);
        if (file is null)
        {
            var fallback = Raylib.GetFontDefault();
            return (fallback, fallback.BaseSize);
        }
        var key = (bold, size);
        if (!baked.TryGetValue(key, out var entry))
        {
            entry = new Baked { Font = Raylib.LoadFontFromMemory(file.FileType, file.Data, size, Codepoints, Codepoints.Length) };
            Raylib.SetTextureFilter(entry.Font.Texture, TextureFilter.Bilinear);
            baked[key] = entry;
            if (baked.Count > KeptFonts) EvictOldest();
        }
        entry.LastUse = ++uses;
        return (entry.Font, size);
    }

    private void EvictOldest()
    {
        var oldest = baked.MinBy(kv => kv.Value.LastUse);
        Raylib.UnloadFont(oldest.Value.Font);
        baked.Remove(oldest.Key);
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        // Typographic punctuation and the Turkish letters outside Latin-1.
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2212, 0x011E, 0x011F, 0x0130, 0x0131, 0x015E, 0x015F });
        return list.ToArray();
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var b in baked.Values) Raylib.UnloadFont(b.Font);
        baked.Clear();
    }
}
