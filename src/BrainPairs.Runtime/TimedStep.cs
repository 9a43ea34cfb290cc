namespace BrainPairs.Runtime;

/// <summary>A delayed call or routine that may still run; whoever keeps it cancels it when what it was for has ended.</summary>
// A struct over the scheduler's sequence number, so scheduling stays free of allocations.
public readonly struct TimedStep
{
    private readonly Scene? scene;
    private readonly long seq;
    private readonly RoutineState? routine;

    internal TimedStep(Scene scene, long seq)
    {
        this.scene = scene;
        this.seq = seq;
        routine = null;
    }

    internal TimedStep(Scene scene, RoutineState routine)
    {
        this.scene = scene;
        seq = -1;
        this.routine = routine;
    }

    /// <summary>Keeps the call or the routine's later steps from running; nothing happens once it ran, ended or was cancelled.</summary>
    public void Cancel()
    {
        if (scene is null) return;
        if (routine is not null) scene.StopRoutine(routine);
        else scene.CancelCall(seq);
    }
}
