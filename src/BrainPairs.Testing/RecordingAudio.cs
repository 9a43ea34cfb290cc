using BrainPairs.Runtime;

namespace BrainPairs.Testing;

/// <summary>Sounds played, with the volume and pitch of each.</summary>
public sealed class RecordingAudio : IAudioSink
{
    /// <summary>Every play in order: the effect's object name, its source's volume, pitch, and the loudness it sounds at.</summary>
    public List<(string Name, float Volume, float Pitch, float Loudness)> Played { get; } = new();
    /// <inheritdoc />
    public void Play(AudioSource source) => Played.Add((source.GameObject.Name, source.Volume, source.Pitch, source.Loudness));
}
