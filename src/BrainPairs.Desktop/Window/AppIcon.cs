using System.Text;
using BrainPairs.Desktop.Rendering;
using BrainPairs.Game.Screens;
using Raylib_cs;
using SkiaSharp;

namespace BrainPairs.Desktop.Window;

/// <summary>The game's icon, rasterized from its own picture: on the window, and as files for the desktop's menus.</summary>
public static class AppIcon
{
    /// <summary>The game's application ID: the stem of its desktop entry, metainfo and Flatpak manifest.</summary>
    public const string ApplicationId = "io.github.brainpairsgame.BrainPairs";

    /// <summary>The icon's name in the desktop's icon theme: the application ID, as software centres look it up.</summary>
    public const string ThemeName = ApplicationId;

    // The SVG's own coordinate box; a theme scales it to any size.
    private const int SvgSize = 256;

    /// <summary>The sizes a desktop icon theme looks for.</summary>
    public static readonly int[] FileSizes = { 16, 24, 32, 48, 64, 128, 256, 512 };

    // The window manager picks the nearest; 128 covers a task switcher on a high-DPI screen.
    private static readonly int[] WindowSizes = { 16, 32, 48, 64, 128 };

    /// <summary>Straight-alpha RGBA pixels of the icon at a size.</summary>
    public static byte[] Pixels(int size) => Pixels(size, null);

    private static byte[] Pixels(int size, RasterCache? cache)
    {
        var raster = CachedRasters.Image(Art.AppIcon(), size, size, cache);
        var pixels = raster.Pixels;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var a = pixels[i + 3];
            if (a is 0 or 255) continue;
            for (var c = 0; c < 3; c++) pixels[i + c] = (byte)Math.Min(255, (pixels[i + c] * 255 + a / 2) / a);
        }
        return pixels;
    }

    /// <summary>Sets the icon on the open window (GLFW copies the pixels).</summary>
    public static unsafe void SetOnWindow()
    {
        var arrays = WindowSizes.Select(size => Pixels(size, RasterCache.Shared)).ToArray();
        var handles = arrays.Select(a => System.Runtime.InteropServices.GCHandle.Alloc(a, System.Runtime.InteropServices.GCHandleType.Pinned)).ToArray();
        try
        {
            var images = stackalloc Image[WindowSizes.Length];
            for (var i = 0; i < WindowSizes.Length; i++)
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = WindowSizes[i],
                    Height = WindowSizes[i],
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            Raylib.SetWindowIcons(images, WindowSizes.Length);
        }
        finally
        {
            foreach (var h in handles) h.Free();
        }
    }

    /// <summary>
    /// Writes the icon in an icon theme's layout: DIR/hicolor/NxN/apps/ID.png at each size, and the vector picture itself as
    /// DIR/hicolor/scalable/apps/ID.svg; returns the files.
    /// </summary>
    public static IReadOnlyList<string> WriteFiles(string folder)
    {
        var written = new List<string>();
        foreach (var size in FileSizes)
        {
            var dir = Path.Combine(folder, "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(dir);
            var path = Path.Combine(dir, ThemeName + ".png");
            File.WriteAllBytes(path, Png(size));
            written.Add(path);
        }
        var scalable = Path.Combine(folder, "hicolor", "scalable", "apps");
        Directory.CreateDirectory(scalable);
        var svg = Path.Combine(scalable, ThemeName + ".svg");
        using (var file = File.Create(svg)) WriteSvg(file);
        written.Add(svg);
        return written;
    }

    /// <summary>The icon at a size as a PNG file's bytes.</summary>
    public static byte[] Png(int size)
    {
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var pixels = Pixels(size);
        System.Runtime.InteropServices.Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>The sizes a Windows icon holds: the shell's lists and tiles up to its largest view.</summary>
    public static readonly int[] WindowsSizes = { 16, 24, 32, 48, 64, 128, 256 };

    /// <summary>A Windows icon file (.ico) of <see cref="WindowsSizes"/>, each a PNG, as Windows reads them since Vista.</summary>
    public static byte[] Ico()
    {
        var images = WindowsSizes.Select(Png).ToArray();
        using var file = new MemoryStream();
        using var w = new BinaryWriter(file);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Length);
        var offset = 6 + 16 * images.Length;
        for (var i = 0; i < images.Length; i++)
        {
            // A size of 256 is written as 0.
            w.Write((byte)(WindowsSizes[i] & 0xFF));
            w.Write((byte)(WindowsSizes[i] & 0xFF));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(images[i].Length);
            w.Write(offset);
            offset += images[i].Length;
        }
        foreach (var image in images) w.Write(image);
        w.Flush();
        return file.ToArray();
    }

    /// <summary>The entries of a macOS icon file and the pixel size each holds: 16 to 512 points, each also at twice the pixels.</summary>
    public static readonly (string Type, int Size)[] MacEntries =
    {
        ("icp4", 16), ("ic11", 32), ("icp5", 32), ("ic12", 64), ("ic07", 128), ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024),
    };

    /// <summary>A macOS icon file (.icns) of <see cref="MacEntries"/>, each a PNG.</summary>
    public static byte[] Icns()
    {
        var pngs = new Dictionary<int, byte[]>();
        var entries = MacEntries.Select(e => (e.Type, Data: pngs.TryGetValue(e.Size, out var d) ? d : pngs[e.Size] = Png(e.Size))).ToArray();
        using var file = new MemoryStream();
        void Big(int value)
        {
            Span<byte> b = stackalloc byte[4];
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b, value);
            file.Write(b);
        }
        file.Write("icns"u8);
        Big(8 + entries.Sum(e => 8 + e.Data.Length));
        foreach (var (type, data) in entries)
        {
            file.Write(System.Text.Encoding.ASCII.GetBytes(type));
            Big(8 + data.Length);
            file.Write(data);
        }
        return file.ToArray();
    }

    /// <summary>Writes the icon as an SVG document, drawn by the same layers as the window's icon.</summary>
    public static void WriteSvg(Stream stream)
    {
        var box = SKRect.Create(SvgSize, SvgSize);
        using var drawn = new MemoryStream();
        // The document is complete only once the canvas is gone.
        using (var canvas = SKSvgCanvas.Create(box, drawn)) SpriteRasterizer.Draw(canvas, Art.AppIcon(), box);
        // Skia gives only a width and a height: a view box lets every renderer scale the picture to the size it wants.
        var text = Encoding.UTF8.GetString(drawn.ToArray());
        var root = text.IndexOf("<svg ", StringComparison.Ordinal) + "<svg ".Length;
        text = text.Insert(root, $"viewBox=\"0 0 {SvgSize} {SvgSize}\" ");
        stream.Write(new UTF8Encoding(false).GetBytes(text));
    }
}
