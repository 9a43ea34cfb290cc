using System.Runtime.CompilerServices;
using BrainPairs.Runtime;

namespace BrainPairs.Desktop.Rendering;

/// <summary>The live screen tree flattened into what to draw, culled to the areas being redrawn; builds without allocating once warm.</summary>
public sealed class DrawList
{
    private DrawItem[] items = new DrawItem[256];
    private readonly RoundedMasks.Shapes shapes;
    private RectF[] clips = new RectF[DirtyRegion.MaxRects];
    private int clipCount;

    /// <summary>Creates an empty list; rounded plain rectangles take their mask pictures from the given shapes.</summary>
    public DrawList(RoundedMasks.Shapes shapes) => this.shapes = shapes;

    /// <summary>Items built so far.</summary>
    public int Count { get; private set; }

    /// <summary>The items, in drawing order.</summary>
    public Span<DrawItem> Items => items.AsSpan(0, Count);

    /// <summary>Flattens the live tree; with clips (screen units) only items touching one of them are kept.</summary>
    public void Build(Scene scene, Letterbox view, ReadOnlySpan<RectF> clipRects)
    {
        Count = 0;
        clipCount = clipRects.Length;
        if (clips.Length < clipCount) clips = new RectF[clipCount];
        clipRects.CopyTo(clips);
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i], view);
    }

    private void Collect(GameObject o, Letterbox view)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var components = o.Components;
        var hasLabel = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Picture p when p.Enabled && p.Color.A > 0.001f:
                    AddPicture(o, p, view);
                    break;
                case Slider s:
                    Add(DrawKind.Slider, o, s, view);
                    break;
                case Label:
                    hasLabel = true;
                    break;
            }
        }
        // Text goes over the object's own picture.
        if (hasLabel)
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Label l && l.Color.A > 0.001f && l.Text.Length > 0) Add(DrawKind.Label, o, l, view);
        var kids = o.Children;
        for (var i = 0; i < kids.Count; i++) Collect(kids[i], view);
    }

    private void AddPicture(GameObject o, Picture p, Letterbox view)
    {
        ref var it = ref Add(p.Sprite is null ? DrawKind.Plain : DrawKind.Sprite, o, p, view);
        if (Unsafe.IsNullRef(ref it)) return;
        // Textures are made at the unscaled size: scale animations stretch one texture instead of making new ones.
        var r = o.Rect;
        (it.W, it.H) = SpriteTextures.PixelSize(view.Pixels(MathF.Abs(r.Width)), view.Pixels(MathF.Abs(r.Height)));
        if (p.Sprite is { } sprite)
        {
            it.Sprite = sprite;
            return;
        }
        var radius = (int)MathF.Round(view.Pixels(p.CornerRadius));
        if (radius < 1) return;
        it.Kind = DrawKind.Rounded;
        it.Sprite = shapes.Get(it.W, it.H, radius);
    }

    private ref DrawItem Add(DrawKind kind, GameObject o, Component c, Letterbox view)
    {
        var world = o.WorldRect;
        var screen = view.ToScreen(world);
        var bounds = view.ToScreen(DirtyRegion.Around(world, c is Picture { Sprite.HasShadow: true }));
        if (clipCount > 0 && !TouchesClip(bounds)) return ref Unsafe.NullRef<DrawItem>();
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var it = ref items[Count++];
        var r = o.Rect;
        it = new DrawItem
        {
            Kind = kind,
            Object = o,
            Component = c,
            Screen = screen,
            ScaleX = r.Width != 0 ? world.Width / r.Width : 1,
            ScaleY = r.Height != 0 ? world.Height / r.Height : 1,
            Bounds = bounds,
        };
        return ref it;
    }

    private bool TouchesClip(RectF b)
    {
        for (var i = 0; i < clipCount; i++)
        {
            var c = clips[i];
            if (b.X < c.Right && c.X < b.Right && b.Y < c.Bottom && c.Y < b.Bottom) return true;
        }
        return false;
    }
}
