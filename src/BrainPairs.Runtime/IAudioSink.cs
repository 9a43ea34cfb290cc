namespace BrainPairs.Runtime;

/// <summary>Plays sounds for audio sources; the window's audio device or a recorder in tests.</summary>
public interface IAudioSink
{
    /// <summary>Starts the source's clip from the beginning at its current volume and pitch.</summary>
    void Play(AudioSource source);
}
