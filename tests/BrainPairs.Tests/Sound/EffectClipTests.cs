using BrainPairs.Game.Screens;

namespace BrainPairs.Tests.Sound;

/// <summary>The synthesized clips as a player hears them: no click at either end, one level, room for two at once.</summary>
public class EffectClipTests
{
    // A sound cut while loud drops from -30 to -20 dBFS to nothing, a click; one that ends in silence leaves less than -40 dBFS.
    private const double StepLimit = 0.01;

    public static TheoryData<string> Effects => new(Sounds.Effects.Select(e => e.Name));

    private static Sounds.Authored Effect(string name) => Sounds.Effects.Single(e => e.Name == name);

    [Theory]
    [MemberData(nameof(Effects))]
    public void A_clip_rises_from_silence_and_falls_back_to_it_then_rests_so_a_reused_voice_starts_clean(string name)
    {
        var clip = Effect(name).Clip;
        var sound = Loudness.Sounds(clip.Samples, clip.SampleRate).Single();
        Assert.Equal(0f, clip.Samples[0]);
        Assert.True(sound.StartStep <= StepLimit, $"starts with a jump of {Loudness.Db(sound.StartStep):0.0} dBFS");
        Assert.True(sound.EndStep <= StepLimit, $"ends with a step of {Loudness.Db(sound.EndStep):0.0} dBFS");
        // A voice's resampler keeps its last samples: they must be silence when the clip plays again.
        Assert.All(clip.Samples[^(clip.SampleRate / 200)..], s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Every_effect_sounds_at_one_level_on_full_range_and_on_small_speakers()
    {
        static List<double> Levels(Func<Sounds.Authored, float[]> samples) =>
            Sounds.Effects.Select(e => Loudness.Db(Loudness.Sounds(samples(e), e.Clip.SampleRate).Max(h => h.Rms))).ToList();

        var full = Levels(e => e.Clip.Samples);
        var small = Levels(e => Loudness.SmallSpeaker(e.Clip.Samples, e.Clip.SampleRate));
        Assert.True(full.Max() - full.Min() <= 2, $"RMS from {full.Min():0.0} to {full.Max():0.0} dBFS");
        Assert.True(small.Max() - small.Min() <= 2, $"through a small speaker, RMS from {small.Min():0.0} to {small.Max():0.0} dBFS");
    }

    [Fact]
    public void Any_two_effects_at_once_stay_under_full_scale_with_a_decibel_to_spare()
    {
        var peaks = Sounds.Effects.Select(e => Loudness.Peak(e.Clip.Samples)).OrderDescending().ToList();
        Assert.True(peaks[0] + peaks[1] <= 0.89, $"the two loudest peaks add up to {Loudness.Db(peaks[0] + peaks[1]):0.0} dBFS");
    }
}
