/*
 * Plays a level of the real game into a PulseAudio null sink and judges the recording of its
 * monitor. SoundLevel.Play returns the samples, the log and the moments at which effects were due;
 * Loudness.Sounds then cuts the samples into separate sounds. The first test pairs moments with
 * sounds one to one and checks level, edges and peak, while the second expects silence with sound
 * off. Both first look for the gift in the log, since a level that was never finished would prove
 * little.
 */
using System.Globalization;
using BrainPairs.Game.Screens;
using BrainPairs.Tests.Sound;
using Xunit.Abstractions;

namespace BrainPairs.Tests.Desktop;

/// <summary>The real game on a real audio device (a PulseAudio null sink), judged by what the sink's monitor recorded.</summary>
[Collection("Window")]
public class AudioDeviceTests(ITestOutputHelper output)
{
    private const int Rate = NullSink.Rate;
    // A sound cut while loud drops from -30 to -20 dBFS to nothing, a click; one ending in silence leaves less than -40 dBFS.
    private const double StepLimit = 0.01;
    // Output latency and the frame a tap waits for.
    private const double Late = 0.25;

    [AudioDeviceFact]
    public void A_level_sounds_each_effect_at_its_moment_without_clicks_or_clipping_and_at_one_level()
    {
        using var sink = NullSink.Start();
        var run = SoundLevel.Play(sink, soundOn: true);
        var heard = Loudness.Sounds(run.Samples, Rate);
        // Reported before the assertions, so the measurements are in the output when one of them
        // fails.
        Report(run, heard);
        // The brain button's gift: the level was played to its end.
        Assert.True(run.Log.Any(l => l.Contains("giftIndex", StringComparison.Ordinal)), "the level was not completed: " + string.Join('\n', run.Log));

        var unmatched = heard.ToList();
        foreach (var m in run.Moments)
        {
            var effect = Sounds.Effects.Single(e => e.Name == m.Effect);
            // The clip is measured by the same detector as the recording, so silence around it
            // counts in neither length.
            var clip = Loudness.Sounds(effect.Clip.Samples, effect.Clip.SampleRate).Single();
            var seconds = (clip.End - clip.Start) / (double)effect.Clip.SampleRate;
            // Pitch changes the playing time, so the highest pitch gives the shortest sound. A 0.5
            // s clip with pitches 0.8 to 1.25 lasts 0.4 to 0.625 s, and with the 15 ms margin
            // 0.385 to 0.64 s is accepted. The start may lie 50 ms before the moment or up to Late
            // after it.
            var match = unmatched.FirstOrDefault(h =>
                h.StartSeconds(Rate) >= m.At - 0.05 && h.StartSeconds(Rate) <= m.At + Late &&
                Length(h) >= seconds / effect.MaxPitch - 0.015 && Length(h) <= seconds / effect.MinPitch + 0.015);
            Assert.True(match != default, $"{m.Effect} not heard at {m.At:0.000} s (a sound of {seconds / effect.MaxPitch:0.000}-{seconds / effect.MinPitch:0.000} s)");
            // A sound that is used up cannot answer for a second moment, and what remains at the
            // end belongs to no effect.
            unmatched.Remove(match);
            // The device plays each clip at its own level.
            Assert.InRange(Loudness.Db(match.Rms), Loudness.Db(clip.Rms) - 1, Loudness.Db(clip.Rms) + 1);
        }
        Assert.True(unmatched.Count == 0, "sounds at no moment of an effect: " + string.Join(", ", unmatched.Select(h => $"{h.StartSeconds(Rate):0.000} s")));

        Assert.All(heard, h =>
        {
            Assert.True(h.StartStep <= StepLimit, $"the sound at {h.StartSeconds(Rate):0.000} s starts with a jump of {Loudness.Db(h.StartStep):0.0} dBFS");
            Assert.True(h.EndStep <= StepLimit, $"the sound at {h.StartSeconds(Rate):0.000} s ends with a step of {Loudness.Db(h.EndStep):0.0} dBFS");
        });
        var levels = heard.Select(h => Loudness.Db(h.Rms)).ToList();
        Assert.True(levels.Max() - levels.Min() <= 2, $"RMS from {levels.Min():0.0} to {levels.Max():0.0} dBFS");
        Assert.True(Loudness.Peak(run.Samples) < 1, "the output clipped");
    }

    [AudioDeviceFact]
    public void With_the_sound_switch_off_the_same_level_leaves_the_device_silent()
    {
        using var sink = NullSink.Start();
        var run = SoundLevel.Play(sink, soundOn: false);
        // The brain button's gift: the level was played to its end.
        Assert.True(run.Log.Any(l => l.Contains("giftIndex", StringComparison.Ordinal)), "the level was not completed: " + string.Join('\n', run.Log));
        // Without this, an empty or very short recording would pass as silence.
        Assert.True(run.Samples.Length > Rate * 10, $"only {run.Samples.Length / (double)Rate:0.0} s recorded");
        Assert.True(Loudness.Peak(run.Samples) <= Loudness.Silence, $"a peak of {Loudness.Db(Loudness.Peak(run.Samples)):0.0} dBFS");
    }

    private static double Length(Loudness.Heard h) => (h.End - h.Start) / (double)Rate;

    private void Report(SoundLevel.Run run, List<Loudness.Heard> heard)
    {
        foreach (var m in run.Moments) output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"expected {m.Effect} at {m.At:0.000} s"));
        foreach (var h in heard)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"heard {h.StartSeconds(Rate):0.000} s for {Length(h):0.000} s: peak {Loudness.Db(h.Peak):0.0}, RMS {Loudness.Db(h.Rms):0.0}, start {Loudness.Db(h.StartStep):0.0}, end {Loudness.Db(h.EndStep):0.0} dBFS"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"recording {run.Samples.Length / (double)Rate:0.0} s, peak {Loudness.Db(Loudness.Peak(run.Samples)):0.0} dBFS"));
    }
}
