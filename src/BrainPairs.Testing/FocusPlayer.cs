using BrainPairs.Game.Screens;
using BrainPairs.Runtime;

namespace BrainPairs.Testing;

/// <summary>A player without a mouse: steers the focus ring to what they want by direction presses, looking where it went after each, then presses to act.</summary>
public sealed class FocusPlayer
{
    private const int MaxPresses = 400;
    private readonly GameHost host;
    private readonly Action<Direction> move;
    private readonly Action act;

    private FocusPlayer(GameHost host, Action<Direction> move, Action act)
    {
        this.host = host;
        this.move = move;
        this.act = act;
    }

    /// <summary>Plays with the arrow keys and Enter.</summary>
    public static FocusPlayer Keyboard(GameHost host) => new(host, d => host.Press(d switch
    {
        Direction.Up => Key.Up,
        Direction.Down => Key.Down,
        Direction.Left => Key.Left,
        _ => Key.Right,
    }), () => host.Press(Key.Enter));

    /// <summary>Plays with a gamepad: the D-pad, or the left stick tilted and let go, and A.</summary>
    public static FocusPlayer Gamepad(GameHost host, bool stick = false) => new(host, d =>
    {
        if (stick)
        {
            var (x, y) = d switch { Direction.Up => (0f, -1f), Direction.Down => (0f, 1f), Direction.Left => (-1f, 0f), _ => (1f, 0f) };
            host.Stick(x, y);
            host.Stick(0, 0);
        }
        else host.PadPress(d switch { Direction.Up => PadButton.Up, Direction.Down => PadButton.Down, Direction.Left => PadButton.Left, _ => PadButton.Right });
    }, () => host.PadPress(PadButton.A));

    /// <summary>Direction presses so far.</summary>
    public int Moves { get; private set; }

    /// <summary>Steers the ring onto the object: toward it first, another way where that leads back to a spot already tried.</summary>
    public void SteerTo(GameObject target)
    {
        var tried = new Dictionary<GameObject, HashSet<Direction>>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < MaxPresses; i++)
        {
            var at = host.Scene.Focus.Current;
            if (ReferenceEquals(at, target) && host.RingShown) return;
            if (at is null || at.IsDestroyed)
            {
                Press(Direction.Down);
                continue;
            }
            var from = at.WorldRect.Center;
            var to = target.WorldRect.Center;
            var dx = to.X - from.X;
            var dy = to.Y - from.Y;
            var ways = new[] { Direction.Right, Direction.Left, Direction.Down, Direction.Up }
                .OrderByDescending(d => d switch { Direction.Right => dx, Direction.Left => -dx, Direction.Down => dy, _ => -dy })
                .ToList();
            if (!tried.TryGetValue(at, out var done)) tried[at] = done = new HashSet<Direction>();
            var way = ways.FirstOrDefault(w => !done.Contains(w), ways[i % 4]);
            var wasShown = host.RingShown;
            Press(way);
            // A press that only brought the ring up has not used that way.
            if (wasShown || !ReferenceEquals(host.Scene.Focus.Current, at)) done.Add(way);
        }
        throw new InvalidOperationException($"the ring did not reach {target.Name}; it is on {host.Focused}");
    }

    /// <summary>Steers to the object and acts on it, as a tap would.</summary>
    public void Choose(GameObject target)
    {
        SteerTo(target);
        act();
    }

    /// <summary>Steers to the named object and acts on it.</summary>
    public void Choose(string name) => Choose(host.Find(name));

    /// <summary>Picks the two cards of a pair by focus and waits until the board is open again.</summary>
    public void Pick(int first, int second, double wait = 0.6)
    {
        Choose(host.Card(first)!);
        Choose(host.Card(second)!);
        host.Advance(wait);
    }

    private void Press(Direction d)
    {
        Moves++;
        move(d);
    }
}
