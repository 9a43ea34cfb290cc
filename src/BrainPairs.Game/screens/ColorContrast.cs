using BrainPairs.Runtime;

namespace BrainPairs.Game.Screens;

/// <summary>Contrast between colours as the web's accessibility guidelines measure it (1 to 21).</summary>
public static class ColorContrast
{
    /// <summary>What the high-contrast card faces hold their icons to against the face.</summary>
    public const float HighContrastRatio = 7f;

    /// <summary>Relative luminance of a colour, 0 (black) to 1 (white).</summary>
    public static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    /// <summary>The contrast ratio of two colours, the lighter over the darker.</summary>
    public static float Ratio(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05f) / (Math.Min(la, lb) + 0.05f);
    }

    /// <summary>The colour darkened, keeping its hue, until it stands out from a light background by at least the ratio.</summary>
    public static Color Deepened(Color c, Color background, float ratio)
    {
        var shade = c;
        // Small steps towards black keep the hue while the contrast rises.
        for (var k = 1f; Ratio(shade, background) < ratio && k > 0; k -= 0.02f)
            shade = new Color(c.R * k, c.G * k, c.B * k, c.A);
        return shade;
    }

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
