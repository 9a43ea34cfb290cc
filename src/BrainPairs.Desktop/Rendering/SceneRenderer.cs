using System.Numerics;
using BrainPairs.Runtime;
using Raylib_cs;
using GColor = BrainPairs.Runtime.Color;
using RColor = Raylib_cs.Color;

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
    private readonly DrawList list = new(new RoundedMasks.Shapes());
    private SpriteTextures.Entry?[] found = new SpriteTextures.Entry?[256];
    private RectF[] screenClips = new RectF[DirtyRegion.MaxRects];
    private byte[] utf8 = new byte[256];
    private BlendMode blend = BlendMode.Alpha;
    private readonly Backdrop backdrop = new();
    private const float MinBackdropShare = 0.15f;
    private const float MinStillShare = 0.5f;

    /// <summary>Creates the renderer; fonts are shared with the host.</summary>
    public SceneRenderer(Scene scene, FontLibrary fonts)
    {
        this.scene = scene;
        this.fonts = fonts;
    }

    /// <summary>Draws the whole frame between BeginDrawing and EndDrawing (or into a texture).</summary>
    public void Draw(Letterbox view) => Draw(view, ReadOnlySpan<Rectangle>.Empty);

    /// <summary>Draws the whole frame into a texture and leaves what the renderer keeps between frames as it was, so a comparison with the kept frame changes nothing it compares.</summary>
    public void DrawForComparison(Letterbox view)
    {
        comparing = true;
        try
        {
            Draw(view);
        }
        finally
        {
            comparing = false;
        }
    }

    private bool comparing;

    /// <summary>
    /// Draws the frame again only inside the given rectangles (physical pixels of the target), each under its own
    /// scissor; none draws everything. Given the <paramref name="framebuffer"/> drawn into (0 for the window), the
    /// still layers under them may come from a kept copy.
    /// </summary>
    public void Draw(Letterbox view, ReadOnlySpan<Rectangle> pixelClips, uint? framebuffer = null)
    {
        var whole = pixelClips.IsEmpty;
        if (screenClips.Length < pixelClips.Length) screenClips = new RectF[pixelClips.Length];
        for (var i = 0; i < pixelClips.Length; i++)
        {
            var c = pixelClips[i];
            screenClips[i] = new RectF(c.X / view.Dpi, c.Y / view.Dpi, c.Width / view.Dpi, c.Height / view.Dpi);
        }
        var clips = screenClips.AsSpan(0, pixelClips.Length);
        list.Build(scene, view, clips);
        ResolveTextures(whole, view);

        if (whole)
        {
            if (!comparing) backdrop.Sweep();
            DrawPass(view, null, -1);
            return;
        }
        var above = framebuffer is { } fb ? StillLayers(view, clips, fb) : -1;
        for (var i = 0; i < pixelClips.Length; i++)
        {
            var c = pixelClips[i];
            if (above >= 0) backdrop.CopyTo(framebuffer!.Value, c);
            Raylib.BeginScissorMode((int)c.X, (int)c.Y, (int)c.Width, (int)c.Height);
            DrawPass(view, clips[i], above);
            SetBlend(BlendMode.Alpha);
            Raylib.EndScissorMode();
        }
    }

    private void ResolveTextures(bool whole, Letterbox view)
    {
        textures.BeginFrame(whole && !comparing);
        // Before any label of this frame is drawn: a new language may need other letters in the atlases.
        fonts.Follow(BrainPairs.Game.Texts.Strings.Language);
        var items = list.Items;
        for (var i = 0; i < items.Length; i++)
            if (items[i].Kind == DrawKind.Label && items[i].Component is Label l) fonts.Want(l.Bold, view.Pixels(l.FontSize));
        fonts.BakeWanted();
        if (found.Length < items.Length) found = new SpriteTextures.Entry?[items.Length * 2];
        var missing = false;
        for (var i = 0; i < items.Length; i++)
        {
            ref var it = ref items[i];
            found[i] = it.Sprite is { } s ? textures.Find(s, it.W, it.H) : null;
            missing |= it.Sprite is not null && found[i] is null;
        }
        textures.Resolve();
        if (!missing) return;
        for (var i = 0; i < items.Length; i++)
            if (found[i] is null && items[i].Sprite is { } s) found[i] = textures.Find(s, items[i].W, items[i].H);
    }

    /// <summary>
    /// Finds the still layers every clip lies on (an opaque picture covering them all and the pictures over it that
    /// cover them too), makes sure the backdrop holds them, and gives the index of the first item above them; -1 when
    /// they are drawn as usual.
    /// </summary>
    private int StillLayers(Letterbox view, ReadOnlySpan<RectF> clips, uint framebuffer)
    {
        if (clips.IsEmpty) return -1;
        var u = clips[0];
        for (var i = 1; i < clips.Length; i++) u = u.Union(clips[i]);
        // A window-sized texture pays only for redraws of a good part of the window, such as a whole board turning;
        // a pulsing button or a ticking clock is cheaper blended again.
        if (u.Width * u.Height < MinBackdropShare * Raylib.GetScreenWidth() * Raylib.GetScreenHeight())
        {
            backdrop.Sweep();
            return -1;
        }
        var items = list.Items;
        var first = LastCover(items, u, view);
        if (first < 0) return -1;
        var end = first;
        while (end < items.Length && end - first < Backdrop.MaxLayers)
        {
            ref var it = ref items[end];
            if (it.Kind is not (DrawKind.Sprite or DrawKind.Plain or DrawKind.Rounded) || (it.Kind != DrawKind.Plain && found[end] is null)) break;
            // Cards and buttons over the panel are each a small part of a redraw that large; the layers under them are not.
            if (Overlap(it.Screen, u) < MinStillShare * u.Width * u.Height) break;
            end++;
        }
        // A single layer costs no more to draw than to copy.
        if (end - first < 2)
        {
            backdrop.Sweep();
            return -1;
        }
        var w = Raylib.GetRenderWidth();
        var h = Raylib.GetRenderHeight();
        var (kept, worth) = backdrop.Check(items, first, end, w, h);
        if (kept) return end;
        // Layers that change from frame to frame are not worth keeping.
        if (!worth) return -1;
        backdrop.BeginRender(w, h);
        Raylib.ClearBackground(Straight(BarColor));
        DrawRange(view, first, end, null);
        SetBlend(BlendMode.Alpha);
        backdrop.EndRender(framebuffer);
        return end;
    }

    private void DrawPass(Letterbox view, RectF? clip, int above)
    {
        var items = list.Items;
        // Whatever lies under an opaque picture that covers the whole clip cannot show: start there, with no clear.
        var first = clip is { } area ? LastCover(items, area, view) : -1;
        // The still layers under the clip were copied from the backdrop.
        if (above > first) first = above;
        else if (first < 0) Raylib.ClearBackground(Straight(BarColor));
        DrawRange(view, Math.Max(0, first), items.Length, clip);
        DrawBars(view);
        SetBlend(BlendMode.Alpha);
    }

    private void DrawRange(Letterbox view, int from, int to, RectF? clip)
    {
        var items = list.Items;
        for (var i = from; i < to; i++)
        {
            ref var it = ref items[i];
            if (clip is { } c && !(it.Bounds.X < c.Right && c.X < it.Bounds.Right && it.Bounds.Y < c.Bottom && c.Y < it.Bounds.Bottom)) continue;
            switch (it.Kind)
            {
                case DrawKind.Sprite:
                case DrawKind.Rounded:
                    if (found[i] is { } tex) DrawTextured(tex, it.Screen, Premultiplied(((Picture)it.Component).Color), view);
                    break;
                case DrawKind.Plain:
                    SetBlend(BlendMode.AlphaPremultiply);
                    Raylib.DrawRectangleRec(Normalized(it.Screen), Premultiplied(((Picture)it.Component).Color));
                    break;
                case DrawKind.Slider: DrawSlider((Slider)it.Component, it.Screen, view); break;
                case DrawKind.Label: DrawLabel((Label)it.Component, in it, view); break;
            }
        }
    }

    private static int LastCover(Span<DrawItem> items, RectF clip, Letterbox view)
    {
        for (var i = items.Length - 1; i >= 0; i--)
        {
            ref var it = ref items[i];
            if (it.Kind is not (DrawKind.Sprite or DrawKind.Plain)) continue;
            if (!Covers(it.Screen, clip, view)) continue;
            if (((Picture)it.Component).Color.A < 0.999f) continue;
            if (it.Kind == DrawKind.Plain || IsOpaque(it.Sprite!)) return i;
        }
        return -1;
    }

    private static float Overlap(RectF screen, RectF area)
    {
        var r = Normalized(screen);
        var w = Math.Min(r.X + r.Width, area.Right) - Math.Max(r.X, area.X);
        var h = Math.Min(r.Y + r.Height, area.Bottom) - Math.Max(r.Y, area.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }

    private static bool Covers(RectF screen, RectF clip, Letterbox view)
    {
        // A pixel of room: a stretched picture's edge texels blend with the transparent border.
        var m = 1 / view.Dpi;
        var r = Normalized(screen);
        return r.X + m <= clip.X && r.Y + m <= clip.Y && r.X + r.Width - m >= clip.Right && r.Y + r.Height - m >= clip.Bottom;
    }

    // A square-cornered fill of the whole box with no transparency, under whatever else the picture draws.
    private static bool IsOpaque(Sprite s)
    {
        if (s.Layers.Count == 0) return false;
        var l = s.Layers[0];
        return l is { Kind: SpriteLayerKind.RoundedRect, Inset: 0, Stroke: 0, CornerRadius: 0 } && l.Color.A >= 0.999f && (l.GradientTo is null || l.GradientTo.Value.A >= 0.999f);
    }

    private void DrawTextured(SpriteTextures.Entry tex, RectF world, RColor tint, Letterbox view)
    {
        if (MathF.Abs(world.Width) < 0.01f || MathF.Abs(world.Height) < 0.01f) return;
        SetBlend(BlendMode.AlphaPremultiply);
        var dpi = view.Dpi;
        var boxW = tex.W / dpi;
        var boxH = tex.H / dpi;
        var src = tex.Source;
        Rectangle dest;
        if (MathF.Abs(world.Width - boxW) < 0.75f / dpi && MathF.Abs(world.Height - boxH) < 0.75f / dpi)
        {
            // Unscaled: texels land on physical pixels one to one.
            dest = new Rectangle(view.Snap(world.X) - tex.PadLeft / dpi, view.Snap(world.Y) - tex.PadTop / dpi, src.Width / dpi, src.Height / dpi);
        }
        else
        {
            // Per texel of the box; negative when mirrored, which takes the margins to the other side.
            var kx = world.Width / tex.W;
            var ky = world.Height / tex.H;
            dest = new Rectangle(world.X - tex.PadLeft * kx, world.Y - tex.PadTop * ky, world.Width + (tex.PadLeft + tex.PadRight) * kx, world.Height + (tex.PadTop + tex.PadBottom) * ky);
        }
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

    private void DrawSlider(Slider s, RectF screen, Letterbox view)
    {
        var world = Normalized(screen);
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

    private void DrawLabel(Label l, in DrawItem it, Letterbox view)
    {
        var rect = it.Object.Rect;
        var world = it.Screen;
        var textScale = MathF.Abs(it.ScaleY);
        if (textScale < 0.01f || MathF.Abs(it.ScaleX) < 0.01f) return;

        var (font, baked, spacingPixels) = fonts.Get(l.Bold, view.Pixels(l.FontSize));
        var dpi = view.Dpi;
        // Sizes in screen units at the unscaled size; the glyphs were baked at exactly that many physical pixels.
        var size = baked / dpi;
        var spacing = spacingPixels / dpi;
        var text = l.Text.AsSpan();
        var lineCount = 1;
        foreach (var ch in text)
            if (ch == '\n') lineCount++;
        var lineHeight = size * 1.15f;
        var widest = 0f;
        for (var rest = text; ;)
        {
            var line = NextLine(ref rest, out var more);
            widest = Math.Max(widest, Measure(font, line, size, spacing));
            if (!more) break;
        }
        var boxW = rect.Width * view.Scale;
        var boxH = rect.Height * view.Scale;
        var totalH = size + lineHeight * (lineCount - 1);
        // Text too long for its box is shrunk rather than spilled.
        var fit = Math.Min(1f, Math.Min(widest > 0 ? boxW / widest : 1f, boxH > 0 ? boxH / totalH : 1f));
        var k = fit * textScale;
        var drawSize = size * k;
        var exact = MathF.Abs(k - 1) < 0.001f;
        var centre = world.Center;
        var top = centre.Y - totalH * k / 2;
        SetBlend(BlendMode.Alpha);
        var color = Straight(l.Color);
        var i = 0;
        for (var rest = text; ; i++)
        {
            var line = NextLine(ref rest, out var more);
            var w = Measure(font, line, size, spacing) * k;
            var x = l.Align switch
            {
                TextAlign.Left => Math.Min(world.X, world.Right),
                TextAlign.Right => Math.Max(world.X, world.Right) - w,
                _ => centre.X - w / 2,
            };
            var y = top + i * lineHeight * k;
            if (exact)
            {
                x = view.Snap(x);
                y = view.Snap(y);
            }
            DrawText(font, line, new Vector2(x, y), drawSize, spacing * k, color);
            if (!more) break;
        }
    }

    /// <summary>
    /// How a label fits its box at this view: the share of its size it is drawn at (1 when it fits, less when the
    /// renderer shrinks it) and how many of its characters have no glyph in the font baked for it.
    /// </summary>
    public (float Fit, int Missing) Fit(Label l, RectF rect, Letterbox view)
    {
        var (font, baked, spacingPixels) = fonts.Get(l.Bold, view.Pixels(l.FontSize));
        var size = baked / view.Dpi;
        var spacing = spacingPixels / view.Dpi;
        var text = l.Text.AsSpan();
        var lineCount = 1;
        var widest = 0f;
        for (var rest = text; ;)
        {
            var line = NextLine(ref rest, out var more);
            widest = Math.Max(widest, Measure(font, line, size, spacing));
            if (!more) break;
            lineCount++;
        }
        var totalH = size + size * 1.15f * (lineCount - 1);
        var boxW = rect.Width * view.Scale;
        var boxH = rect.Height * view.Scale;
        var fit = Math.Min(1f, Math.Min(widest > 0 ? boxW / widest : 1f, boxH > 0 ? boxH / totalH : 1f));
        var missing = 0;
        for (var i = 0; i < l.Text.Length; i++)
        {
            var cp = char.IsSurrogatePair(l.Text, i) ? char.ConvertToUtf32(l.Text, i++) : l.Text[i];
            if (cp is ' ' or '\n') continue;
            // raylib draws a character it has no glyph for as '?', a glyph the face lacks as nothing, and a blank
            // other than the space (a no-break space) with no width at all.
            var index = Raylib.GetGlyphIndex(font, cp);
            unsafe
            {
                var blank = cp <= char.MaxValue && char.IsWhiteSpace((char)cp);
                if (!fonts.Bakes(cp) || font.Glyphs[index].Value != cp || (blank ? font.Glyphs[index].AdvanceX <= 0 && font.Recs[index].Width <= 0 : font.Recs[index].Width <= 0)) missing++;
            }
        }
        return (fit, missing);
    }

    private static ReadOnlySpan<char> NextLine(ref ReadOnlySpan<char> rest, out bool more)
    {
        var nl = rest.IndexOf('\n');
        more = nl >= 0;
        if (!more)
        {
            var all = rest;
            rest = default;
            return all;
        }
        var line = rest[..nl];
        rest = rest[(nl + 1)..];
        return line;
    }

    // raylib takes zero-terminated UTF-8: one reused buffer instead of a string per call.
    private void Encode(ReadOnlySpan<char> line)
    {
        var max = System.Text.Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (utf8.Length < max) utf8 = new byte[max * 2];
        var n = System.Text.Encoding.UTF8.GetBytes(line, utf8);
        utf8[n] = 0;
    }

    private unsafe float Measure(Font font, ReadOnlySpan<char> line, float size, float spacing)
    {
        Encode(line);
        fixed (byte* p = utf8) return Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing).X;
    }

    private unsafe void DrawText(Font font, ReadOnlySpan<char> line, Vector2 at, float size, float spacing, RColor color)
    {
        Encode(line);
        fixed (byte* p = utf8) Raylib.DrawTextEx(font, (sbyte*)p, at, size, spacing, color);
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
        backdrop.Dispose();
    }
}
