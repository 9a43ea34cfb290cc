namespace BrainPairs.Runtime;

/// <summary>Something an object carries: a picture, a label, a button, a script...</summary>
public abstract class Component
{
    /// <summary>The carrying object.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>The scene of the carrying object.</summary>
    public Scene Scene => GameObject.Scene;

    /// <summary>Marks the object's area as needing a redraw.</summary>
    protected void Changed()
    {
        if (GameObject is { } o) o.Scene.MarkDirty(o);
    }

    internal Component CloneForCopy()
    {
        var c = (Component)MemberwiseClone();
        c.GameObject = null!;
        c.ResetCopiedState();
        return c;
    }

    /// <summary>Clears per-instance state in a fresh copy, before references are remapped.</summary>
    protected virtual void ResetCopiedState() { }

    /// <summary>Points references into the copied template at the copy (the map holds template object or component to copy).</summary>
    protected internal virtual void RemapReferences(IReadOnlyDictionary<object, object> map) { }

    /// <summary>Rebinds a delegate whose target lies in the copied template to the matching copy.</summary>
    protected static T? Remap<T>(T? d, IReadOnlyDictionary<object, object> map) where T : Delegate
    {
        if (d is null) return d;
        if (!d.HasSingleTarget)
        {
            Delegate? combined = null;
            foreach (var part in d.GetInvocationList()) combined = Delegate.Combine(combined, Remap(part, map));
            return (T?)combined;
        }
        if (d.Target is null || !map.TryGetValue(d.Target, out var target)) return d;
        return (T)Delegate.CreateDelegate(d.GetType(), target, d.Method);
    }
}
