using System.Globalization;
using System.Text;
using BrainPairs.Game;
using BrainPairs.Runtime;

namespace BrainPairs.Testing;

/// <summary>
/// Plays a host frame by frame and writes, for each frame, what changed for the player: the live objects' texts,
/// pictures, buttons, animations and bars, the sounds played and the ads shown. Frames with no change are counted as "same xN".
/// </summary>
public sealed class FrameTrace
{
    private readonly GameHost host;
    private readonly List<string> lines = new();
    private SortedDictionary<string, string> shown = new(StringComparer.Ordinal);
    private int sounds;
    private int calls;
    private int frame;
    private int unchanged;

    /// <summary>Starts tracing the host from what it shows now, under a title line.</summary>
    public FrameTrace(GameHost host, string title)
    {
        this.host = host;
        sounds = host.Audio.Played.Count;
        calls = host.Outside.Calls.Count;
        lines.Add("# " + title);
        Record("start");
    }

    /// <summary>The trace so far, a line each.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            FlushUnchanged();
            return lines;
        }
    }

    /// <summary>Taps the named object as a player would; the tap's frame is traced.</summary>
    public bool Tap(string name)
    {
        var fired = host.Tap(name);
        Record("tap " + name + (fired ? "" : " (nothing fired)"));
        return fired;
    }

    /// <summary>Taps the card at a board position.</summary>
    public bool TapCard(int position) => Tap(GameHost.CardName(position));

    /// <summary>Lets the seconds pass at 60 frames a second, tracing every frame.</summary>
    public void Advance(double seconds)
    {
        using var current = host.Context.Enter();
        var end = host.Scene.Time + seconds - 1e-6;
        while (host.Scene.Time < end)
        {
            host.Scene.Frame((float)Math.Min(GameHost.DefaultFrame, end - host.Scene.Time + 1e-6));
            Record(null);
        }
    }

    /// <summary>Runs frames until the condition holds (at most the given seconds); throws if it never does.</summary>
    public void AdvanceUntil(Func<bool> done, double atMost, string what)
    {
        using var current = host.Context.Enter();
        var end = host.Scene.Time + atMost;
        while (!done())
        {
            if (host.Scene.Time > end) throw new InvalidOperationException("never happened: " + what);
            host.Scene.Frame(GameHost.DefaultFrame);
            Record(null);
        }
    }

    /// <summary>Something from outside the frames (a service's callback); its effect is traced as one step.</summary>
    public void Do(string what, Action action)
    {
        action();
        Record(what);
    }

    private void Record(string? step)
    {
        var now = Snapshot();
        var changes = new List<string>();
        foreach (var (key, value) in now)
            if (!shown.TryGetValue(key, out var before) || before != value) changes.Add(key + "=" + value);
        foreach (var key in shown.Keys)
            if (!now.ContainsKey(key)) changes.Add(key + " hidden");
        shown = now;

        var played = host.Audio.Played;
        for (; sounds < played.Count; sounds++)
            changes.Add("sound " + played[sounds].Name + " pitch " + played[sounds].Pitch.ToString("0.00", CultureInfo.InvariantCulture));
        var outside = host.Outside.Calls;
        for (; calls < outside.Count; calls++)
            if (outside[calls] is { Service: "ads", Operation: "Show" or "ShowBanner" } c) changes.Add(c.ToString());

        frame++;
        if (step is null && changes.Count == 0)
        {
            unchanged++;
            return;
        }
        FlushUnchanged();
        var line = new StringBuilder();
        line.Append(frame.ToString(CultureInfo.InvariantCulture));
        if (step is not null) line.Append(" > ").Append(step);
        foreach (var c in changes) line.Append(" | ").Append(c);
        lines.Add(line.ToString());
    }

    private void FlushUnchanged()
    {
        if (unchanged == 0) return;
        lines.Add("same x" + unchanged.ToString(CultureInfo.InvariantCulture));
        unchanged = 0;
    }

    private SortedDictionary<string, string> Snapshot()
    {
        var d = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var root in host.Scene.Roots) Walk(root, "", d);
        return d;
    }

    private static void Walk(GameObject o, string parentPath, SortedDictionary<string, string> into)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var path = parentPath.Length == 0 ? o.Name : parentPath + "/" + o.Name;
        // Two siblings of one name are told apart by their order.
        for (var n = 2; into.ContainsKey(path); n++) path = parentPath + "/" + o.Name + "#" + n.ToString(CultureInfo.InvariantCulture);
        if (Describe(o) is { } look) into[path] = look;
        foreach (var child in o.Children) Walk(child, path, into);
    }

    // What a player can tell apart: scale and colour tweens are left out, so a frame counts as changed only when this does.
    private static string? Describe(GameObject o)
    {
        var parts = new List<string>();
        if (o.GetComponent<Label>() is { } label) parts.Add("\"" + label.Text.Replace("\n", "\\n", StringComparison.Ordinal) + "\"");
        var picture = o.GetComponent<Picture>();
        if (picture is not null) parts.Add(picture.Enabled ? picture.Sprite?.Name ?? "plain" : "off");
        if (o.GetComponent<Button>() is { } button)
        {
            parts.Add(button.Enabled ? "enabled" : "disabled");
            if (picture is not null && picture.Color.A < 0.5f) parts.Add("faded");
        }
        if (o.GetComponent<ObjectController>() is { } card) parts.Add(card.status);
        if (o.GetComponent<Animator>() is { } animator && (animator.Enabled || parts.Count == 0)) parts.Add(animator.Enabled ? "~" + (animator.CurrentState ?? "on") : "still");
        if (o.GetComponent<Slider>() is { } slider) parts.Add("bar " + slider.Value.ToString("0.##", CultureInfo.InvariantCulture));
        return parts.Count == 0 ? null : string.Join(' ', parts);
    }
}
