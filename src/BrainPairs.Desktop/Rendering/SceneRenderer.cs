using System.Numerics;
using BrainPairs.Runtime;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using GColor = BrainPairs.Runtime.Color;

namespace BrainPairs.Desktop.Rendering;

/// <summary>Draws the live screen tree: pictures as textures, plain rectangles, sliders and labels, letterboxed into the window.</summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>The colour of the bars beside the design space.</summary>
    public static readonly GColor BarColor = GColor.FromHex(0x0E1450);

    private readonly Scene scene;
    private readonly FontLibrary fonts;
    private readonly SpriteTextures textures = new();
    private readonly RoundedMasks masks = new();
    private readonly List<Item> items = new();
    private BlendMode blend = BlendMode.Alpha;

    private enum Kind { Picture, Slider, Label }

    private struct Item
    {
        public Kind Kind;
        public GameObject Object;
        public Component Component;
        public SpriteTextures.Entry? Texture;
        public int W, H;
    }

    /// <summary>Creates the renderer; fonts are shared with the host.</summary>
    public SceneRenderer(Scene scene, FontLibrary fonts)
    {
        this.scene = scene;
        this.fonts = fonts;
    }

    /// <summary>Textures held now.</summary>
    public int TextureCount => textures.Count;

    /// <summary>Draws one frame between BeginDrawing and EndDrawing.</summary>
    public void Draw(Letterbox view)
    {
        Raylib.ClearBackground(Straight(BarColor));
        textures.BeginFrame();
        items.Clear();
        foreach (var root in scene.Roots) Collect(root, view);
        textures.Resolve();
        for (var i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.Kind != Kind.Picture || it.Texture is not null || ((Picture)it.Component).Sprite is not { } s) continue;
            it.Texture = textures.Find(s, it.W, it.H);
            items[i] = it;
        }

        foreach (var it in items)
        {
            switch (it.Kind)
            {
                case Kind.Picture: DrawPicture(it, view); break;
                case Kind.Slider: DrawSlider((Slider)it.Component, it.Object, view); break;
                case Kind.Label: DrawLabel((Label)it.Component, it.Object, view); break;
            }
        }
        DrawBars(view);
        SetBlend(BlendMode.Alpha);
    }

    private void Collect(GameObject o, Letterbox view)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Picture p when p.Enabled && p.Color.A > 0.001f:
                {
                    var item = new Item { Kind = Kind.Picture, Object = o, Component = p };
                    if (p.Sprite is { } sprite)
                    {
                        // Rasterized at the unscaled size: scale animations stretch one texture instead of making new ones.
                        var r = o.Rect;
                        (item.W, item.H) = SpriteTextures.PixelSize(view.Pixels(r.Width), view.Pixels(r.Height));
                        item.Texture = textures.Find(sprite, item.W, item.H);
                    }
                    items.Add(item);
                    break;
                }
                case Slider s:
                    items.Add(new Item { Kind = Kind.Slider, Object = o, Component = s });
                    break;
            }
        }
        // Text goes over the object's own picture.
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Label l && l.Color.A > 0.001f && !string.IsNullOrEmpty(l.Text))
                items.Add(new Item { Kind = Kind.Label, Object = o, Component = l });
        var kids = o.Children;
        for (var i = 0; i < kids.Count; i++) Collect(kids[i], view);
    }

    private void DrawPicture(in Item it, Letterbox view)
    {
        var pic = (Picture)it.Component;
        var world = view.ToScreen(it.Object.WorldRect);
        if (MathF.Abs(world.Width) < 0.01f || MathF.Abs(world.Height) < 0.01f) return;
        var tint = Premultiplied(pic.Color);
        if (pic.Sprite is null)
        {
            DrawPlain(world, pic.CornerRadius, it.Object, pic.Color, view);
            return;
        }
        if (it.Texture is not { } tex) return;
        SetBlend(BlendMode.AlphaPremultiply);
        var dpi = view.Dpi;
        var boxW = tex.W / dpi;
        var boxH = tex.H / dpi;
        Rectangle dest;
        if (MathF.Abs(world.Width - boxW) < 0.75f / dpi && MathF.Abs(world.Height - boxH) < 0.75f / dpi)
        {
            // Unscaled: texels land on physical pixels one to one.
            var pad = tex.Pad / dpi;
            dest = new Rectangle(view.Snap(world.X) - pad, view.Snap(world.Y) - pad, tex.Texture.Width / dpi, tex.Texture.Height / dpi);
        }
        else
        {
            var padX = tex.Pad * world.Width / tex.W;
            var padY = tex.Pad * world.Height / tex.H;
            dest = new Rectangle(world.X - padX, world.Y - padY, world.Width + 2 * padX, world.Height + 2 * padY);
        }
        var src = new Rectangle(0, 0, tex.Texture.Width, tex.Texture.Height);
        if (dest.Width < 0)
        {
            dest.X += dest.Width;
            dest.Width = -dest.Width;
            src.Width = -src.Width;
        }
        if (dest.Height < 0)
        {
            dest.Y += dest.Height;
            dest.Height = -dest.Height;
            src.Height = -src.Height;
        }
        Raylib.DrawTexturePro(tex.Texture, src, dest, Vector2.Zero, 0, tint);
    }

    private void DrawPlain(RectF world, float cornerRadius, GameObject o, GColor color, Letterbox view)
    {
        var r = Normalized(world);
        var objectScale = ScaleOf(o);
        var radius = view.Pixels(cornerRadius) * Math.Min(objectScale.X, objectScale.Y);
        if (radius < 0.5f)
        {
            SetBlend(BlendMode.Alpha);
            Raylib.DrawRectangleRec(r, Straight(color));
            return;
        }
        SetBlend(BlendMode.AlphaPremultiply);
        masks.Fill(r, radius, view.Dpi, Premultiplied(color));
    }

    private void DrawSlider(Slider s, GameObject o, Letterbox view)
    {
        var world = Normalized(view.ToScreen(o.WorldRect));
        if (world.Width < 0.5f || world.Height < 0.5f) return;
        var radius = world.Height / 2 * view.Dpi;
        SetBlend(BlendMode.AlphaPremultiply);
        masks.Fill(world, radius, view.Dpi, Premultiplied(s.TrackColor));
        var f = Math.Clamp(s.Fraction, 0, 1);
        if (f <= 0) return;
        // The fill keeps its round ends: never narrower than it is tall.
        var w = Math.Max(world.Height, world.Width * f);
        masks.Fill(new Rectangle(world.X, world.Y, Math.Min(w, world.Width), world.Height), radius, view.Dpi, Premultiplied(s.FillColor));
    }

    private void DrawLabel(Label l, GameObject o, Letterbox view)
    {
        var rect = o.Rect;
        var world = view.ToScreen(o.WorldRect);
        var scale = ScaleOf(o);
        var textScale = MathF.Abs(scale.Y);
        if (textScale < 0.01f || MathF.Abs(scale.X) < 0.01f) return;

        var (font, baked) = fonts.Get(l.Bold, view.Pixels(l.FontSize));
        var dpi = view.Dpi;
        // Sizes in screen units at the unscaled size; the glyphs were baked at exactly that many physical pixels.
        var size = baked / dpi;
        var lines = l.Text.Split('\n');
        var lineHeight = size * 1.15f;
        var widest = 0f;
        foreach (var line in lines) widest = Math.Max(widest, Raylib.MeasureTextEx(font, line, size, 0).X);
        var boxW = rect.Width * view.Scale;
        var boxH = rect.Height * view.Scale;
        var totalH = size + lineHeight * (lines.Length - 1);
        // Text too long for its box is shrunk rather than spilled.
        var fit = Math.Min(1f, Math.Min(widest > 0 ? boxW / widest : 1f, boxH > 0 ? boxH / totalH : 1f));
        var k = fit * textScale;
        var drawSize = size * k;
        var exact = MathF.Abs(k - 1) < 0.001f;
        var centre = world.Center;
        var top = centre.Y - totalH * k / 2;
        SetBlend(BlendMode.Alpha);
        var color = Straight(l.Color);
        for (var i = 0; i < lines.Length; i++)
        {
            var w = Raylib.MeasureTextEx(font, lines[i], size, 0).X * k;
            var x = l.Align switch
            {
                TextAlign.Left => Math.Min(world.X, world.Right) ,
                TextAlign.Right => Math.Max(world.X, world.Right) - w,
                _ => centre.X - w / 2,
            };
            var y = top + i * lineHeight * k;
            if (exact)
            {
                x = view.Snap(x);
                y = view.Snap(y);
            }
            Raylib.DrawTextEx(font, lines[i], new Vector2(x, y), drawSize, 0, color);
        }
    }

    private void DrawBars(Letterbox view)
    {
        var c = Straight(BarColor);
        SetBlend(BlendMode.Alpha);
        var sw = Raylib.GetScreenWidth();
        var sh = Raylib.GetScreenHeight();
        var design = scene.DesignSize;
        var right = view.OffsetX + design.X * view.Scale;
        var bottom = view.OffsetY + design.Y * view.Scale;
        // Whatever an animation pushes past the design space is covered by the bars.
        if (view.OffsetX > 0.01f) Raylib.DrawRectangleRec(new Rectangle(0, 0, view.OffsetX, sh), c);
        if (right < sw - 0.01f) Raylib.DrawRectangleRec(new Rectangle(right, 0, sw - right, sh), c);
        if (view.OffsetY > 0.01f) Raylib.DrawRectangleRec(new Rectangle(0, 0, sw, view.OffsetY), c);
        if (bottom < sh - 0.01f) Raylib.DrawRectangleRec(new Rectangle(0, bottom, sw, sh - bottom), c);
    }

    private void SetBlend(BlendMode mode)
    {
        if (blend == mode) return;
        if (blend != BlendMode.Alpha) Raylib.EndBlendMode();
        if (mode != BlendMode.Alpha) Raylib.BeginBlendMode(mode);
        blend = mode;
    }

    /// <summary>The combined scale of an object and its parents, from its drawn rectangle.</summary>
    private static Vector2 ScaleOf(GameObject o)
    {
        var r = o.Rect;
        var w = o.WorldRect;
        return new Vector2(r.Width != 0 ? w.Width / r.Width : 1, r.Height != 0 ? w.Height / r.Height : 1);
    }

    private static Rectangle Normalized(RectF r)
    {
        var x = r.Width < 0 ? r.X + r.Width : r.X;
        var y = r.Height < 0 ? r.Y + r.Height : r.Y;
        return new Rectangle(x, y, MathF.Abs(r.Width), MathF.Abs(r.Height));
    }

    /// <summary>A colour as raylib takes it for straight-alpha drawing.</summary>
    public static RColor Straight(GColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>A tint for premultiplied textures: colour times opacity, so a half-transparent picture fades instead of brightening.</summary>
    public static RColor Premultiplied(GColor c)
    {
        var a = Math.Clamp(c.A, 0, 1);
        return new RColor(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);

    /// <inheritdoc />
    public void Dispose()
    {
        textures.Dispose();
        masks.Dispose();
    }
}
