using System.Runtime.InteropServices;
using Raylib_cs;

namespace BrainPairs.Desktop.Rendering;

/// <summary>The texture the kept frame is drawn into: colour only, in the window's own byte order.</summary>
internal static class FrameTarget
{
    // 2D drawing needs no depth buffer, and a blue-first colour buffer without one is what the software
    // rasterizer's fast path for textured rectangles serves; its copy to a window of that order is a plain copy.
    public static unsafe RenderTexture2D Load(int width, int height)
    {
        // raylib's framebuffer calls end on the window's framebuffer: whatever was being drawn into stays bound.
        Rlgl.DrawRenderBatchActive();
        var bound = BoundFramebuffer();
        var made = Make(width, height);
        Rlgl.EnableFramebuffer((uint)bound);
        return made;
    }

    // The framebuffer drawn into now; the window's (0) where the driver cannot say.
    private static unsafe int BoundFramebuffer()
    {
        var getIntegerv = (delegate* unmanaged[Cdecl]<uint, int*, void>)RaylibGl.Function("glGetIntegerv");
        var bound = 0;
        if (getIntegerv != null) getIntegerv(DrawFramebufferBinding, &bound);
        return bound;
    }

    private static unsafe RenderTexture2D Make(int width, int height)
    {
        var gen = (delegate* unmanaged[Cdecl]<int, uint*, void>)RaylibGl.Function("glGenTextures");
        var bind = (delegate* unmanaged[Cdecl]<uint, uint, void>)RaylibGl.Function("glBindTexture");
        var image = (delegate* unmanaged[Cdecl]<uint, int, int, int, int, int, uint, uint, void*, void>)RaylibGl.Function("glTexImage2D");
        var parameter = (delegate* unmanaged[Cdecl]<uint, uint, int, void>)RaylibGl.Function("glTexParameteri");
        if (gen == null || bind == null || image == null || parameter == null || !NativeTricks.On(NativeTricks.GlTexture))
            return Raylib.LoadRenderTexture(width, height);
        uint texture;
        gen(1, &texture);
        bind(Texture2D, texture);
        image(Texture2D, 0, Rgba8, width, height, 0, Bgra, UnsignedByte, null);
        parameter(Texture2D, MinFilter, Nearest);
        parameter(Texture2D, MagFilter, Nearest);
        parameter(Texture2D, WrapS, ClampToEdge);
        parameter(Texture2D, WrapT, ClampToEdge);
        bind(Texture2D, 0);
        var fbo = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(texture);
            return Raylib.LoadRenderTexture(width, height);
        }
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    /// <summary>The window's framebuffer (0) of that many pixels as a target of texture mode, which then draws and clips in its pixels as in a texture's.</summary>
    public static RenderTexture2D Window(int width, int height) => new() { Id = 0, Texture = new Texture2D { Width = width, Height = height } };

    /// <summary>
    /// Frees a texture and its framebuffer and keeps drawing where it drew: raylib's unload binds the window's
    /// framebuffer, so a backdrop freed in the middle of a redraw sent the rest of that redraw past the kept frame.
    /// </summary>
    public static unsafe void Unload(RenderTexture2D target)
    {
        Rlgl.DrawRenderBatchActive();
        var bound = BoundFramebuffer();
        Raylib.UnloadRenderTexture(target);
        if (bound != (int)target.Id) Rlgl.EnableFramebuffer((uint)bound);
    }

    /// <summary>
    /// Copies a rectangle (pixels, rows from the top) from one framebuffer to the same place in another of the same
    /// height, 0 being the window: a copy, not a textured quad, so no blending and no flip.
    /// </summary>
    public static void Copy(uint from, uint to, Rectangle r, int height)
    {
        // Both are stored bottom-up: the same rows in each.
        int x0 = (int)r.X, x1 = (int)(r.X + r.Width);
        int y0 = height - (int)(r.Y + r.Height), y1 = height - (int)r.Y;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        BlitFramebuffer(x0, y0, x1, y1, x0, y0, x1, y1, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, to);
    }

    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebufferBinding = 0x8CA6;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    // Raylib-cs 7.0.2 binds rlBlitFramebuffer without its arguments; the native one takes the two rectangles and a mask.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private const uint Texture2D = 0x0DE1;
    private const int Rgba8 = 0x8058;
    private const uint Bgra = 0x80E1;
    private const uint UnsignedByte = 0x1401;
    private const uint MinFilter = 0x2801, MagFilter = 0x2800, WrapS = 0x2802, WrapT = 0x2803;
    private const int Nearest = 0x2600, ClampToEdge = 0x812F;
}
