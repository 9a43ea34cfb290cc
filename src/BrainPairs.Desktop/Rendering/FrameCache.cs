using System.Runtime.InteropServices;
using BrainPairs.Runtime;
using Raylib_cs;

namespace BrainPairs.Desktop.Rendering;

/// <summary>Keeps the drawn frame in a texture, so a small change (a ticking clock) draws only its own rectangle again and the rest is copied.</summary>
public sealed class FrameCache : IDisposable
{
    private RenderTexture2D target;
    private bool hasTarget;
    private bool stale = true;


    /// <summary>Makes the next update draw the whole frame (the window was resized or exposed).</summary>
    public void Invalidate() => stale = true;

    /// <summary>Brings the kept frame up to date: the whole frame, or only the dirty rectangle; call before BeginDrawing.</summary>
    public void Update(SceneRenderer renderer, Letterbox view, DirtyRegion dirty)
    {
        var w = Math.Max(1, Raylib.GetRenderWidth());
        var h = Math.Max(1, Raylib.GetRenderHeight());
        if (!hasTarget || target.Texture.Width != w || target.Texture.Height != h)
        {
            if (hasTarget) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(w, h);
            hasTarget = true;
            stale = true;
        }
        if (!stale && dirty.IsClean) return;
        var clip = stale || dirty.IsFull ? (Rectangle?)null : Pixels(dirty.Rect!.Value, view, w, h);
        if (clip is { Width: <= 0 } or { Height: <= 0 }) return;

        Raylib.BeginTextureMode(target);
        // Texture mode draws in pixels; the renderer works in the window's logical units, as on screen.
        Rlgl.Scalef(view.Dpi, view.Dpi, 1);
        if (clip is { } c) Raylib.BeginScissorMode((int)c.X, (int)c.Y, (int)c.Width, (int)c.Height);
        renderer.Draw(view);
        if (clip is not null) Raylib.EndScissorMode();
        Raylib.EndTextureMode();
        stale = false;
    }

    /// <summary>Puts the kept frame on screen, between BeginDrawing and EndDrawing.</summary>
    public void Present()
    {
        if (!hasTarget) return;
        var tex = target.Texture;
        Rlgl.DrawRenderBatchActive();
        // A framebuffer copy, not a textured quad: no blending, no flip, and the cheapest whole-window copy a software rasterizer has.
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, tex.Width, tex.Height, 0, 0, tex.Width, tex.Height, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
    }

    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    // Raylib-cs 7.0.2 binds rlBlitFramebuffer without its arguments; the native one takes the two rectangles and a mask.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>A design rectangle as whole physical pixels within the frame, rounded outwards.</summary>
    private static Rectangle Pixels(RectF r, Letterbox view, int w, int h)
    {
        var s = view.ToScreen(r);
        var x0 = Math.Clamp((int)MathF.Floor(s.X * view.Dpi) - 1, 0, w);
        var y0 = Math.Clamp((int)MathF.Floor(s.Y * view.Dpi) - 1, 0, h);
        var x1 = Math.Clamp((int)MathF.Ceiling(s.Right * view.Dpi) + 1, 0, w);
        var y1 = Math.Clamp((int)MathF.Ceiling(s.Bottom * view.Dpi) + 1, 0, h);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        hasTarget = false;
    }
}
