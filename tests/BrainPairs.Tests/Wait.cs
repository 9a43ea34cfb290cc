using System.Diagnostics;

namespace BrainPairs.Tests;

/// <summary>
/// Waiting in a test for what it needs (a log line, a file, a look on screen) up to a limit, where a fixed sleep would
/// be too long on a quiet machine and too short on a busy one.
/// </summary>
public static class Wait
{
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(20);

    /// <summary>Whether the condition came to hold within the time; it is looked at again every <paramref name="poll"/> and once at the end.</summary>
    public static bool Until(Func<bool> condition, TimeSpan within, TimeSpan? poll = null)
    {
        var end = Stopwatch.GetTimestamp() + (long)(within.TotalSeconds * Stopwatch.Frequency);
        while (!condition())
        {
            if (Stopwatch.GetTimestamp() >= end) return condition();
            Thread.Sleep(poll ?? Poll);
        }
        return true;
    }

    /// <summary>Waits for the condition; if the time runs out the test fails, saying what it waited for.</summary>
    public static void For(Func<bool> condition, TimeSpan within, string why, TimeSpan? poll = null)
    {
        if (!Until(condition, within, poll)) Assert.Fail($"waited {within.TotalSeconds:0.#} s for {why}");
    }
}
