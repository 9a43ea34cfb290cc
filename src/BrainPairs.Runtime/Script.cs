using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace BrainPairs.Runtime;

/// <summary>A component with behaviour: creation, shown, every-frame and quit call-ins, delayed calls and routines.</summary>
// Copies remap a script's fields and the scene looks for its frame call-in by reflection: trimmed builds keep them.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)]
public abstract class Script : Component
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ReferenceFields = new();
    private static readonly ConcurrentDictionary<Type, bool> FrameCallIns = new();

    internal bool Created;
    internal bool WantsUpdate;
    internal bool ShownNotified;
    internal bool FrameRequested;

    /// <summary>Once, at start-up (shown or hidden) or inside the copy that makes it.</summary>
    protected internal virtual void OnCreate() { }
    /// <summary>Every time the object becomes live, the first time too.</summary>
    protected internal virtual void OnShown() { }
    /// <summary>Every frame while live, with the frame's scaled duration in seconds.</summary>
    protected internal virtual void OnFrame(float dt) { }
    /// <summary>When the application quits, only while live.</summary>
    protected internal virtual void OnQuit() { }
    /// <summary>Once after each <see cref="RequestFrame"/>, with the next frame's call-ins, while live.</summary>
    protected internal virtual void OnRequestedFrame() { }

    /// <summary>
    /// Asks for one <see cref="OnRequestedFrame"/> with the call-ins of the next frame that runs them: a script told of a
    /// change does its work then, as an every-frame call-in would, without being called every frame. Asking again
    /// before it ran changes nothing; a request whose object is not live when that frame comes is dropped, so a script
    /// that follows changes also follows them in its shown call-in.
    /// </summary>
    protected void RequestFrame() => Scene.RequestFrame(this);

    /// <summary>Calls the operation once after the given seconds of game time; it survives hiding, not destruction. The handle cancels it.</summary>
    public TimedStep Invoke(Action operation, float seconds) => Scene.Schedule(this, operation, seconds);

    /// <summary>Starts a routine; its first step runs inside this call. Each yielded value is a wait in seconds. The handle ends it.</summary>
    public TimedStep StartRoutine(IEnumerator<float> routine) => Scene.StartRoutine(this, routine);

    /// <summary>Ends every routine this script runs.</summary>
    public void StopAllRoutines() => Scene.StopRoutines(this);

    /// <inheritdoc />
    protected override void ResetCopiedState()
    {
        Created = false;
        ShownNotified = false;
        FrameRequested = false;
    }

    /// <summary>Whether this script's type has its own frame call-in, so idle scripts cost nothing per frame.</summary>
    internal bool HasFrameCallIn()
    {
        var type = GetType();
        return FrameCallIns.TryGetValue(type, out var wants) ? wants : FrameCallIns.GetOrAdd(type, ScriptMembers.OverridesOnFrame(type));
    }

    /// <summary>Points the script's object, component and delegate fields that refer into the copied template at the copy.</summary>
    protected internal override void RemapReferences(IReadOnlyDictionary<object, object> map)
    {
        var type = GetType();
        if (!ReferenceFields.TryGetValue(type, out var fields)) fields = ReferenceFields.GetOrAdd(type, ScriptMembers.ReferenceFields(type));
        foreach (var f in fields)
        {
            var value = f.GetValue(this);
            if (value is null) continue;
            if (value is Delegate d) f.SetValue(this, Remap(d, map));
            else if (map.TryGetValue(value, out var copy)) f.SetValue(this, copy);
        }
    }
}
