using System.Numerics;
using BrainPairs.Runtime;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace BrainPairs.Desktop.Rendering;

/// <summary>
/// Keeps the drawn frame, so a small change (a ticking clock) draws only its own rectangle again and the rest stays:
/// in the window's own back buffer where the swap keeps it, elsewhere in a texture copied to the window.
/// </summary>
public sealed class FrameCache : IDisposable
{
    // Only a copying swap (the software rasterizer's) keeps the window's back buffer as it was; buffers that
    // take turns would show older frames, so elsewhere the whole frame is copied, which a GPU does for nothing.
    private const int BufferHistory = 1;
    private readonly bool keepsBackBuffer = SoftwareRasterizer.IsActive();
    // There the back buffer already is the kept frame: drawn into straight, with no second copy of the window.
    private readonly bool direct;
    private bool prepared;
    // There a swap copies the whole window to the screen; copying only the changed part is the same picture for far less.
    private readonly unsafe delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, int, int, int, void> copySubBuffer;

    /// <summary>True when frames are drawn straight into the window's back buffer, which keeps them, rather than into a kept texture.</summary>
    public bool DrawsIntoWindow => direct;

    /// <summary>True until <see cref="Prepare"/> has built what it builds, where frames are drawn into the window.</summary>
    public bool WantsPrepare => direct && !prepared;

    /// <summary>True when the last <see cref="EndFrame"/> put only the changed part on screen and left the frame pace to the caller.</summary>
    public bool CopiedPartially { get; private set; }

    /// <summary>The kept frame's size in pixels: the size the last update drew at.</summary>
    public (int Width, int Height) Size { get; private set; }

    private RenderTexture2D target;
    private bool hasTarget;
    private bool stale = true;
    private Letterbox drawnView;
    // The window size at the last swap: the software rasterizer takes the window's size anew only after a swap, so
    // until then its back buffer keeps the old size and a frame drawn at the new one lands shifted and cut in it.
    private (int Width, int Height) swappedAt = (-1, -1);
    private bool presented;
    private readonly Rectangle[] clips = new Rectangle[DirtyRegion.MaxRects];
    private int clipCount;
    // Rectangles changed in each of the last frames, newest first; a count of -1 means the whole frame.
    private readonly Rectangle[][] history = new Rectangle[BufferHistory][];
    private readonly int[] historyCount = new int[BufferHistory];

    /// <summary>Creates an empty cache; the first update draws everything.</summary>
    public unsafe FrameCache()
    {
        direct = keepsBackBuffer && NativeTricks.On(NativeTricks.BackBuffer);
        if (keepsBackBuffer && OperatingSystem.IsLinux()) copySubBuffer = SoftwareRasterizer.CopySubBuffer();
        for (var i = 0; i < BufferHistory; i++)
        {
            history[i] = new Rectangle[DirtyRegion.MaxRects];
            historyCount[i] = -1;
        }
    }

    /// <summary>Makes the next update draw the whole frame (the window was resized or exposed).</summary>
    public void Invalidate() => stale = true;

    /// <summary>Whether the last update drew the whole frame rather than only its dirty rectangles.</summary>
    public bool DrewWhole { get; private set; }

    /// <summary>Brings the kept frame up to date: the whole frame, or only the dirty rectangles, each under its own scissor; call before BeginDrawing.</summary>
    public void Update(SceneRenderer renderer, Letterbox view, DirtyRegion dirty)
    {
        var w = Math.Max(1, Raylib.GetRenderWidth());
        var h = Math.Max(1, Raylib.GetRenderHeight());
        if (direct && swappedAt != (w, h))
        {
            // The swap shows what the back buffer kept, the last frame, once more, and makes the driver take the
            // window's new size before anything is drawn into it.
            Rlgl.DrawRenderBatchActive();
            Raylib.SwapScreenBuffer();
            swappedAt = (w, h);
            stale = true;
        }
        else if (!direct && (!hasTarget || target.Texture.Width != w || target.Texture.Height != h))
        {
            if (hasTarget) FrameTarget.Unload(target);
            target = FrameTarget.Load(w, h);
            hasTarget = true;
            stale = true;
        }
        // A new fit (a density change keeps the pixels but not the layout) moves everything.
        if (view != drawnView) stale = true;
        drawnView = view;
        Size = (w, h);
        var whole = stale || dirty.IsFull;
        DrewWhole = whole;
        clipCount = 0;
        if (!whole)
            for (var i = 0; i < dirty.Count; i++)
            {
                var c = Pixels(dirty[i], view, w, h);
                if (c.Width > 0 && c.Height > 0) clips[clipCount++] = c;
            }
        Remember(whole ? -1 : clipCount);
        if (!whole && clipCount == 0) return;

        // Texture mode, on the window's framebuffer (0) too: pixels, rows and scissors counted as in the kept texture.
        var into = direct ? FrameTarget.Window(w, h) : target;
        Raylib.BeginTextureMode(into);
        // Texture mode draws in pixels; the renderer works in the window's logical units, as on screen.
        Rlgl.Scalef(view.Dpi, view.Dpi, 1);
        renderer.Draw(view, whole ? ReadOnlySpan<Rectangle>.Empty : clips.AsSpan(0, clipCount), into.Id);
        Raylib.EndTextureMode();
        stale = false;
    }

    private void Remember(int count)
    {
        var oldest = history[BufferHistory - 1];
        for (var i = BufferHistory - 1; i > 0; i--)
        {
            history[i] = history[i - 1];
            historyCount[i] = historyCount[i - 1];
        }
        history[0] = oldest;
        historyCount[0] = count;
        if (count > 0) clips.AsSpan(0, count).CopyTo(oldest);
    }

    /// <summary>Puts the kept frame on screen, between BeginDrawing and EndDrawing: only what changed in the last few frames is copied.</summary>
    public void Present()
    {
        if (direct || !hasTarget) return;
        var tex = target.Texture;
        if (keepsBackBuffer && swappedAt != (tex.Width, tex.Height))
        {
            // The swap shows what the back buffer kept, the last frame, for as long as the copy below takes, and
            // makes the driver read the window's size before the frame is copied in.
            Rlgl.DrawRenderBatchActive();
            Raylib.SwapScreenBuffer();
            swappedAt = (tex.Width, tex.Height);
        }
        var whole = !keepsBackBuffer;
        for (var i = 0; i < BufferHistory; i++) whole |= historyCount[i] < 0;
        if (whole && !presented) DrawAcross(tex);
        else if (whole) FrameTarget.Copy(target.Id, 0, new Rectangle(0, 0, tex.Width, tex.Height), tex.Height);
        else
            for (var i = 0; i < BufferHistory; i++)
                for (var k = 0; k < historyCount[i]; k++) FrameTarget.Copy(target.Id, 0, history[i][k], tex.Height);
    }

    // The driver builds its framebuffer copy on first use, 40 ms on the software rasterizer, and the window waits for
    // its first frame: that one goes across as a picture, with what the frame's own pictures already built.
    private void DrawAcross(Texture2D tex)
    {
        presented = true;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // In pixels, not in the screen units a high-density window draws in.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Raylib.DrawTextureRec(tex, new Rectangle(0, 0, tex.Width, -tex.Height), System.Numerics.Vector2.Zero, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Ends the frame in place of EndDrawing: with a partial copy only what changed goes to the screen and input is polled, with no wait; otherwise EndDrawing (swap, pace, poll).</summary>
    public unsafe void EndFrame()
    {
        // A whole frame is swapped: the swap is also where the driver learns the window's new size, which its partial copy relies on.
        CopiedPartially = !(copySubBuffer == null || historyCount[0] < 0 || Size.Height == 0);
        if (!CopiedPartially || !OperatingSystem.IsLinux())
        {
            Raylib.EndDrawing();
            if (Size.Height > 0) swappedAt = Size;
            return;
        }
        Rlgl.DrawRenderBatchActive();
        var display = SoftwareRasterizer.GetCurrentDisplay();
        var drawable = SoftwareRasterizer.GetCurrentDrawable();
        var h = Size.Height;
        for (var k = 0; k < historyCount[0]; k++)
        {
            // The copy counts rows from the bottom, as GL does.
            var r = history[0][k];
            copySubBuffer(display, drawable, (int)r.X, h - (int)(r.Y + r.Height), (int)r.Width, (int)r.Height);
        }
        Raylib.PollInputEvents();
    }

    /// <summary>
    /// Once, while the loop is idle with the frame on screen: has the driver build now the copy from a texture into
    /// the window that the first large partial redraw makes for its still layers (tens of milliseconds on the
    /// software rasterizer, in the middle of an animation otherwise), leaving every pixel of the window as it was.
    /// </summary>
    public void Prepare(SceneRenderer renderer, Letterbox view)
    {
        if (!WantsPrepare || Size != (Raylib.GetRenderWidth(), Raylib.GetRenderHeight())) return;
        prepared = true;
        // The driver builds a copy apart for textures of powers of two: a small one that is one where the window is.
        var scratch = FrameTarget.Load(Small(Size.Width), Small(Size.Height));
        try
        {
            // A pixel of the window's bottom-left corner copied over, then drawn again as any partial redraw draws it.
            var corner = new Rectangle(0, Size.Height - 1, 1, 1);
            FrameTarget.Copy(scratch.Id, 0, corner, Size.Height);
            Raylib.BeginTextureMode(FrameTarget.Window(Size.Width, Size.Height));
            Rlgl.Scalef(view.Dpi, view.Dpi, 1);
            renderer.Draw(view, new ReadOnlySpan<Rectangle>(in corner));
            Raylib.EndTextureMode();
        }
        finally
        {
            FrameTarget.Unload(scratch);
        }
    }

    private static int Small(int side) => BitOperations.IsPow2(side) ? 16 : 17;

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
        if (hasTarget) FrameTarget.Unload(target);
        hasTarget = false;
    }
}
