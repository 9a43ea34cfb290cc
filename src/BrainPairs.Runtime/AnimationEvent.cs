namespace BrainPairs.Runtime;

/// <summary>At a time of its clip, calls an operation with the animated object.</summary>
public sealed record AnimationEvent(float Time, Action<GameObject> Handler);
