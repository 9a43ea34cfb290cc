using System.Collections.Concurrent;
using System.Reflection;

namespace BrainPairs.Runtime;

/// <summary>A component with behaviour: creation, shown, every-frame and quit call-ins, delayed calls and routines.</summary>
public abstract class Script : Component
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ReferenceFields = new();

    internal bool Created;
    internal bool WantsUpdate;
    internal bool ShownNotified;

    /// <summary>Once, at start-up (shown or hidden) or inside the copy that makes it.</summary>
    protected internal virtual void OnCreate() { }
    /// <summary>Every time the object becomes live, the first time too.</summary>
    protected internal virtual void OnShown() { }
    /// <summary>Every frame while live, with the frame's scaled duration in seconds.</summary>
    protected internal virtual void OnFrame(float dt) { }
    /// <summary>When the application quits, only while live.</summary>
    protected internal virtual void OnQuit() { }

    /// <summary>Calls the operation once after the given seconds of game time; it survives hiding, not destruction.</summary>
    public void Invoke(Action operation, float seconds) => Scene.Schedule(this, operation, seconds);

    /// <summary>Starts a routine; its first step runs inside this call. Each yielded value is a wait in seconds.</summary>
    public void StartRoutine(IEnumerator<float> routine) => Scene.StartRoutine(this, routine);

    /// <summary>Ends every routine this script runs.</summary>
    public void StopAllRoutines() => Scene.StopRoutines(this);

    /// <inheritdoc />
    protected override void ResetCopiedState()
    {
        Created = false;
        ShownNotified = false;
    }

    /// <summary>Points the script's object, component and delegate fields that refer into the copied template at the copy.</summary>
    protected internal override void RemapReferences(IReadOnlyDictionary<object, object> map)
    {
        foreach (var f in ReferenceFields.GetOrAdd(GetType(), FindReferenceFields))
        {
            var value = f.GetValue(this);
            if (value is null) continue;
            if (value is Delegate d) f.SetValue(this, Remap(d, map));
            else if (map.TryGetValue(value, out var copy)) f.SetValue(this, copy);
        }
    }

    private static FieldInfo[] FindReferenceFields(Type type)
    {
        var found = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Script); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                if (typeof(GameObject).IsAssignableFrom(ft) || typeof(Component).IsAssignableFrom(ft) || typeof(Delegate).IsAssignableFrom(ft))
                    found.Add(f);
            }
        return found.ToArray();
    }
}
