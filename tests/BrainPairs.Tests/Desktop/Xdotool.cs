using System.Diagnostics;
using System.Globalization;

namespace BrainPairs.Tests.Desktop;

/// <summary>Real X input for window tests: finds the game's window and clicks in it.</summary>
public static class Xdotool
{
    /// <summary>Whether xdotool is on the PATH.</summary>
    public static bool Installed =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, "xdotool")));

    /// <summary>The first window of that exact title and its size.</summary>
    public static (string Id, int Width, int Height) FindWindow(string title)
    {
        var id = Run("search", "--sync", "--onlyvisible", "--name", $"^{title}$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
        var shell = Run("getwindowgeometry", "--shell", id);
        int Value(string key) => int.Parse(shell.Split('\n').First(l => l.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..], CultureInfo.InvariantCulture);
        return (id, Value("WIDTH"), Value("HEIGHT"));
    }

    /// <summary>Presses and releases the left button at a point of the window, held briefly as a hand would.</summary>
    public static void Click(string window, int x, int y)
    {
        Run("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Run("mousedown", "1");
        // The hold is the point: a hand's click, not a touchpad's tap.
        Thread.Sleep(80);
        Run("mouseup", "1");
    }

    /// <summary>Presses and releases a key (an X key name such as Tab or Return) in the window, without holding it.</summary>
    public static void Key(string window, string key) => Run("key", "--window", window, key);

    /// <summary>The window's size now.</summary>
    public static (int Width, int Height) Size(string window)
    {
        var shell = Run("getwindowgeometry", "--shell", window);
        int Value(string key) => int.Parse(shell.Split('\n').First(l => l.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..], CultureInfo.InvariantCulture);
        return (Value("WIDTH"), Value("HEIGHT"));
    }

    /// <summary>Resizes the window as a window manager would, bypassing the size hints.</summary>
    public static void Resize(string window, int width, int height) =>
        Run("windowsize", window, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));

    /// <summary>The size of the X screen.</summary>
    public static (int Width, int Height) ScreenSize()
    {
        var parts = Run("getdisplaygeometry").Trim().Split(' ');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>A click with no hold at a point of the window: press and release back to back, as a touchpad's tap sends them.</summary>
    public static void QuickClick(string window, int x, int y)
    {
        Run("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Run("click", "1");
    }

    /// <summary>A key pressed and released back to back, to whatever window has the keyboard.</summary>
    public static void Key(string key) => Run("key", key);

    /// <summary>The window's top-left corner on the screen.</summary>
    public static (int X, int Y) Position(string window)
    {
        var shell = Run("getwindowgeometry", "--shell", window);
        int Value(string key) => int.Parse(shell.Split('\n').First(l => l.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..], CultureInfo.InvariantCulture);
        return (Value("X"), Value("Y"));
    }

    /// <summary>Moves the window's top-left corner to a point of the screen, which may lie off it.</summary>
    public static void Move(string window, int x, int y) => Run("windowmove", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));

    /// <summary>Moves the window half off the screen and back to where it was, each move waited for until the window is there.</summary>
    public static void HalfOffAndBack(string window, int x, int y, int width)
    {
        Move(window, -width / 2, y);
        Wait.For(() => Position(window) != (x, y), TimeSpan.FromSeconds(5), "the window to leave its place", TimeSpan.FromMilliseconds(50));
        Move(window, x, y);
        Wait.For(() => Position(window) == (x, y), TimeSpan.FromSeconds(5), "the window to come back", TimeSpan.FromMilliseconds(50));
    }

    private static string Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(15_000)) p.Kill();
        return output;
    }
}
