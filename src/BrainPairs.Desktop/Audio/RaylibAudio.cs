using BrainPairs.Game.Platform;
using BrainPairs.Runtime;
using Raylib_cs;

namespace BrainPairs.Desktop.Audio;

/// <summary>Plays the game's synthesized clips through raylib; without an audio device it says so once and stays silent.</summary>
public sealed class RaylibAudio : IAudioSink, IDisposable
{
    /// <summary>The warning written when there is no audio device.</summary>
    public const string NoDeviceWarning = "No audio device: the game runs silent";

    // Voices per clip, so quick repeats overlap instead of cutting each other off.
    private const int MaxVoices = 6;

    // raylib mixes every sound into its stereo output through a centre pan that gives each channel 0.6875 of it; the
    // samples are raised to match, so a clip sounds at its own level.
    private const float CentrePan = 0.6875f;

    private readonly Dictionary<SoundClip, List<Sound>> voices = new(ReferenceEqualityComparer.Instance);
    private readonly bool ready;

    private RaylibAudio(bool ready) => this.ready = ready;

    /// <summary>Whether sounds are played.</summary>
    public bool IsReady => ready;

    /// <summary>Opens the default audio device; on failure logs one warning and returns a silent sink.</summary>
    public static RaylibAudio Open(IDiagnosticLog log, bool deviceWanted = true)
    {
        var ok = false;
        if (deviceWanted)
        {
            AlsaQuiet.Install();
            Raylib.InitAudioDevice();
            ok = Raylib.IsAudioDeviceReady();
        }
        if (!ok) log.Warning(NoDeviceWarning);
        else log.Info("Audio device ready");
        return new RaylibAudio(ok);
    }

    /// <inheritdoc />
    public void Play(AudioSource source)
    {
        if (!ready || source.Clip is not { } clip || clip.Samples.Length == 0) return;
        var sound = FreeVoice(clip);
        Raylib.SetSoundVolume(sound, source.Loudness);
        Raylib.SetSoundPitch(sound, Math.Clamp(source.Pitch, 0.05f, 8f));
        Raylib.PlaySound(sound);
    }

    private Sound FreeVoice(SoundClip clip)
    {
        if (!voices.TryGetValue(clip, out var list)) voices[clip] = list = new List<Sound> { Load(clip) };
        foreach (var s in list)
            if (!Raylib.IsSoundPlaying(s)) return s;
        if (list.Count < MaxVoices)
        {
            var alias = Raylib.LoadSoundAlias(list[0]);
            list.Add(alias);
            return alias;
        }
        // Every voice busy: the oldest start gives way.
        var first = list[0];
        list.RemoveAt(0);
        list.Add(first);
        Raylib.StopSound(first);
        return first;
    }

    private static unsafe Sound Load(SoundClip clip)
    {
        var raised = new float[clip.Samples.Length];
        for (var i = 0; i < raised.Length; i++) raised[i] = clip.Samples[i] / CentrePan;
        fixed (float* samples = raised)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            // raylib copies (and converts) the samples into the sound's own buffer.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (!ready) return;
        foreach (var list in voices.Values)
        {
            for (var i = list.Count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(list[i]);
            Raylib.UnloadSound(list[0]);
        }
        voices.Clear();
        Raylib.CloseAudioDevice();
    }
}
