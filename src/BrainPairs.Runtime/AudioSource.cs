namespace BrainPairs.Runtime;

/// <summary>Plays a clip through the scene's audio sink with a volume and a pitch.</summary>
public sealed class AudioSource : Component
{
    /// <summary>The clip played.</summary>
    public SoundClip? Clip { get; set; }
    /// <summary>Volume from 0 to 1.</summary>
    public float Volume { get; set; } = 1;
    /// <summary>Pitch factor; 1 is the clip's own pitch.</summary>
    public float Pitch { get; set; } = 1;
    /// <summary>What a sink plays at: the source's volume times the scene's, from 0 to 1.</summary>
    public float Loudness => Math.Clamp(Volume * Scene.Volume, 0, 1);

    /// <summary>Starts the clip from the beginning; a source on a hidden object sounds nothing.</summary>
    public void Play()
    {
        if (Clip is null || !GameObject.ActiveInHierarchy) return;
        Scene.Audio?.Play(this);
    }
}
