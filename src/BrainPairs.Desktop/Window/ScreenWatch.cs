using System.Diagnostics;
using System.Globalization;
using System.Text;
using BrainPairs.Desktop.Rendering;
using BrainPairs.Game.Platform;
using BrainPairs.Runtime;

namespace BrainPairs.Desktop.Window;

/// <summary>
/// For a window test that times what a player sees: logs each input as it came and, whenever a frame on screen shows a
/// watched object looking different, its new look and the moment that frame was on screen. Moments are seconds on the
/// system's monotonic clock, which the test reads too.
/// </summary>
public sealed class ScreenWatch
{
    private readonly IDiagnosticLog log;
    private readonly IReadOnlyList<string> names;
    private readonly string?[] looks;

    /// <summary>Watches the objects of those names.</summary>
    public ScreenWatch(IDiagnosticLog log, IReadOnlyList<string> names)
    {
        this.log = log;
        this.names = names;
        looks = new string?[names.Count];
    }

    /// <summary>An input came: the moment it was stamped with.</summary>
    public void Input(in InputEvent e) =>
        log.Info(string.Create(CultureInfo.InvariantCulture, $"Watch input {e.Kind} {e.Code} at {Seconds(e.At):F4}"));

    /// <summary>A frame begun at <paramref name="begun"/> is on screen now: the watched objects whose look it changed.</summary>
    public void OnScreen(Scene scene, Letterbox view, long begun)
    {
        var now = Stopwatch.GetTimestamp();
        for (var i = 0; i < names.Count; i++)
        {
            var look = scene.Find(names[i]) is { } o ? Look(o, view) : "gone";
            if (look == looks[i]) continue;
            looks[i] = look;
            log.Info(string.Create(CultureInfo.InvariantCulture, $"Watch {names[i]}: {look}; on screen at {Seconds(now):F4}, frame begun {Seconds(begun):F4}"));
        }
    }

    // What sets one look apart from another on screen: shown or not, the picture, its opacity and whether it is drawn,
    // a label's text, the scale, the children shown; and where its centre is in the window, for a click.
    private static string Look(GameObject o, Letterbox view)
    {
        if (!o.ActiveInHierarchy) return "hidden";
        var b = new StringBuilder();
        if (o.GetComponent<Picture>() is { } pic) b.Append(pic.Sprite?.Name ?? "no picture").Append(Opacity(pic)).Append(pic.Enabled ? "" : " disabled");
        if (o.GetComponent<Label>() is { } label) b.Append(" \"").Append(label.Text).Append('"');
        // Three places, and more where it is not yet quite at rest.
        b.Append(" scale ").Append(o.Scale.X.ToString("0.000####", CultureInfo.InvariantCulture));
        foreach (var child in o.Children)
            if (child.ActiveSelf) b.Append(" +").Append(child.Name).Append(child.GetComponent<Picture>() is { } p ? Opacity(p) : "");
        var r = view.ToScreen(o.WorldRect);
        b.Append(CultureInfo.InvariantCulture, $" at {r.X + r.Width / 2:F0},{r.Y + r.Height / 2:F0}");
        return b.ToString();
    }

    private static string Opacity(Picture p) => p.Color.A < 1 ? string.Create(CultureInfo.InvariantCulture, $"@{p.Color.A:F2}") : "";

    private static double Seconds(long timestamp) => timestamp / (double)Stopwatch.Frequency;
}
