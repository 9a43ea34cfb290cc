using System.Globalization;
using System.Text;
using BrainPairs.Desktop.Rendering;
using BrainPairs.Runtime;

namespace BrainPairs.Desktop.Window;

/// <summary>For window tests: every label drawn, in drawing order, with its area in window pixels, its colour, whether a later picture covers its centre and how its text fits.</summary>
public static class LabelProbe
{
    /// <summary>
    /// One line per label: x y width height (pixels), r g b a (0-255), covered (0/1), the share of its size the text
    /// is drawn at to fit its box (1 when it fits as authored), the characters without a glyph, then the text with line
    /// breaks as spaces.
    /// </summary>
    public static string Describe(Scene scene, Letterbox view, SceneRenderer renderer)
    {
        var drawn = new List<(GameObject Object, Component Component)>();
        foreach (var root in scene.Roots) Collect(root, drawn);
        var text = new StringBuilder();
        for (var i = 0; i < drawn.Count; i++)
        {
            if (drawn[i].Component is not Label l) continue;
            var r = Pixels(view, drawn[i].Object.WorldRect);
            var centre = drawn[i].Object.WorldRect.Center;
            var covered = false;
            for (var j = i + 1; j < drawn.Count && !covered; j++)
                covered = drawn[j].Component is Picture && drawn[j].Object.WorldRect.Contains(centre);
            var (fit, missing) = renderer.Fit(l, drawn[i].Object.Rect, view);
            text.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"{r.X:0} {r.Y:0} {r.Width:0} {r.Height:0} {Byte(l.Color.R)} {Byte(l.Color.G)} {Byte(l.Color.B)} {Byte(l.Color.A)} {(covered ? 1 : 0)} {fit:0.000} {missing} {l.Text.Replace('\n', ' ')}"));
        }
        return text.ToString();
    }

    // The renderer's order: an object's pictures, then its text, then its children.
    private static void Collect(GameObject o, List<(GameObject, Component)> into)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        foreach (var c in o.Components)
            if (c is Picture { Enabled: true } p && p.Color.A > 0.05f) into.Add((o, p));
        foreach (var c in o.Components)
            if (c is Label l && l.Color.A > 0.001f && !string.IsNullOrEmpty(l.Text)) into.Add((o, l));
        foreach (var child in o.Children) Collect(child, into);
    }

    private static RectF Pixels(Letterbox view, RectF design)
    {
        var s = view.ToScreen(design);
        var x = Math.Min(s.X, s.Right) * view.Dpi;
        var y = Math.Min(s.Y, s.Bottom) * view.Dpi;
        return new RectF(x, y, MathF.Abs(s.Width) * view.Dpi, MathF.Abs(s.Height) * view.Dpi);
    }

    private static int Byte(float v) => (int)Math.Clamp(MathF.Round(v * 255), 0, 255);
}
