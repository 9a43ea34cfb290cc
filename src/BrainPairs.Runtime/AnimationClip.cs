namespace BrainPairs.Runtime;

/// <summary>An authored animation: tracks, events, a length and whether it loops; shared by every copy.</summary>
public sealed class AnimationClip
{
    /// <summary>Creates a clip.</summary>
    public AnimationClip(string name, float length, bool loop, IReadOnlyList<AnimationTrack> tracks, IReadOnlyList<AnimationEvent>? events = null)
    {
        Name = name;
        Length = length;
        Loop = loop;
        Tracks = tracks;
        Events = events ?? Array.Empty<AnimationEvent>();
    }

    /// <summary>State name.</summary>
    public string Name { get; }
    /// <summary>Length in seconds.</summary>
    public float Length { get; }
    /// <summary>Whether it starts over at its end.</summary>
    public bool Loop { get; }
    /// <summary>The tracks.</summary>
    public IReadOnlyList<AnimationTrack> Tracks { get; }
    /// <summary>The events.</summary>
    public IReadOnlyList<AnimationEvent> Events { get; }
}
