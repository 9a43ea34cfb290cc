using System.Diagnostics;
using System.Globalization;

namespace BrainPairs.Desktop.Window;

/// <summary>
/// An optional log of every drawn frame, to check a run for late frames: one line a frame with the time on the
/// system's monotonic clock (so a tool sampling the process can line its samples up with the frames), the interval since the frame before, the time the frame's own work took, whether it was drawn whole,
/// and whether the loop slept before it (an interval after a sleep is a pause, not a late frame). Lines wait in memory
/// and are written while the loop is idle, so the file costs the frames nothing.
/// </summary>
public sealed class FrameLog : IDisposable
{
    /// <summary>Where the log goes: a file path.</summary>
    public const string Variable = "BRAINPAIRS_FRAME_LOG";

    /// <summary>The first line of the file.</summary>
    public const string Header = "t_ms interval_ms work_ms drawn after";

    private readonly StreamWriter writer;
    private readonly List<Line> pending = new(1024);
    private long last;
    private bool slept = true;

    private readonly record struct Line(long At, long Interval, long Work, bool Whole, bool AfterSleep);

    private FrameLog(StreamWriter writer)
    {
        this.writer = writer;
        writer.WriteLine(Header);
    }

    /// <summary>The log the environment asks for, or null; a path that cannot be written is reported once and left off.</summary>
    public static FrameLog? FromEnvironment(Action<string> warn) => Open(Environment.GetEnvironmentVariable(Variable), warn);

    /// <summary>A log into the given file, or null for none; a path that cannot be written is reported and left off.</summary>
    public static FrameLog? Open(string? path, Action<string> warn)
    {
        if (string.IsNullOrEmpty(path)) return null;
        try
        {
            return new FrameLog(new StreamWriter(path, append: false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            warn("Frame log " + path + " cannot be written: " + e.Message);
            return null;
        }
    }

    /// <summary>Notes a frame just put on screen, whose work started at <paramref name="workStart"/> (a <see cref="Stopwatch"/> timestamp).</summary>
    public void Drawn(long workStart, bool whole)
    {
        var now = Stopwatch.GetTimestamp();
        if (pending.Count == pending.Capacity) Flush();
        pending.Add(new Line(now, last == 0 ? 0 : now - last, now - workStart, whole, slept));
        last = now;
        slept = false;
    }

    /// <summary>Notes that the loop is about to sleep, and writes what waits.</summary>
    public void Idle()
    {
        slept = true;
        Flush();
    }

    private void Flush()
    {
        foreach (var l in pending)
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{Ms(l.At):0.00} {Ms(l.Interval):0.00} {Ms(l.Work):0.00} {(l.Whole ? "whole" : "part")} {(l.AfterSleep ? "sleep" : "frame")}"));
        pending.Clear();
        writer.Flush();
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <inheritdoc />
    public void Dispose()
    {
        Flush();
        writer.Dispose();
    }
}
