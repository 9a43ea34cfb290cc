namespace BrainPairs.Runtime;

/// <summary>Keys on one property of the animator's object or of a child given by a path of names ("" is the object itself).</summary>
public sealed record AnimationTrack(string Path, AnimProperty Property, Keyframe[] Keys, Ease Ease = Ease.InOut);
