namespace BrainPairs.Runtime;

internal sealed class RoutineState
{
    public RoutineState(Script owner, IEnumerator<float> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public Script Owner { get; }
    public IEnumerator<float> Steps { get; }
    public bool Dead { get; set; }
}

internal struct TimedItem
{
    public double Due;
    public long Seq;
    public Script Owner;
    public Action? Call;
    public RoutineState? Routine;
}

/// <summary>Delayed calls and routine steps in one min-heap ordered by due time, then by scheduling order.</summary>
internal sealed class Scheduler
{
    private TimedItem[] heap = new TimedItem[64];
    private int count;
    private long nextSeq;
    private readonly List<TimedItem> deferred = new();

    public int Count => count;

    /// <summary>The earliest due time waiting, or infinity.</summary>
    public double NextDue => count > 0 ? heap[0].Due : double.PositiveInfinity;

    /// <summary>Adds an item and returns its sequence number, which names it for <see cref="Remove"/>.</summary>
    public long Add(double due, Script owner, Action? call, RoutineState? routine)
    {
        if (count == heap.Length) Array.Resize(ref heap, count * 2);
        var seq = nextSeq++;
        heap[count] = new TimedItem { Due = due, Seq = seq, Owner = owner, Call = call, Routine = routine };
        SiftUp(count++);
        return seq;
    }

    /// <summary>Takes out the item with that sequence number if it still waits; false when it ran or was never there.</summary>
    // A linear search: a few dozen items wait at most, and cancelling is rare next to running.
    public bool Remove(long seq)
    {
        for (var i = 0; i < count; i++)
        {
            if (heap[i].Seq != seq) continue;
            heap[i] = heap[--count];
            heap[count] = default;
            if (i < count)
            {
                SiftDown(i);
                SiftUp(i);
            }
            return true;
        }
        // Scheduled during this frame's run and already set aside for the next frame.
        for (var i = 0; i < deferred.Count; i++)
        {
            if (deferred[i].Seq != seq) continue;
            deferred.RemoveAt(i);
            return true;
        }
        return false;
    }

    /// <summary>Runs every item due by <paramref name="now"/> that was scheduled before this call began.</summary>
    public void RunDue(Scene scene, double now)
    {
        var limit = nextSeq;
        while (count > 0 && heap[0].Due <= now)
        {
            var item = Pop();
            if (item.Seq >= limit)
            {
                deferred.Add(item);
                continue;
            }
            scene.RunTimedItem(item);
        }
        foreach (var d in deferred)
        {
            if (count == heap.Length) Array.Resize(ref heap, count * 2);
            heap[count] = d;
            SiftUp(count++);
        }
        deferred.Clear();
    }

    public void Clear()
    {
        Array.Clear(heap, 0, count);
        count = 0;
    }

    private TimedItem Pop()
    {
        var top = heap[0];
        heap[0] = heap[--count];
        heap[count] = default;
        if (count > 0) SiftDown(0);
        return top;
    }

    private static bool Less(in TimedItem a, in TimedItem b) => a.Due < b.Due || (a.Due == b.Due && a.Seq < b.Seq);

    private void SiftUp(int i)
    {
        while (i > 0)
        {
            var p = (i - 1) / 2;
            if (!Less(heap[i], heap[p])) break;
            (heap[i], heap[p]) = (heap[p], heap[i]);
            i = p;
        }
    }

    private void SiftDown(int i)
    {
        while (true)
        {
            var l = 2 * i + 1;
            if (l >= count) return;
            var m = l + 1 < count && Less(heap[l + 1], heap[l]) ? l + 1 : l;
            if (!Less(heap[m], heap[i])) return;
            (heap[i], heap[m]) = (heap[m], heap[i]);
            i = m;
        }
    }
}
