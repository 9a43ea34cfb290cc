namespace BrainPairs.Runtime;

/// <summary>A component with behaviour: creation, shown, every-frame and quit call-ins, delayed calls and routines.</summary>
public abstract class Script : Component
{
    internal bool Created;
    internal bool WantsUpdate;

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
    }
}
