using System.Diagnostics;
using BrainPairs.Runtime;
using Raylib_cs;

namespace BrainPairs.Desktop.Rendering;

/// <summary>
/// The still layers under a redrawn area (the background and a translucent panel over it) kept in a texture, so a
/// redraw copies them back instead of blending them again: when a whole board turns, that is most of every frame.
/// </summary>
internal sealed class Backdrop : IDisposable
{
    // One more copy of the window is only worth holding while it saves blending; it goes when no redraw used it lately.
    private static readonly long IdleTicks = Stopwatch.Frequency * 3;
    /// <summary>Most layers kept.</summary>
    public const int MaxLayers = 8;

    private readonly Layer[] kept = new Layer[MaxLayers];
    private readonly Layer[] seen = new Layer[MaxLayers];
    private readonly Layer[] now = new Layer[MaxLayers];
    private int keptCount = -1, seenCount = -1;
    private RenderTexture2D texture;
    private bool hasTexture;
    private long lastUsed;

    /// <summary>What a layer looked like when it was kept: any difference means it has to be drawn again.</summary>
    private readonly record struct Layer(Component Component, Sprite? Sprite, RectF Screen, BrainPairs.Runtime.Color Color, int W, int H);

    /// <summary>
    /// Notes the layers <paramref name="from"/>..<paramref name="to"/> (exclusive) as this frame draws them and says
    /// whether the kept texture already shows them; when the same layers were seen the frame before, the caller should
    /// draw them into it between <see cref="BeginRender"/> and <see cref="EndRender"/> and may then copy from it.
    /// </summary>
    public (bool Kept, bool Worth) Check(Span<DrawItem> items, int from, int to, int width, int height)
    {
        var n = Math.Min(to - from, MaxLayers);
        for (var i = 0; i < n; i++)
        {
            ref var it = ref items[from + i];
            now[i] = new Layer(it.Component, it.Sprite, it.Screen, ((Picture)it.Component).Color, it.W, it.H);
        }
        if (hasTexture && (texture.Texture.Width != width || texture.Texture.Height != height)) Release();
        var showing = hasTexture && Same(kept, keptCount, n);
        var worth = !showing && Same(seen, seenCount, n);
        now.AsSpan(0, n).CopyTo(seen);
        seenCount = n;
        if (showing) lastUsed = Stopwatch.GetTimestamp();
        return (showing, worth);
    }

    private bool Same(Layer[] other, int count, int n)
    {
        if (count != n) return false;
        for (var i = 0; i < n; i++)
            if (other[i] != now[i]) return false;
        return true;
    }

    /// <summary>Starts drawing the layers noted by the last <see cref="Check"/> into the kept texture, in the current drawing state.</summary>
    public void BeginRender(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        if (!hasTexture)
        {
            texture = FrameTarget.Load(width, height);
            hasTexture = true;
        }
        Rlgl.EnableFramebuffer(texture.Id);
    }

    /// <summary>Ends drawing the kept layers and draws into <paramref name="target"/> again.</summary>
    public void EndRender(uint target)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(target);
        seen.AsSpan(0, seenCount).CopyTo(kept);
        keptCount = seenCount;
        lastUsed = Stopwatch.GetTimestamp();
    }

    /// <summary>Copies a rectangle (pixels, rows from the top) of the kept layers into the framebuffer <paramref name="target"/>.</summary>
    public void CopyTo(uint target, Rectangle r) => FrameTarget.Copy(texture.Id, target, r, texture.Texture.Height);

    /// <summary>Frees the texture once redraws have stopped using it.</summary>
    public void Sweep()
    {
        if (hasTexture && Stopwatch.GetTimestamp() - lastUsed > IdleTicks) Release();
    }

    private void Release()
    {
        if (hasTexture)
        {
            FrameTarget.Unload(texture);
            NativeHeap.RequestTrim();
        }
        hasTexture = false;
        keptCount = -1;
    }

    /// <inheritdoc />
    public void Dispose() => Release();
}
