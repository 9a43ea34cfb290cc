using BrainPairs.Runtime;

namespace BrainPairs.Game.Screens;

/// <summary>
/// When its screen comes up, gives the focus to the screen's first safe control that a tap can reach:
/// a covering screen never opens with the focus on a control that gives something up.
/// </summary>
public sealed class FocusFirst : Script
{
    /// <summary>The controls in the order they are preferred.</summary>
    public GameObject[] Controls = Array.Empty<GameObject>();

    /// <summary>Puts the script on a screen with its controls in the order they are preferred.</summary>
    public static FocusFirst On(GameObject screen, params GameObject[] controls)
    {
        var f = screen.AddComponent<FocusFirst>();
        f.Controls = controls;
        return f;
    }

    // From the screen's coming up until the focus is on it: its controls may come a moment later (the meter's buttons),
    // and a screen that was there all along under another one gets its own focus back from that one instead.
    private bool pending;

    /// <inheritdoc />
    protected override void OnShown()
    {
        pending = true;
        Take();
    }

    /// <inheritdoc />
    protected override void OnFrame(float dt)
    {
        if (pending) Take();
    }

    private void Take()
    {
        var focus = Scene.Focus;
        if (focus.Current is { IsDestroyed: false, ActiveInHierarchy: true } now && Within(now))
        {
            pending = false;
            return;
        }
        foreach (var c in Controls)
            if (focus.IsTappable(c))
            {
                focus.Give(c);
                pending = false;
                return;
            }
    }

    private bool Within(GameObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (ReferenceEquals(p, GameObject)) return true;
        return false;
    }
}
