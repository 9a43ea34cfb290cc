using Raylib_cs;

namespace BrainPairs.Desktop.Rendering;

/// <summary>Packs small rasters into shared textures row by row, so a board of cards draws from one texture; a page goes when its last picture does.</summary>
internal sealed class SpriteAtlas : IDisposable
{
    /// <summary>Side of a shared page in pixels.</summary>
    public const int PageSide = 512;
    /// <summary>Rasters larger than this on either side get a texture of their own.</summary>
    public const int MaxPacked = 200;

    // A picture drawn at its own size lands texel on pixel, where both filters give the same pixels; only a scale
    // animation's frames differ. The software rasterizer pays several times as much per pixel for a blended sample.
    private static readonly TextureFilter Filter = SoftwareRasterizer.IsActive() ? TextureFilter.Point : TextureFilter.Bilinear;

    private readonly List<Page> pages = new();

    /// <summary>A texture holding one or more pictures.</summary>
    internal sealed class Page
    {
        public Texture2D Texture;
        public int Live;
        public bool Shared;
        public int ShelfY, ShelfHeight, CursorX;
    }

    /// <summary>Where one raster went.</summary>
    internal readonly record struct Slot(Page Page, int X, int Y);

    /// <summary>Uploads a raster (its gutter included) and frees nothing; the caller frees the raster. A stretched raster gets a texture of its own, whose clamped edge is the picture's own.</summary>
    public unsafe Slot Add(NativeRaster raster, bool stretched = false)
    {
        if (stretched || raster.Width > MaxPacked || raster.Height > MaxPacked)
        {
            var own = new Page { Texture = NewTexture(raster.Width, raster.Height), Live = 1 };
            pages.Add(own);
            Raylib.UpdateTexture(own.Texture, raster.Data);
            return new Slot(own, 0, 0);
        }
        var (page, x, y) = Place(raster.Width, raster.Height);
        page.Live++;
        Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y, raster.Width, raster.Height), raster.Data);
        return new Slot(page, x, y);
    }

    /// <summary>Gives back a raster's place; the page's texture goes with its last picture.</summary>
    public void Release(Page page)
    {
        if (--page.Live > 0) return;
        Raylib.UnloadTexture(page.Texture);
        NativeHeap.RequestTrim();
        pages.Remove(page);
    }

    private (Page, int, int) Place(int w, int h)
    {
        // Only the newest shared page takes new pictures: rows behind the cursor are never reused.
        for (var i = pages.Count - 1; i >= 0; i--)
        {
            var p = pages[i];
            if (!p.Shared) continue;
            if (p.CursorX + w <= PageSide && p.ShelfY + Math.Max(p.ShelfHeight, h) <= PageSide)
            {
                var x = p.CursorX;
                p.CursorX += w;
                p.ShelfHeight = Math.Max(p.ShelfHeight, h);
                return (p, x, p.ShelfY);
            }
            if (p.ShelfY + p.ShelfHeight + h <= PageSide)
            {
                p.ShelfY += p.ShelfHeight;
                p.ShelfHeight = h;
                p.CursorX = w;
                return (p, 0, p.ShelfY);
            }
            break;
        }
        var page = new Page { Texture = NewTexture(PageSide, PageSide), Shared = true, ShelfHeight = h, CursorX = w };
        pages.Add(page);
        return (page, 0, 0);
    }

    private static unsafe Texture2D NewTexture(int w, int h)
    {
        // No pixels: every picture uploads its own part, gutter included, so nothing unset is ever sampled.
        var id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        var t = new Texture2D { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(t, Filter);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        return t;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var p in pages) Raylib.UnloadTexture(p.Texture);
        pages.Clear();
    }
}
