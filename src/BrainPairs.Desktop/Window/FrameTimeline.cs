using System.Diagnostics;

namespace BrainPairs.Desktop.Window;

/// <summary>
/// The real time one pass of the loop covers, cut at the moments its inputs came, so game time can run up to each input
/// before it is handled. A stretch longer than the cap (a stall: a dragged window, a debugger) counts only the cap and the
/// others count in full, so inputs keep their spacing and a delay an input starts counts from that input.
/// </summary>
public sealed class FrameTimeline
{
    private readonly long end;
    private readonly double cap;
    private long at;

    /// <summary>A pass from <paramref name="start"/> to <paramref name="end"/> (<see cref="Stopwatch.GetTimestamp"/>'s clock), each stretch of it counting at most <paramref name="cap"/> seconds.</summary>
    public FrameTimeline(long start, long end, double cap)
    {
        at = start;
        this.end = Math.Max(start, end);
        this.cap = Math.Max(0, cap);
    }

    /// <summary>The seconds from the last moment asked for (at first the pass's start) to this one, which is taken within the pass and no earlier than the last.</summary>
    public float Until(long moment)
    {
        var to = Math.Clamp(moment, at, end);
        var seconds = Stopwatch.GetElapsedTime(at, to).TotalSeconds;
        at = to;
        return (float)Math.Min(seconds, cap);
    }
}
