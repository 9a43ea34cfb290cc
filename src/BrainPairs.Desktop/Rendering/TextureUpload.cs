/*
 * Turns a raster held in memory into a raylib texture with smooth scaling and clamped edges; the
 * caller receives the texture and has to unload it.
 */
using Raylib_cs;

namespace BrainPairs.Desktop.Rendering;

/// <summary>Moves rasterized pixels into bilinear-filtered GPU textures.</summary>
internal static class TextureUpload
{
    /// <summary>Uploads premultiplied RGBA pixels.</summary>
    public static unsafe Texture2D Upload(RasterImage raster)
    {
        Texture2D texture;
        fixed (byte* data = raster.Pixels)
        {
            // Only borrows the pinned pixels for the upload, so the image itself must not be
            // unloaded.
            var image = new Image
            {
                Data = data,
                Width = raster.Width,
                Height = raster.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
