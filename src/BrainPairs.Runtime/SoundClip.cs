namespace BrainPairs.Runtime;

/// <summary>A sound: mono samples at a sample rate, made by the game's own synthesis.</summary>
public sealed class SoundClip
{
    /// <summary>Creates a clip.</summary>
    public SoundClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }
    /// <summary>Mono samples from -1 to 1.</summary>
    public float[] Samples { get; }
    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }
}
