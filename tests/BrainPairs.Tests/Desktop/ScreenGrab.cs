using SkiaSharp;

namespace BrainPairs.Tests.Desktop;

/// <summary>What the X screen shows, as a player sees it.</summary>
public static class ScreenGrab
{
    /// <summary>A rectangle of the screen, in screen pixels.</summary>
    public static SKBitmap Of(int x, int y, int width, int height)
    {
        var path = Path.Combine(Path.GetTempPath(), $"bp-screen-{Guid.NewGuid():N}.png");
        var start = new System.Diagnostics.ProcessStartInfo("import", $"-window root -crop {width}x{height}+{x}+{y} +repage {path}") { UseShellExecute = false };
        using (var p = System.Diagnostics.Process.Start(start)!) p.WaitForExit(15_000);
        try
        {
            return SKBitmap.Decode(path) ?? throw new InvalidOperationException("no screen grab (is imagemagick installed?)");
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// The window as it is, and again after it went half off the screen and back, which draws it whole: grabbed until
    /// <paramref name="redrawn"/> finds it so or a few seconds have passed (then the last grab, for the test to judge).
    /// </summary>
    public static (SKBitmap Kept, SKBitmap Whole) KeptAndRedrawn(string window, int width, int height, Func<SKBitmap, SKBitmap, bool> redrawn)
    {
        var (x, y) = Xdotool.Position(window);
        var kept = Of(x, y, width, height);
        Xdotool.HalfOffAndBack(window, x, y, width);
        SKBitmap? whole = null;
        Wait.Until(() =>
        {
            whole?.Dispose();
            whole = Of(x, y, width, height);
            return redrawn(kept, whole);
        }, TimeSpan.FromSeconds(5), TimeSpan.FromMilliseconds(100));
        return (kept, whole!);
    }

    /// <summary>The share of the rows from <paramref name="top"/> to <paramref name="bottom"/> (fractions of the height) where the two grabs differ visibly.</summary>
    public static double Differing(SKBitmap a, SKBitmap b, double top, double bottom, int tolerance = 60)
    {
        var differing = 0;
        var counted = 0;
        for (var py = (int)(a.Height * top); py < (int)(a.Height * bottom); py += 2)
            for (var px = 0; px < a.Width; px += 2)
            {
                var p = a.GetPixel(px, py);
                var q = b.GetPixel(px, py);
                counted++;
                if (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) > tolerance) differing++;
            }
        return counted == 0 ? 0 : differing / (double)counted;
    }
}
