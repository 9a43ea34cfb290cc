namespace BrainPairs.Runtime;

/// <summary>Turns a held direction (a D-pad button, a tilted stick) into steps: one at once, then more while it is held, as a key repeats.</summary>
public sealed class DirectionRepeat
{
    /// <summary>Seconds a direction is held before it repeats.</summary>
    public const float FirstDelay = 0.4f;
    /// <summary>Seconds between repeats after that.</summary>
    public const float Interval = 0.12f;
    /// <summary>How far the stick must tilt to count as a direction.</summary>
    public const float DeadZone = 0.5f;
    /// <summary>Below this tilt a held stick direction lets go, so a stick resting near the edge does not flicker.</summary>
    public const float ReleaseZone = 0.3f;

    private readonly Action<Direction> step;
    private Direction? held;
    private float untilNext;

    /// <summary>A repeater that calls the step for every move.</summary>
    public DirectionRepeat(Action<Direction> step) => this.step = step;

    /// <summary>The direction held now, if any.</summary>
    public Direction? Held => held;

    /// <summary>The held direction changed: a new one steps at once; null lets go.</summary>
    public void Hold(Direction? direction)
    {
        if (direction == held) return;
        held = direction;
        if (direction is not { } d) return;
        untilNext = FirstDelay;
        step(d);
    }

    /// <summary>Real time passes: steps again while the direction is still held.</summary>
    public void Tick(float seconds)
    {
        if (held is not { } d || !(seconds > 0)) return;
        untilNext -= seconds;
        // A long stall gives one step, not a burst.
        if (untilNext > 0) return;
        untilNext = Math.Max(untilNext + Interval, Interval * 0.5f);
        step(d);
    }

    /// <summary>The direction a stick position points in, with a dead zone; <paramref name="wasHeld"/> keeps a held one until the stick nearly centres. Y grows downwards.</summary>
    public static Direction? FromStick(float x, float y, Direction? wasHeld = null)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y)) return null;
        var ax = Math.Abs(x);
        var ay = Math.Abs(y);
        var tilt = Math.Max(ax, ay);
        if (wasHeld is not null && tilt >= ReleaseZone && tilt < DeadZone) return wasHeld;
        if (tilt < DeadZone) return null;
        if (ax >= ay) return x > 0 ? Direction.Right : Direction.Left;
        return y > 0 ? Direction.Down : Direction.Up;
    }
}
