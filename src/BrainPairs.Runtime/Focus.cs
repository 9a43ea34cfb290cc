namespace BrainPairs.Runtime;

/// <summary>
/// The keyboard and gamepad focus: one tappable object at a time, found by the same hit rules as a tap,
/// with a ring object drawn over it while keys are in use.
/// </summary>
public sealed class Focus
{
    /// <summary>The name of the ring object.</summary>
    public const string RingName = "focus_ring";

    private readonly Scene scene;
    private readonly Dictionary<GameObject, GameObject> lastInGrid = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameObject> found = new();
    private GameObject? current;
    // Where the focus was when its object went, until something tappable takes it over.
    private RectF? place;
    private GameObject? placeGroup;
    // The object a drawn layer (a screen, a panel) covered; the focus goes back to it when that layer goes.
    private GameObject? underLayer;
    private GameObject? ring;
    private Picture? ringPicture;
    private RectF ringRect;

    internal Focus(Scene scene) => this.scene = scene;

    /// <summary>The object with the focus; it may for the moment be out of reach (a disabled card, or under a see-through cover).</summary>
    public GameObject? Current => current;

    /// <summary>True while keys or a gamepad are in use; a pointer tap turns it off.</summary>
    public bool KeysInUse { get; private set; }

    /// <summary>Whether the ring is drawn: keys in use and the focused object within reach of a tap, or a card that waits on its board (just turned, or under the board's see-through cover).</summary>
    public bool RingShown => ring is { ActiveSelf: true };

    /// <summary>The ring's picture and rectangle for a target; a plain white outline unless the game gives its own.</summary>
    public FocusLook? Look { get; set; }

    /// <summary>Whether a tap at the object's centre would fire its button now.</summary>
    public bool IsTappable(GameObject o)
    {
        if (!IsCandidate(o)) return false;
        if (scene.Suspended && scene.ModalRoot is null) return false;
        return ReferenceEquals(scene.HitTest(o.WorldRect.Center)?.GameObject, o);
    }

    /// <summary>Every object a tap could fire now, in tree order.</summary>
    public IReadOnlyList<GameObject> Targets()
    {
        var all = new List<GameObject>();
        CollectCandidates(all);
        all.RemoveAll(o => !IsTappable(o));
        return all;
    }

    /// <summary>Queues a tap at the object's centre when a tap could fire it now; the tap goes through the hit test like any other.</summary>
    public bool TapIfReachable(GameObject o)
    {
        if (!IsTappable(o)) return false;
        scene.QueueTap(o.WorldRect.Center, fromPointer: false);
        return true;
    }

    /// <summary>Puts the focus on an object a screen chose for it; a control it covers gets the focus back when that screen goes.</summary>
    public void Give(GameObject o)
    {
        if (ReferenceEquals(current, o)) return;
        if (current is not null && IsCandidateIgnoringButton(current) && !IsTappable(current)) underLayer = current;
        SetCurrent(o);
    }

    /// <summary>Keys are in use: the ring shows again where the focus is.</summary>
    public void UseKeys()
    {
        KeysInUse = true;
        Refresh();
    }

    /// <summary>Taps what has the focus, when the ring shows on it; otherwise only brings the ring up. True when a tap was queued.</summary>
    public bool Activate()
    {
        var shown = RingShown;
        KeysInUse = true;
        if (current is null) TakeNearest(required: true);
        if (shown && current is not null) return TapIfReachable(current);
        Refresh();
        return false;
    }

    /// <summary>Moves to the nearest tappable object in a direction: first among the focused object's siblings (a board's row or column), then anywhere.</summary>
    public void Move(Direction d)
    {
        if (Reveal()) return;
        var from = CurrentRect();
        if (from is null)
        {
            SetCurrent(First(Stops()));
            return;
        }
        var targets = Targets();
        var group = current?.Parent ?? placeGroup;
        var best = BestInDirection(targets.Where(t => !ReferenceEquals(t, current) && ReferenceEquals(t.Parent, group)), from.Value, d)
            ?? BestInDirection(targets.Where(t => !ReferenceEquals(t, current)), from.Value, d);
        if (best is not null) SetCurrent(best);
        else Refresh();
    }

    /// <summary>Moves to the next control in reading order (a board counts as one), wrapping around.</summary>
    public void Next() => Step(+1);

    /// <summary>Moves to the previous control in reading order, wrapping around.</summary>
    public void Previous() => Step(-1);

    private void Step(int by)
    {
        if (Reveal()) return;
        var stops = Stops();
        if (stops.Count == 0)
        {
            Refresh();
            return;
        }
        var grid = GridOf(current);
        var at = current is null ? -1 : stops.FindIndex(s => ReferenceEquals(s, current) || (grid is not null && ReferenceEquals(GridOf(s), grid)));
        GameObject next;
        if (at >= 0) next = stops[(at + by + stops.Count) % stops.Count];
        else if (CurrentRect() is { } from)
        {
            // From a spot the focus had to leave: the first control after it (or the last before it) in reading order.
            var key = ReadingKey(from);
            var after = stops.FindIndex(s => ReadingKey(StopRect(s)).CompareTo(key) > 0);
            if (after < 0) after = stops.Count;
            next = by > 0 ? stops[after % stops.Count] : stops[(after - 1 + stops.Count) % stops.Count];
        }
        else next = by > 0 ? stops[0] : stops[^1];
        SetCurrent(EnterStop(next));
    }

    // The first key after a pointer tap only shows where the focus is.
    private bool Reveal()
    {
        var wasInUse = KeysInUse;
        KeysInUse = true;
        if (!wasInUse && current is not null && IsTappable(current))
        {
            Refresh();
            return true;
        }
        return false;
    }

    internal void PointerTapped(Picture? hit)
    {
        KeysInUse = false;
        if (hit is not null && hit.GameObject.GetComponent<Button>() is not null) SetCurrent(hit.GameObject, refresh: false);
        Refresh();
    }

    /// <summary>After every frame: the focus leaves an object that went and the ring follows its object.</summary>
    internal void AfterFrame()
    {
        if (current is not null && Gone(current, out var covered))
        {
            place = current.WorldRect;
            placeGroup = current.Parent;
            if (covered) underLayer = current;
            current = null;
            if (underLayer is not null && !covered && IsTappable(underLayer))
            {
                SetCurrent(underLayer, refresh: false);
                underLayer = null;
            }
        }
        if (current is null && place is not null) TakeNearest(required: false);
        if (underLayer is not null && !IsCandidateIgnoringButton(underLayer)) underLayer = null;
        Refresh();
    }

    // An object has gone when it is no longer there to see: destroyed, hidden, invisible, under a drawn layer (a panel, a screen),
    // or a control off the board that was disabled. A disabled card (its button comes back when it turns down again),
    // or one under a see-through cover that only holds taps for a moment, keeps the focus and the ring waits.
    private bool Gone(GameObject o, out bool covered)
    {
        covered = false;
        if (!IsCandidateIgnoringButton(o)) return true;
        if (o.GetComponent<Button>() is { Enabled: false } && GridOf(o) is null) return true;
        if (scene.Suspended && scene.ModalRoot is null) return false;
        var hit = scene.HitTest(o.WorldRect.Center);
        if (hit is null) return true;
        if (ReferenceEquals(hit.GameObject, o)) return false;
        covered = hit.Sprite is not null || hit.Color.A > 0.01f;
        return covered;
    }

    private bool Waits(GameObject o) => GridOf(o) is not null && !Gone(o, out _);

    private void TakeNearest(bool required)
    {
        var from = CurrentRect();
        var targets = Targets();
        if (targets.Count == 0) return;
        GameObject? best;
        if (from is null) best = required ? First(Stops()) : null;
        else
        {
            var c = from.Value.Center;
            var group = placeGroup;
            best = Nearest(targets.Where(t => group is not null && ReferenceEquals(t.Parent, group)), c) ?? Nearest(targets, c);
        }
        if (best is not null) SetCurrent(best, refresh: false);
    }

    private static GameObject? Nearest(IEnumerable<GameObject> targets, Vec2 c) =>
        targets.OrderBy(t => Distance2(t.WorldRect.Center, c)).FirstOrDefault();

    private static float Distance2(Vec2 a, Vec2 b) => (a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y);

    private RectF? CurrentRect() => current is not null && !current.IsDestroyed ? current.WorldRect : place;

    private void SetCurrent(GameObject? o, bool refresh = true)
    {
        if (o is null) return;
        current = o;
        place = null;
        placeGroup = o.Parent;
        if (GridOf(o) is { } grid) lastInGrid[grid] = o;
        if (refresh) Refresh();
    }

    // The best target beyond the edge in that direction: one in line (same row or column) first, then the nearest off line.
    private static GameObject? BestInDirection(IEnumerable<GameObject> targets, RectF from, Direction d)
    {
        GameObject? best = null;
        (int, float) bestScore = (int.MaxValue, float.MaxValue);
        var fc = from.Center;
        foreach (var t in targets)
        {
            var r = t.WorldRect;
            var c = r.Center;
            float ahead, primary, secondary;
            switch (d)
            {
                case Direction.Right: ahead = c.X - fc.X; primary = r.X - from.Right; secondary = Gap(r.Y, r.Bottom, from.Y, from.Bottom); break;
                case Direction.Left: ahead = fc.X - c.X; primary = from.X - r.Right; secondary = Gap(r.Y, r.Bottom, from.Y, from.Bottom); break;
                case Direction.Down: ahead = c.Y - fc.Y; primary = r.Y - from.Bottom; secondary = Gap(r.X, r.Right, from.X, from.Right); break;
                default: ahead = fc.Y - c.Y; primary = from.Y - r.Bottom; secondary = Gap(r.X, r.Right, from.X, from.Right); break;
            }
            if (ahead <= 0.5f) continue;
            var score = (secondary > 0 ? 1 : 0, Math.Max(0, primary) + 2 * secondary);
            if (score.CompareTo(bestScore) < 0)
            {
                bestScore = score;
                best = t;
            }
        }
        return best;
    }

    private static float Gap(float a0, float a1, float b0, float b1) => Math.Max(0, Math.Max(a0 - b1, b0 - a1));

    // Tab stops: every target, except that the cards of a grid are one stop together.
    private List<GameObject> Stops()
    {
        var stops = new List<GameObject>();
        var grids = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        foreach (var t in Targets())
        {
            if (GridOf(t) is { } g)
            {
                if (grids.Add(g)) stops.Add(t);
            }
            else stops.Add(t);
        }
        return ReadingOrder(stops, StopRect);
    }

    private static RectF StopRect(GameObject stop) => GridOf(stop) is { } g ? g.WorldRect : stop.WorldRect;

    // Into a board: the card last focused there if a tap still reaches it, else its first card.
    private GameObject EnterStop(GameObject stop)
    {
        if (GridOf(stop) is not { } g) return stop;
        if (lastInGrid.TryGetValue(g, out var last) && !last.IsDestroyed && ReferenceEquals(last.Parent, g) && IsTappable(last)) return last;
        return First(ReadingOrder(Targets().Where(t => ReferenceEquals(t.Parent, g)).ToList(), t => t.WorldRect)) ?? stop;
    }

    private static GameObject? First(List<GameObject> ordered) => ordered.Count > 0 ? ordered[0] : null;

    private static GameObject? GridOf(GameObject? o) =>
        o?.Parent is { } p && p.GetComponent<GridLayout>() is { Enabled: true } ? p : null;

    // Top to bottom, and left to right within a row: items whose middle lies within the first item's height share its row.
    private static List<GameObject> ReadingOrder(List<GameObject> items, Func<GameObject, RectF> rectOf)
    {
        var byTop = items.OrderBy(i => rectOf(i).Y).ThenBy(i => rectOf(i).X).ToList();
        var ordered = new List<GameObject>(byTop.Count);
        var row = new List<GameObject>();
        RectF rowRect = default;
        foreach (var item in byTop)
        {
            var r = rectOf(item);
            if (row.Count > 0 && !(r.Center.Y >= rowRect.Y && r.Center.Y <= rowRect.Bottom))
            {
                ordered.AddRange(row.OrderBy(i => rectOf(i).X));
                row.Clear();
            }
            if (row.Count == 0) rowRect = r;
            row.Add(item);
        }
        ordered.AddRange(row.OrderBy(i => rectOf(i).X));
        return ordered;
    }

    private static (float, float) ReadingKey(RectF r) => (r.Center.Y, r.Center.X);

    private static bool IsCandidate(GameObject o) =>
        IsCandidateIgnoringButton(o) && o.GetComponent<Button>() is { Enabled: true };

    private static bool IsCandidateIgnoringButton(GameObject o) =>
        !o.IsDestroyed && o.ActiveInHierarchy && o.GetComponent<Picture>() is { Enabled: true, RaycastTarget: true } && o.GetComponent<Button>() is not null;

    private void CollectCandidates(List<GameObject> into)
    {
        found.Clear();
        if (scene.ModalRoot is { } modal) Walk(modal);
        else
            foreach (var r in scene.Roots) Walk(r);
        into.AddRange(found);

        void Walk(GameObject o)
        {
            if (!o.ActiveSelf || o.IsDestroyed) return;
            if (IsCandidate(o)) found.Add(o);
            var kids = o.Children;
            for (var i = 0; i < kids.Count; i++) Walk(kids[i]);
        }
    }

    // The ring shows over the focused object while keys are in use and a tap can reach it; on a card that waits it stays,
    // so the player keeps their place on the board after turning it.
    private void Refresh()
    {
        var show = KeysInUse && current is not null && (IsTappable(current) || Waits(current));
        if (!show)
        {
            if (ring is not null) ring.SetActive(false);
            return;
        }
        var target = current!;
        var (sprite, rect) = (Look ?? DefaultLook)(target, target.WorldRect);
        if (ring is null)
        {
            ring = new GameObject(scene, RingName);
            ringPicture = ring.AddComponent<Picture>();
            ringPicture.RaycastTarget = false;
            ringRect = default;
        }
        if (!ReferenceEquals(scene.Roots[^1], ring)) scene.BringToFront(ring);
        ringPicture!.Sprite = sprite;
        if (rect != ringRect)
        {
            ringRect = rect;
            ring.SetRect(rect.X, rect.Y, rect.Width, rect.Height);
        }
        ring.SetActive(true);
    }

    private static readonly Sprite PlainRing = new("focus_ring", new[]
    {
        new SpriteLayer { Kind = SpriteLayerKind.RoundedRect, Color = Color.White, CornerRadius = 0.2f, Stroke = 0.06f },
    });

    private static (Sprite, RectF) DefaultLook(GameObject target, RectF r)
    {
        var pad = Math.Min(r.Width, r.Height) * 0.08f;
        return (PlainRing, new RectF(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad));
    }
}
