/*
 * Turns a colour into what a viewer with a given colour vision perceives and measures how far
 * apart two such colours look. Seen decodes the colour to linear light, applies one matrix from
 * Visions and converts the result to CIELAB; DeltaE2000 then reduces two of those results to one
 * number. Both colours of a comparison have to go through the same matrix. Nothing is kept between
 * calls.
 */
namespace BrainPairs.Tests.Cards;

/// <summary>Colours as people with the common colour-vision deficiencies see them, and how far apart two colours look.</summary>
internal static class ColourVision
{
    /// <summary>Normal vision and the three dichromacies, each as a matrix on linear RGB (Machado, Oliveira and Fernandes 2009, full severity).</summary>
    public static readonly (string Name, double[,] Matrix)[] Visions =
    {
        ("normal vision", new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } }),
        ("protanopia", new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } }),
        ("deuteranopia", new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } }),
        ("tritanopia", new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } }),
    };

    /// <summary>The colour as seen through a vision's matrix, in CIELAB (D65).</summary>
    public static (double L, double A, double B) Seen(Color c, double[,] m)
    {
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        // The matrices can leave the 0 to 1 range, hence the clamp. Pure red under protanopia
        // gives a blue of -0.003882, which becomes 0.
        double r2 = Clamp(m[0, 0] * r + m[0, 1] * g + m[0, 2] * b);
        double g2 = Clamp(m[1, 0] * r + m[1, 1] * g + m[1, 2] * b);
        double b2 = Clamp(m[2, 0] * r + m[2, 1] * g + m[2, 2] * b);
        var x = 0.4124564 * r2 + 0.3575761 * g2 + 0.1804375 * b2;
        var y = 0.2126729 * r2 + 0.7151522 * g2 + 0.0721750 * b2;
        var z = 0.0193339 * r2 + 0.1191920 * g2 + 0.9503041 * b2;
        // Dividing by the white point makes white under normal vision come out as L 100 with A and
        // B at 0.
        double fx = F(x / 0.95047), fy = F(y), fz = F(z / 1.08883);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    /// <summary>CIEDE2000 colour difference: about 1 is just noticeable side by side; tens tell two colours apart at a glance.</summary>
    public static double DeltaE2000((double L, double A, double B) c1, (double L, double A, double B) c2)
    {
        const double Deg = Math.PI / 180;
        var cBar = (Math.Sqrt(c1.A * c1.A + c1.B * c1.B) + Math.Sqrt(c2.A * c2.A + c2.B * c2.B)) / 2;
        // Runs from 0.5 for greys down towards 0 for strong colours, so the A axis is stretched by
        // up to half near grey.
        var g = 0.5 * (1 - Math.Sqrt(Math.Pow(cBar, 7) / (Math.Pow(cBar, 7) + Math.Pow(25, 7))));
        double a1 = (1 + g) * c1.A, a2 = (1 + g) * c2.A;
        double ch1 = Math.Sqrt(a1 * a1 + c1.B * c1.B), ch2 = Math.Sqrt(a2 * a2 + c2.B * c2.B);
        double h1 = Hue(c1.B, a1), h2 = Hue(c2.B, a2);
        var dL = c2.L - c1.L;
        var dC = ch2 - ch1;
        // Takes the short way round the hue circle: from 350 to 10 the raw -340 becomes 20. A grey
        // has no hue, so the difference is then 0.
        var dh = ch1 * ch2 == 0 ? 0 : Math.Abs(h2 - h1) <= 180 ? h2 - h1 : h2 - h1 > 180 ? h2 - h1 - 360 : h2 - h1 + 360;
        var dH = 2 * Math.Sqrt(ch1 * ch2) * Math.Sin(dh / 2 * Deg);
        var lBar = (c1.L + c2.L) / 2;
        var chBar = (ch1 + ch2) / 2;
        // The mean has to wrap as well: 350 and 10 give 0, not 180. With a grey, whose Hue is 0,
        // the sum is simply the other colour's hue.
        var hBar = ch1 * ch2 == 0 ? h1 + h2 : Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2 : h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        var t = 1 - 0.17 * Math.Cos((hBar - 30) * Deg) + 0.24 * Math.Cos(2 * hBar * Deg) + 0.32 * Math.Cos((3 * hBar + 6) * Deg) - 0.20 * Math.Cos((4 * hBar - 63) * Deg);
        var dTheta = 30 * Math.Exp(-Math.Pow((hBar - 275) / 25, 2));
        var rC = 2 * Math.Sqrt(Math.Pow(chBar, 7) / (Math.Pow(chBar, 7) + Math.Pow(25, 7)));
        var sL = 1 + 0.015 * Math.Pow(lBar - 50, 2) / Math.Sqrt(20 + Math.Pow(lBar - 50, 2));
        var sC = 1 + 0.045 * chBar;
        var sH = 1 + 0.015 * chBar * t;
        var rT = -Math.Sin(2 * dTheta * Deg) * rC;
        return Math.Sqrt(Math.Pow(dL / sL, 2) + Math.Pow(dC / sC, 2) + Math.Pow(dH / sH, 2) + rT * (dC / sC) * (dH / sH));
    }

    private static double Hue(double b, double a)
    {
        if (a == 0 && b == 0) return 0;
        var h = Math.Atan2(b, a) * 180 / Math.PI;
        return h < 0 ? h + 360 : h;
    }

    private static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
    private static double Clamp(double v) => Math.Clamp(v, 0, 1);
    /// <summary>
    /// The straight part near 0 avoids the steep start of the cube root and meets it at the
    /// threshold. F(0) is 16/116, which makes black L 0.
    /// </summary>
    private static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
}
