using System.Collections.Concurrent;

namespace BrainPairs.Runtime;

/// <summary>The runtime: the screen tree, game time, the frame loop, timed steps, taps and quit.</summary>
public sealed class Scene
{
    // Scenes of parallel tests share this cache, so it must be thread-safe.
    private readonly List<GameObject> roots = new();
    private readonly List<Script> frameScripts = new();
    private Script[] frameBuffer = new Script[64];
    private readonly List<Animator> animators = new();
    private Animator[] animatorBuffer = new Animator[64];
    private readonly List<Action<float>> tickers = new();
    private List<Script> frameRequests = new();
    private List<Script> frameRequestsRunning = new();
    private readonly Scheduler scheduler = new();
    private readonly ConcurrentQueue<Action> posted = new();
    private readonly Queue<(Vec2 Point, bool FromPointer)> taps = new();
    private bool started;
    private bool frameScriptsChanged = true;
    private bool animatorsChanged = true;
    private bool destroyedSinceCompaction;
    private int copyDepth;
    private double logicalNow = double.NaN;

    /// <summary>Creates an empty scene with the portrait design space of 1080 x 1920.</summary>
    public Scene() => Focus = new Focus(this);

    /// <summary>The keyboard and gamepad focus over the tappable objects.</summary>
    public Focus Focus { get; }

    /// <summary>The design space every rectangle is measured in.</summary>
    public Vec2 DesignSize
    {
        get => designSize;
        set
        {
            if (designSize == value) return;
            designSize = value;
            MarkLayoutChanged();
        }
    }
    private Vec2 designSize = new(1080, 1920);
    /// <summary>The root objects (screens) in drawing order.</summary>
    public IReadOnlyList<GameObject> Roots => roots;
    /// <summary>Game time in seconds: the sum of frame durations times the time scale.</summary>
    public double Time { get; private set; }
    /// <summary>The time the running step is due at, or the frame's time between steps; delays count from it.</summary>
    public double Now => double.IsNaN(logicalNow) ? Time : logicalNow;
    /// <summary>The scaled duration of the current frame.</summary>
    public float FrameDelta { get; private set; }
    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; private set; }
    /// <summary>Multiplies every frame's duration; 0 stops game time.</summary>
    public float TimeScale { get; set; } = 1f;
    /// <summary>While true the game is paused under a full-screen overlay: no game time, no call-ins, taps only under <see cref="ModalRoot"/>.</summary>
    public bool Suspended { get; set; }
    /// <summary>When set, only pictures below this object take taps.</summary>
    public GameObject? ModalRoot { get; set; }
    /// <summary>Where audio sources play; silent when null.</summary>
    public IAudioSink? Audio { get; set; }
    /// <summary>Loudness of every sound the scene plays, from 0 to 1, on top of each source's own volume.</summary>
    public float Volume { get; set; } = 1;
    /// <summary>While true, animated scale holds its resting value, so pops, pulses and flips become instant changes; timings and events stay.</summary>
    public bool ReducedMotion { get; set; }
    /// <summary>What the game that owns this scene keeps for itself (its state and services); the runtime only carries it.</summary>
    public object? Context { get; set; }
    /// <summary>Raised by every change that needs a redraw.</summary>
    public int RenderVersion { get; private set; }
    /// <summary>Raised by every change of a rectangle, a scale or the tree.</summary>
    public int LayoutVersion { get; private set; }
    /// <summary>Timed steps waiting to run.</summary>
    public int PendingTimedSteps => scheduler.Count;
    /// <summary>True while some animator plays a clip that still changes something.</summary>
    public bool IsAnimating { get; private set; }

    /// <summary>Raised by every change that can move a rectangle before scale (tree, anchors, shown flags, grids); scale alone keeps it.</summary>
    internal int RectVersion { get; private set; }

    /// <summary>What changed on screen since the last <see cref="TakeDirtyRegion"/>; the whole screen until the first take.</summary>
    public DirtyRegion DirtyRegion { get; private set; } = DirtyRegion.Whole;

    /// <summary>Returns what changed on screen since the last take and starts collecting anew.</summary>
    public DirtyRegion TakeDirtyRegion()
    {
        var d = DirtyRegion;
        DirtyRegion = DirtyRegion.Clean;
        return d;
    }

    // Something moved, appeared or went: only a whole redraw is sure to cover it.
    internal void MarkDirty()
    {
        RenderVersion++;
        DirtyRegion = DirtyRegion.Whole;
    }

    // A look changed in place: only the object's own area needs drawing again, and nothing while it is hidden.
    internal void MarkDirty(GameObject o)
    {
        RenderVersion++;
        if (DirtyRegion.IsFull || !o.ActiveInHierarchy) return;
        DirtyRegion = DirtyRegion.With(DirtyRegion.Around(o));
    }

    // The area an object and everything shown below it covers, as drawn now; nothing while it is hidden.
    internal void MarkSubtreeDirty(GameObject o)
    {
        RenderVersion++;
        if (DirtyRegion.IsFull || !o.ActiveInHierarchy) return;
        var bounds = DirtyRegion.Around(o);
        AddShownChildren(o, ref bounds);
        DirtyRegion = DirtyRegion.With(bounds);
    }

    private static void AddShownChildren(GameObject o, ref RectF bounds)
    {
        var kids = o.Children;
        for (var i = 0; i < kids.Count; i++)
        {
            var k = kids[i];
            if (!k.ActiveSelf) continue;
            var a = DirtyRegion.Around(k);
            var x0 = Math.Min(bounds.X, a.X);
            var y0 = Math.Min(bounds.Y, a.Y);
            bounds = new RectF(x0, y0, Math.Max(bounds.Right, a.Right) - x0, Math.Max(bounds.Bottom, a.Bottom) - y0);
            AddShownChildren(k, ref bounds);
        }
    }

    internal void MarkLayoutChanged()
    {
        RectVersion++;
        LayoutVersion++;
        MarkDirty();
    }

    // Rectangles may differ from now on, but nothing drawn moved.
    internal void MarkRectsChanged()
    {
        RectVersion++;
        LayoutVersion++;
        RenderVersion++;
    }

    // A scale animating every frame must not make every rectangle (and every grid) recompute; the object marks its own area.
    internal void MarkScaleChanged() => LayoutVersion++;

    internal void AddRoot(GameObject root)
    {
        roots.Add(root);
        // A new root is empty; what it comes to draw marks its own area.
        MarkRectsChanged();
    }

    /// <summary>Moves a root to the end of the drawing order, above the others.</summary>
    public void BringToFront(GameObject root)
    {
        if (root.Parent is not null || !roots.Remove(root)) return;
        roots.Add(root);
        // Only where it draws can the new order show.
        MarkSubtreeDirty(root);
    }

    internal void Register(Component c)
    {
        if (c is Animator a)
        {
            animators.Add(a);
            animatorsChanged = true;
        }
        if (c is GridLayout) MarkLayoutChanged();
        if (c is Picture or Label or Slider) MarkDirty(c.GameObject);
        if (c is not Script s) return;
        var wants = s.HasFrameCallIn();
        s.WantsUpdate = wants;
        if (wants)
        {
            frameScripts.Add(s);
            frameScriptsChanged = true;
        }
        if (started && copyDepth == 0) CreateScript(s);
    }

    private static void CreateScript(Script s)
    {
        if (s.Created) return;
        s.Created = true;
        s.OnCreate();
        ShowIfLive(s);
    }

    // One shown call-in per live period, however the object became live (a creation step may show it too).
    private static void ShowIfLive(Script s)
    {
        if (s.ShownNotified || !s.Created || !s.GameObject.ActiveInHierarchy) return;
        s.ShownNotified = true;
        s.OnShown();
    }

    /// <summary>Runs every script's creation step once in tree order, shown or hidden, then the shown call-ins of live ones.</summary>
    public void Start()
    {
        if (started) return;
        started = true;
        var all = new List<Script>();
        foreach (var r in roots.ToArray()) CollectScripts(r, all);
        foreach (var s in all)
        {
            if (s.Created || s.GameObject.IsDestroyed) continue;
            s.Created = true;
            s.OnCreate();
        }
        foreach (var s in all) ShowIfLive(s);
    }

    private static void CollectScripts(GameObject o, List<Script> into)
    {
        foreach (var c in o.Components)
            if (c is Script s) into.Add(s);
        foreach (var ch in o.Children) CollectScripts(ch, into);
    }

    /// <summary>The first object of that exact name on any screen, in tree order.</summary>
    public GameObject? Find(string name)
    {
        foreach (var r in roots)
        {
            var f = r.FindDeep(name);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>Copies a template (components and children), names the copy and attaches it as the last child of the parent; its scripts are created inside this call.</summary>
    public GameObject Instantiate(GameObject template, GameObject parent, string name)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        copyDepth++;
        GameObject copy;
        try
        {
            copy = template.CloneInto(parent, map);
            copy.Name = name;
            foreach (var kv in map)
                if (kv.Value is Component c) c.RemapReferences(map);
            foreach (var kv in map)
                if (kv.Value is Animator a) a.RestartAfterCopy();
        }
        finally
        {
            copyDepth--;
        }
        if (started)
        {
            var created = new List<Script>();
            CollectScripts(copy, created);
            foreach (var s in created) CreateScript(s);
        }
        return copy;
    }

    /// <summary>Destroys an object at once: it leaves the tree and its scripts get no further call-ins, routines or delayed calls.</summary>
    public void Destroy(GameObject o)
    {
        if (o.IsDestroyed) return;
        ForgetRoutinesBelow(o);
        if (o.Parent is not null) o.Parent.DetachChild(o);
        else roots.Remove(o);
        o.MarkDestroyed();
        // The frame lists skip destroyed objects; they are compacted once at the next frame, not per destroy.
        destroyedSinceCompaction = true;
        MarkLayoutChanged();
    }

    private void CompactDestroyed()
    {
        if (!destroyedSinceCompaction) return;
        destroyedSinceCompaction = false;
        if (frameScripts.RemoveAll(static s => s.GameObject.IsDestroyed) > 0) frameScriptsChanged = true;
        if (animators.RemoveAll(static a => a.GameObject.IsDestroyed) > 0) animatorsChanged = true;
    }

    /// <summary>Destroys every child of an object.</summary>
    public void DestroyChildren(GameObject parent)
    {
        for (var i = parent.Children.Count - 1; i >= 0; i--) Destroy(parent.Children[i]);
    }

    internal void NotifyBecameLive(GameObject o)
    {
        if (!started || !o.ActiveInHierarchy) return;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Script s) ShowIfLive(s);
        var kids = o.Children;
        for (var i = 0; i < kids.Count; i++)
            if (kids[i].ActiveSelf) NotifyBecameLive(kids[i]);
    }

    internal void NotifyBecameHidden(GameObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Script s)
            {
                s.ShownNotified = false;
                StopRoutines(s);
            }
        var kids = o.Children;
        for (var i = 0; i < kids.Count; i++) NotifyBecameHidden(kids[i]);
    }

    // A destroyed script's routines end and its entry goes, so destroyed cards do not pile up here.
    private void ForgetRoutinesBelow(GameObject o)
    {
        foreach (var c in o.Components)
            if (c is Script s)
            {
                StopRoutines(s);
                routines.Remove(s);
            }
        foreach (var ch in o.Children) ForgetRoutinesBelow(ch);
    }

    private readonly Dictionary<Script, List<RoutineState>> routines = new(ReferenceEqualityComparer.Instance);

    internal TimedStep Schedule(Script owner, Action call, float seconds) =>
        new(this, scheduler.Add(Now + Wait(seconds), owner, call, null));

    internal void CancelCall(long seq) => scheduler.Remove(seq);

    // A NaN due time would sit at the top of the heap and block every later step; NaN and negative waits are no wait.
    private static double Wait(float seconds) => seconds > 0 ? seconds : 0;

    internal TimedStep StartRoutine(Script owner, IEnumerator<float> steps)
    {
        if (owner.GameObject.IsDestroyed || !owner.GameObject.ActiveInHierarchy) return default;
        var state = new RoutineState(owner, steps);
        if (!routines.TryGetValue(owner, out var list)) routines[owner] = list = new List<RoutineState>();
        list.Add(state);
        Step(state, Now);
        return new TimedStep(this, state);
    }

    // Its waiting step stays in the heap and is skipped when due, as for every ended routine.
    internal void StopRoutine(RoutineState r)
    {
        if (r.Dead) return;
        r.Dead = true;
        if (routines.TryGetValue(r.Owner, out var list)) list.Remove(r);
    }

    /// <summary>The routines a script runs now, oldest first.</summary>
    public IEnumerable<IEnumerator<float>> RoutinesOf(Script owner) =>
        routines.TryGetValue(owner, out var list) ? list.Where(r => !r.Dead).Select(r => r.Steps).ToArray() : [];

    internal void StopRoutines(Script owner)
    {
        if (!routines.TryGetValue(owner, out var list)) return;
        foreach (var r in list) r.Dead = true;
        list.Clear();
    }

    private void Step(RoutineState r, double at)
    {
        var more = r.Steps.MoveNext();
        if (r.Dead) return;
        if (!more)
        {
            r.Dead = true;
            if (routines.TryGetValue(r.Owner, out var list)) list.Remove(r);
            return;
        }
        scheduler.Add(at + Wait(r.Steps.Current), r.Owner, null, r);
    }

    internal void RunTimedItem(in TimedItem item)
    {
        if (item.Owner.GameObject.IsDestroyed) return;
        var prev = logicalNow;
        logicalNow = Math.Min(item.Due, Time);
        try
        {
            if (item.Routine is { } r)
            {
                if (!r.Dead) Step(r, logicalNow);
            }
            else item.Call!();
        }
        finally
        {
            logicalNow = prev;
        }
    }

    /// <summary>Queues an action to run on the game thread at the start of the next frame; safe from any thread.</summary>
    public void Post(Action action)
    {
        posted.Enqueue(action);
        WakeHost?.Invoke();
    }

    /// <summary>Called (from any thread) when something was posted, so a host sleeping between frames runs the next one now.</summary>
    public Action? WakeHost { get; set; }

    /// <summary>The game time the earliest delayed call or routine step is due at, or infinity when none waits.</summary>
    public double NextDueTime => scheduler.NextDue;

    /// <summary>Real seconds within which a ticker asked, in the last frame, for the next frame to run (a countdown of its own); infinity when none asked.</summary>
    public double FrameWantedWithin { get; private set; } = double.PositiveInfinity;

    /// <summary>Asks for the next frame within that many real seconds; a ticker counting real time calls it every frame it waits.</summary>
    public void WantFrameWithin(double seconds) => FrameWantedWithin = Math.Min(FrameWantedWithin, Math.Max(0, seconds));

    /// <summary>Queues a tap at a point in design units, handled by the next <see cref="HandleQueued"/> (the start of the next frame).</summary>
    public void QueueTap(Vec2 point) => QueueTap(point, fromPointer: true);

    // A pointer's tap puts the keys' focus aside; a key's tap on the focused object does not.
    internal void QueueTap(Vec2 point, bool fromPointer) => taps.Enqueue((point, fromPointer));

    /// <summary>Adds a call-in that runs every frame with the real (unscaled) duration, also while suspended.</summary>
    public void AddTicker(Action<float> ticker) => tickers.Add(ticker);

    /// <summary>One frame: what was queued (<see cref="HandleQueued"/>) at the frame's start, then the frame's time (<see cref="Advance"/>).</summary>
    public void Frame(float realDelta)
    {
        HandleQueued();
        Advance(realDelta);
    }

    /// <summary>True while callbacks or taps wait for <see cref="HandleQueued"/>.</summary>
    public bool HasQueued => taps.Count > 0 || !posted.IsEmpty;

    /// <summary>Runs the callbacks and taps queued so far at the present game time; what they queue waits for the next call.</summary>
    public void HandleQueued()
    {
        if (!started) Start();
        for (var n = posted.Count; n > 0 && posted.TryDequeue(out var a); n--) a();
        for (var n = taps.Count; n > 0; n--)
        {
            var (point, fromPointer) = taps.Dequeue();
            HandleTap(point, fromPointer);
        }
    }

    /// <summary>
    /// Real time passes with no new input: tickers, game time by the duration times the time scale, every-frame call-ins,
    /// due timed steps, then animators. A host that knows when each input came advances to that moment, handles the input,
    /// then advances on, so whatever the input starts counts from its own moment.
    /// </summary>
    public void Advance(float realDelta)
    {
        if (!started) Start();
        FrameWantedWithin = double.PositiveInfinity;
        for (var i = 0; i < tickers.Count; i++) tickers[i](realDelta);
        FrameCount++;
        CompactDestroyed();
        if (Suspended)
        {
            FrameDelta = 0;
            Focus.AfterFrame();
            return;
        }
        var dt = realDelta * TimeScale;
        if (!(dt > 0) || float.IsPositiveInfinity(dt)) dt = 0;
        FrameDelta = dt;
        Time += dt;
        RunFrameScripts(dt);
        scheduler.RunDue(this, Time);
        RunAnimators(dt);
        Focus.AfterFrame();
    }

    internal void RequestFrame(Script s)
    {
        if (s.FrameRequested) return;
        s.FrameRequested = true;
        frameRequests.Add(s);
    }

    private void RunFrameScripts(float dt)
    {
        RunEveryFrameScripts(dt);
        RunRequestedFrames();
    }

    // After the every-frame call-ins, in the order asked; what they ask for now waits for the next frame.
    private void RunRequestedFrames()
    {
        if (frameRequests.Count == 0) return;
        (frameRequests, frameRequestsRunning) = (frameRequestsRunning, frameRequests);
        foreach (var s in frameRequestsRunning)
        {
            s.FrameRequested = false;
            if (s.Created && !s.GameObject.IsDestroyed && s.GameObject.ActiveInHierarchy) s.OnRequestedFrame();
        }
        frameRequestsRunning.Clear();
    }

    private void RunEveryFrameScripts(float dt)
    {
        if (frameScriptsChanged)
        {
            if (frameBuffer.Length < frameScripts.Count) frameBuffer = new Script[frameScripts.Count * 2];
            frameScriptsChanged = false;
        }
        var n = frameScripts.Count;
        frameScripts.CopyTo(frameBuffer);
        for (var i = 0; i < n; i++)
        {
            var s = frameBuffer[i];
            frameBuffer[i] = null!;
            if (s.Created && !s.GameObject.IsDestroyed && s.GameObject.ActiveInHierarchy) s.OnFrame(dt);
        }
    }

    private void RunAnimators(float dt)
    {
        if (animatorsChanged)
        {
            if (animatorBuffer.Length < animators.Count) animatorBuffer = new Animator[animators.Count * 2];
            animatorsChanged = false;
        }
        var n = animators.Count;
        animators.CopyTo(animatorBuffer);
        var animating = false;
        for (var i = 0; i < n; i++)
        {
            var a = animatorBuffer[i];
            animatorBuffer[i] = null!;
            if (a.Enabled && !a.GameObject.IsDestroyed && a.GameObject.ActiveInHierarchy && a.Advance(dt)) animating = true;
        }
        IsAnimating = animating;
    }

    /// <summary>The picture that would take a tap at the point: the topmost live, enabled tap target.</summary>
    public Picture? HitTest(Vec2 point)
    {
        Picture? hit = null;
        if (ModalRoot is not null)
        {
            if (ModalRoot.ActiveInHierarchy) HitWalk(ModalRoot, point, ref hit);
        }
        else
            foreach (var r in roots) HitWalk(r, point, ref hit);
        return hit;
    }

    private static void HitWalk(GameObject o, Vec2 p, ref Picture? hit)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var pic = o.GetComponent<Picture>();
        if (pic is not null && pic.Enabled && pic.RaycastTarget && o.WorldRect.Contains(p)) hit = pic;
        var kids = o.Children;
        for (var i = 0; i < kids.Count; i++) HitWalk(kids[i], p, ref hit);
    }

    private void HandleTap(Vec2 p, bool fromPointer)
    {
        if (Suspended && ModalRoot is null) return;
        var hit = HitTest(p);
        if (fromPointer) Focus.PointerTapped(hit);
        if (hit is null) return;
        var b = hit.GameObject.GetComponent<Button>();
        if (b is not null && b.Enabled) b.Click();
    }

    /// <summary>The application quits: the quit call-in of every script live at this moment, in tree order.</summary>
    public void Quit()
    {
        var all = new List<Script>();
        foreach (var r in roots.ToArray()) CollectScripts(r, all);
        // Snapshot first: a quit step that hides another object does not cancel that object's quit step.
        var live = all.FindAll(s => s.Created && s.GameObject.ActiveInHierarchy);
        foreach (var s in live)
            if (!s.GameObject.IsDestroyed) s.OnQuit();
    }
}
