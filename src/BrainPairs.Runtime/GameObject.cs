namespace BrainPairs.Runtime;

/// <summary>A named node of the screen tree with components, children, a shown flag, scale and an anchored rectangle.</summary>
public sealed class GameObject
{
    private readonly List<GameObject> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private Vec3 scale = Vec3.One;
    private Vec2 anchorMin = new(0, 0);
    private Vec2 anchorMax = new(1, 1);
    private Vec2 offsetMin = Vec2.Zero;
    private Vec2 offsetMax = Vec2.Zero;
    private int rectVersion = -1;
    private RectF cachedRect;
    private int worldVersion = -1;
    private RectF cachedWorldRect;

    /// <summary>Position among the shown children of a grid parent, kept by that grid.</summary>
    internal int GridIndex;

    /// <summary>Creates an object in a scene, as the last child of a parent or as a new root.</summary>
    public GameObject(Scene scene, string name, GameObject? parent = null)
    {
        Scene = scene;
        Name = name;
        if (parent is null) scene.AddRoot(this);
        else parent.AttachChild(this);
    }

    /// <summary>The scene this object belongs to.</summary>
    public Scene Scene { get; }
    /// <summary>The object's name; cards are found by it.</summary>
    public string Name { get; set; }
    /// <summary>The parent, or null for a root.</summary>
    public GameObject? Parent { get; private set; }
    /// <summary>The children in order.</summary>
    public IReadOnlyList<GameObject> Children => children;
    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;
    /// <summary>True once destroyed; a destroyed object is out of the tree for good.</summary>
    public bool IsDestroyed { get; private set; }
    /// <summary>The object's own shown flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Live: this object and all its parents are shown, and it is not destroyed.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var o = this; o is not null; o = o.Parent)
                if (!o.activeSelf) return false;
            return true;
        }
    }

    /// <summary>Shows or hides the object; hiding ends the routines of scripts at and below it.</summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value) return;
        var parentLive = Parent is null || Parent.ActiveInHierarchy;
        // In a grid the shown flag moves the siblings; elsewhere only the object's own area changes.
        var inGrid = Parent?.GetComponent<GridLayout>() is { Enabled: true };
        if (inGrid)
        {
            activeSelf = value;
            Scene.MarkLayoutChanged();
        }
        else
        {
            if (!value) Scene.MarkSubtreeDirty(this);
            activeSelf = value;
            if (value) Scene.MarkSubtreeDirty(this);
        }
        if (!parentLive) return;
        if (value) Scene.NotifyBecameLive(this);
        else Scene.NotifyBecameHidden(this);
    }

    /// <summary>The object's scale, applied about the centre of its rectangle and to everything below it.</summary>
    public Vec3 Scale
    {
        get => scale;
        set
        {
            if (scale == value) return;
            // What it covered before and what it covers after: nothing outside it moves.
            Scene.MarkSubtreeDirty(this);
            scale = value;
            Scene.MarkScaleChanged();
            Scene.MarkSubtreeDirty(this);
        }
    }

    /// <summary>Anchors to the parent's rectangle, as fractions (0,0 top-left to 1,1 bottom-right).</summary>
    public void SetAnchors(Vec2 min, Vec2 max, Vec2 offMin, Vec2 offMax)
    {
        anchorMin = min;
        anchorMax = max;
        offsetMin = offMin;
        offsetMax = offMax;
        // An object that draws nothing and holds nothing moves nothing on screen: placing a new one redraws nothing.
        if (components.Count == 0 && children.Count == 0) Scene.MarkRectsChanged();
        else Scene.MarkLayoutChanged();
    }

    /// <summary>Places the object at a fixed rectangle relative to its parent's top-left corner.</summary>
    public void SetRect(float x, float y, float width, float height) =>
        SetAnchors(Vec2.Zero, Vec2.Zero, new Vec2(x, y), new Vec2(x + width, y + height));

    /// <summary>Stretches the object over its parent with the given margins.</summary>
    public void Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0) =>
        SetAnchors(Vec2.Zero, new Vec2(1, 1), new Vec2(left, top), new Vec2(-right, -bottom));

    /// <summary>The object's rectangle in design units before any scale (a grid layout on the parent places it).</summary>
    public RectF Rect
    {
        get
        {
            var version = Scene.RectVersion;
            if (rectVersion == version) return cachedRect;
            cachedRect = ComputeRect();
            rectVersion = version;
            return cachedRect;
        }
    }

    private RectF ComputeRect()
    {
        if (Parent is null)
        {
            var s = Scene.DesignSize;
            return Resolve(new RectF(0, 0, s.X, s.Y));
        }
        var grid = Parent.GetComponent<GridLayout>();
        if (grid is not null && grid.Enabled && activeSelf)
            return grid.CellRectOf(this);
        return Resolve(Parent.Rect);
    }

    private RectF Resolve(RectF p)
    {
        var x0 = p.X + anchorMin.X * p.Width + offsetMin.X;
        var y0 = p.Y + anchorMin.Y * p.Height + offsetMin.Y;
        var x1 = p.X + anchorMax.X * p.Width + offsetMax.X;
        var y1 = p.Y + anchorMax.Y * p.Height + offsetMax.Y;
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The rectangle as drawn and hit: the own rectangle with the scales of this object and its parents applied.</summary>
    public RectF WorldRect
    {
        get
        {
            var version = Scene.LayoutVersion;
            if (worldVersion == version) return cachedWorldRect;
            var r = Rect;
            for (var o = this; o is not null; o = o.Parent)
            {
                var s = o.scale;
                if (s.X == 1 && s.Y == 1) continue;
                var c = o.Rect.Center;
                r = new RectF(c.X + (r.X - c.X) * s.X, c.Y + (r.Y - c.Y) * s.Y, r.Width * s.X, r.Height * s.Y);
            }
            cachedWorldRect = r;
            worldVersion = version;
            return r;
        }
    }

    /// <summary>Adds a component and returns it; a script's creation step runs at start-up or inside a copy.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.GameObject = this;
        components.Add(c);
        Scene.Register(c);
    }

    /// <summary>The first component of the type, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    /// <summary>The direct child of that exact name, or null.</summary>
    public GameObject? Find(string childName)
    {
        foreach (var c in children)
            if (c.Name == childName) return c;
        return null;
    }

    /// <summary>The first object of that exact name at or below this one, in tree order.</summary>
    public GameObject? FindDeep(string name)
    {
        if (Name == name) return this;
        foreach (var c in children)
        {
            var f = c.FindDeep(name);
            if (f is not null) return f;
        }
        return null;
    }

    internal void AttachChild(GameObject child)
    {
        child.Parent = this;
        children.Add(child);
        // Only a new object is attached, empty: outside a grid it moves nothing, and what it draws marks its own area.
        if (GetComponent<GridLayout>() is { Enabled: true }) Scene.MarkLayoutChanged();
        else Scene.MarkRectsChanged();
    }

    internal void DetachChild(GameObject child)
    {
        // Boards are cleared from the last card back, so look from the end.
        var i = children.LastIndexOf(child);
        if (i >= 0) children.RemoveAt(i);
        child.Parent = null;
        Scene.MarkLayoutChanged();
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in children) c.MarkDestroyed();
    }

    internal GameObject CloneInto(GameObject? parent, Dictionary<object, object> map)
    {
        var copy = new GameObject(Scene, Name, parent)
        {
            activeSelf = activeSelf,
            scale = scale,
            anchorMin = anchorMin,
            anchorMax = anchorMax,
            offsetMin = offsetMin,
            offsetMax = offsetMax,
        };
        map[this] = copy;
        foreach (var c in components)
        {
            var cc = c.CloneForCopy();
            map[c] = cc;
            copy.Attach(cc);
        }
        foreach (var ch in children) ch.CloneInto(copy, map);
        return copy;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
