using BrainPairs.Runtime;

namespace BrainPairs.Game.Screens;

/// <summary>The look of the keyboard and gamepad focus ring: a white line with a soft cyan glow that hugs the focused control's shape.</summary>
public static class FocusRing
{

    private static readonly Dictionary<(bool Round, int Radius, int W, int H), Sprite> Cache = new();

    /// <summary>The ring's picture and rectangle around a control.</summary>
    public static (Sprite Sprite, RectF Rect) Look(GameObject target, RectF r)
    {
        // Small cards get a finer ring, so it stays within the gaps between them.
        var unit = Math.Min(r.Width, r.Height);
        var width = Math.Clamp(unit * 0.1f, 9, 20);
        var grow = Math.Clamp(unit * 0.03f, 2, 5) + width;
        var rect = new RectF(r.X - grow, r.Y - grow, r.Width + 2 * grow, r.Height + 2 * grow);
        var sprite = target.GetComponent<Picture>()?.Sprite;
        var first = sprite is { Layers.Count: > 0 } ? sprite.Layers[0] : null;
        var round = first?.Kind == SpriteLayerKind.Circle && Math.Abs(r.Width - r.Height) < 1;
        // Concentric with the control's own corners, so the gap stays even all round.
        var radius = first?.Kind == SpriteLayerKind.RoundedRect
            ? first.CornerRadius * Math.Min(r.Width, r.Height) - first.Inset * Math.Min(r.Width, r.Height)
            : Math.Min(r.Width, r.Height) * 0.16f;
        var key = (round, (int)MathF.Round(Math.Max(0, radius) + grow), (int)MathF.Round(rect.Width), (int)MathF.Round(rect.Height));
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var ring)) Cache[key] = ring = Make(key.Item1, key.Item2, width, rect);
            return (ring, rect);
        }
    }

    private static Sprite Make(bool round, float radius, float width, RectF rect)
    {
        var unit = Math.Min(rect.Width, rect.Height);
        var kind = round ? SpriteLayerKind.Circle : SpriteLayerKind.RoundedRect;
        var corner = radius / unit;
        return new Sprite("focus_ring", new[]
        {
            new SpriteLayer { Kind = kind, Color = Palette.PowerUp.WithAlpha(0.35f), CornerRadius = corner, Stroke = width / unit },
            new SpriteLayer { Kind = kind, Color = Palette.PowerUp, CornerRadius = corner, Inset = width * 0.12f / unit, Stroke = width * 0.76f / unit },
            new SpriteLayer { Kind = kind, Color = Color.White, CornerRadius = corner, Inset = width * 0.34f / unit, Stroke = width * 0.32f / unit },
        }, rect.Width / rect.Height);
    }
}
