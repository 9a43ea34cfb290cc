using System.Diagnostics;

namespace BrainPairs.Desktop;

/// <summary>
/// Gives the managed heap's empty pages back to the system while the loop sleeps. Start-up and each new screen allocate
/// megabytes that die young; the collector keeps the pages they lived in committed for the next burst, which in a game
/// that then sits still never comes. A collection that compacts and returns them takes a few milliseconds on a heap
/// this small, so it waits for a sleep long enough to hide it.
/// </summary>
internal static class ManagedHeap
{
    // Allocated since the last return before another is worth it: start-up is about ten times this.
    private const long Worth = 1L << 20;
    // At most this often, so a screen that allocates steadily does not collect at every pause.
    private static readonly long MinGap = Stopwatch.Frequency * 10;
    /// <summary>The shortest sleep that hides a collection.</summary>
    public const double ShortestSleep = 0.25;

    private static long allocatedAtLast;
    private static long last = long.MinValue;

    /// <summary>Returns the empty pages if enough was allocated since the last time and that was a while ago; call when about to sleep for <paramref name="seconds"/>.</summary>
    public static void ReturnIfIdle(double seconds)
    {
        if (seconds < ShortestSleep) return;
        var allocated = GC.GetTotalAllocatedBytes();
        if (allocated - allocatedAtLast < Worth) return;
        var now = Stopwatch.GetTimestamp();
        if (last != long.MinValue && now - last < MinGap) return;
        last = now;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        allocatedAtLast = GC.GetTotalAllocatedBytes();
    }
}
