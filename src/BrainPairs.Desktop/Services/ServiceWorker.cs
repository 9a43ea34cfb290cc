using System.Collections.Concurrent;
using BrainPairs.Game.Platform;
using BrainPairs.Runtime;

namespace BrainPairs.Desktop.Services;

/// <summary>
/// One background thread for the stand-ins' file work, so a slow or broken disk never holds up a frame.
/// Its warnings reach the diagnostic log on the game thread.
/// </summary>
internal sealed class ServiceWorker : IDisposable
{
    private const int Capacity = 10_000;
    private readonly BlockingCollection<Action> jobs = new(Capacity);
    private readonly ConcurrentQueue<string> warnings = new();
    private readonly ConcurrentDictionary<string, byte> warned = new();
    private readonly Scene scene;
    private readonly IDiagnosticLog log;
    private readonly List<(TimeSpan Every, Action Step)> periodic = new();
    private readonly Thread thread;
    private bool disposed;

    public ServiceWorker(Scene scene, IDiagnosticLog log)
    {
        this.scene = scene;
        this.log = log;
        thread = new Thread(Run) { IsBackground = true, Name = "BrainPairs services" };
    }

    /// <summary>Adds a step that runs every interval on the worker; call before <see cref="Start"/>.</summary>
    public void Every(TimeSpan interval, Action step) => periodic.Add((interval, step));

    public void Start() => thread.Start();

    /// <summary>Queues file work; when the queue is full the work is dropped, with one warning.</summary>
    public void Enqueue(Action job)
    {
        try
        {
            if (!jobs.TryAdd(job)) WarnOnce("queue", "Service writer is falling behind; some reports were dropped.");
        }
        catch (InvalidOperationException)
        {
            // Added after shutdown: nothing is written any more.
        }
    }

    /// <summary>A warning line for the diagnostic log.</summary>
    public void Warn(string text)
    {
        warnings.Enqueue(text);
        scene.Post(Drain);
    }

    /// <summary>A warning written only the first time its key comes up.</summary>
    public void WarnOnce(string key, string text)
    {
        if (warned.TryAdd(key, 0)) Warn(text);
    }

    private void Drain()
    {
        while (warnings.TryDequeue(out var w)) log.Warning(w);
    }

    private void Run()
    {
        var next = periodic.Select(_ => Environment.TickCount64).ToArray();
        while (!jobs.IsCompleted)
        {
            var now = Environment.TickCount64;
            var wait = 1000L;
            for (var i = 0; i < periodic.Count; i++)
            {
                if (now >= next[i])
                {
                    Safe(periodic[i].Step);
                    next[i] = Environment.TickCount64 + (long)periodic[i].Every.TotalMilliseconds;
                }
                wait = Math.Min(wait, Math.Max(1, next[i] - Environment.TickCount64));
            }
            try
            {
                if (jobs.TryTake(out var job, (int)wait)) Safe(job);
            }
            catch (InvalidOperationException)
            {
                break;
            }
        }
    }

    private void Safe(Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            // A stand-in's bug must not end the writer; say so once.
            WarnOnce("fault:" + e.GetType().FullName, "Service writer error: " + e.Message);
        }
    }

    /// <summary>Writes out what is queued (for a few seconds at most), then stops the thread.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        jobs.CompleteAdding();
        if (thread.IsAlive) thread.Join(TimeSpan.FromSeconds(3));
        Drain();
    }
}
