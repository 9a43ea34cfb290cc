namespace BrainPairs.Desktop.Window;

/// <summary>A rectangle on the desktop in screen coordinates: a window's place or a monitor's.</summary>
public readonly record struct WindowBounds(int X, int Y, int Width, int Height)
{
    /// <summary>The smallest window the game allows: 9:16, where the smallest print (30 design units, a notification's body) is still 9 pixels.</summary>
    public const int MinWidth = 324, MinHeight = 576;

    /// <summary>
    /// The remembered place moved onto the monitors there are now: onto the one it overlaps most (or the first,
    /// when it overlaps none), no larger than that monitor and wholly inside it.
    /// </summary>
    public static WindowBounds OnVisibleScreen(WindowBounds wanted, IReadOnlyList<WindowBounds> monitors)
    {
        var w = Math.Max(MinWidth, wanted.Width);
        var h = Math.Max(MinHeight, wanted.Height);
        if (monitors.Count == 0) return wanted with { Width = w, Height = h };
        var screen = monitors[0];
        long best = 0;
        foreach (var m in monitors)
        {
            var area = Overlap(wanted with { Width = w, Height = h }, m);
            if (area > best)
            {
                best = area;
                screen = m;
            }
        }
        w = Math.Min(w, screen.Width);
        h = Math.Min(h, screen.Height);
        // A window that was on a monitor that is gone comes back centred on the first one.
        var x = best > 0 ? wanted.X : screen.X + (screen.Width - w) / 2;
        var y = best > 0 ? wanted.Y : screen.Y + (screen.Height - h) / 2;
        x = Math.Clamp(x, screen.X, screen.X + screen.Width - w);
        y = Math.Clamp(y, screen.Y, screen.Y + screen.Height - h);
        return new WindowBounds(x, y, w, h);
    }

    private static long Overlap(WindowBounds a, WindowBounds b)
    {
        long w = Math.Min(a.X + a.Width, b.X + b.Width) - Math.Max(a.X, b.X);
        long h = Math.Min(a.Y + a.Height, b.Y + b.Height) - Math.Max(a.Y, b.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
