using BrainPairs.Runtime;

namespace BrainPairs.Game.Screens;

/// <summary>The six sound effects, synthesized at start-up, in the sound group "Sfx".</summary>
public static class Sounds
{
    /// <summary>Samples per second of every clip.</summary>
    public const int Rate = 44100;

    /// <summary>
    /// Every clip's RMS over its sound (-18.5 dBFS): one level for all, so a miss is as loud as a match. The peakiest clip
    /// stays under <see cref="PeakLimit"/> at this level.
    /// </summary>
    public const float Level = 0.119f;

    /// <summary>Two effects can sound at once (a match over a countdown beep): each peak stays under half of full scale.</summary>
    public const float PeakLimit = 0.45f;

    // Silence after every clip: a voice played again then starts from rest instead of from where it stopped.
    private const int TrailingZeros = Rate / 100;

    /// <summary>One authored effect: its clip and pitch range.</summary>
    public sealed record Authored(string Name, SoundClip Clip, float MinPitch, float MaxPitch);

    /// <summary>The six effects, synthesized once.</summary>
    public static IReadOnlyList<Authored> Effects { get; } = new[]
    {
        new Authored("correct", Chime("correct", new[] { 880f, 1320f }, 0.25f), 0.95f, 1.05f),
        new Authored("wrong", Bonk("wrong", 330f, 196f, 0.28f), 0.9f, 1.0f),
        new Authored("levelStart_sfx", Chime("levelStart", new[] { 523f, 659f, 784f }, 0.45f), 1f, 1f),
        new Authored("levelComplete_sfx", Chime("levelComplete", new[] { 523f, 659f, 784f, 1047f }, 0.8f), 1f, 1f),
        new Authored("bonusOpenCase_sfx", Chime("bonusOpenCase", new[] { 784f, 988f, 1175f, 1568f }, 0.6f), 0.95f, 1.1f),
        new Authored("countDown_sfx", Beep("countDown", 660f, 0.09f), 1f, 1f),
    };

    /// <summary>Authors the sound group and binds the six effects.</summary>
    public static void Build(GameObject canvas, GameController game)
    {
        var sfx = UI.Node(canvas, "Sfx", 0, 0, 1, 1);
        game.Sfx = sfx;
        var e = Effects.ToDictionary(a => a.Name, a => Effect(sfx, a));
        game.correct = e["correct"];
        game.wrong = e["wrong"];
        game.levelStart_sfx = e["levelStart_sfx"];
        game.levelComplete_sfx = e["levelComplete_sfx"];
        game.bonusOpenCase_sfx = e["bonusOpenCase_sfx"];
        game.countDown_sfx = e["countDown_sfx"];
    }

    private static PlaySfx Effect(GameObject group, Authored effect)
    {
        var o = UI.Node(group, effect.Name, 0, 0, 1, 1);
        var source = o.AddComponent<AudioSource>();
        source.Clip = effect.Clip;
        var sfx = o.AddComponent<PlaySfx>();
        sfx.source = source;
        sfx.minPitch = effect.MinPitch;
        sfx.maxPitch = effect.MaxPitch;
        // Showing the group at a level start must sound nothing.
        sfx.playWhenShown = false;
        return sfx;
    }

    /// <summary>A short beep: a quick rise, a held tone and a soft release, with a touch of its octave.</summary>
    public static SoundClip Beep(string name, float hz, float seconds) =>
        Finish(name, seconds, 0.004f, 0.03f, t => MathF.Sin(2 * MathF.PI * hz * t) + 0.2f * MathF.Sin(4 * MathF.PI * hz * t));

    /// <summary>
    /// A soft falling "bonk": a tone sliding down in pitch. Its octave and twelfth carry it on small speakers, which give
    /// little below 400 Hz.
    /// </summary>
    public static SoundClip Bonk(string name, float fromHz, float toHz, float seconds) =>
        Finish(name, seconds, 0.006f, seconds * 0.4f, t =>
        {
            // The phase of a linear slide from one frequency to the other.
            var phase = 2 * MathF.PI * (fromHz * t + (toHz - fromHz) * t * t / (2 * seconds));
            // The overtones a quarter turn out of step, so their crests do not pile up.
            return MathF.Exp(-t / seconds) * (0.7f * MathF.Sin(phase) + MathF.Cos(2 * phase) + 0.6f * MathF.Sin(3 * phase + MathF.PI / 2));
        });

    /// <summary>Notes one after another, each ringing with a soft overtone, all fading out together at the end.</summary>
    public static SoundClip Chime(string name, float[] notes, float seconds)
    {
        var step = seconds / (notes.Length + 1);
        return Finish(name, seconds, 0.003f, seconds * 0.35f, t =>
        {
            var v = 0f;
            for (var k = 0; k < notes.Length; k++)
            {
                var u = t - k * step;
                if (u < 0) break;
                // Each note has its own soft attack, so a later note does not jump in.
                var attack = u < 0.003f ? Smooth(u / 0.003f) : 1;
                v += attack * MathF.Exp(-u * 6) * (MathF.Sin(2 * MathF.PI * notes[k] * u) + 0.3f * MathF.Sin(4 * MathF.PI * notes[k] * u));
            }
            return v;
        });
    }

    // The wave under a rise from silence and a release that reaches silence exactly, scaled to the common level, then
    // a little true silence.
    private static SoundClip Finish(string name, float seconds, float attack, float release, Func<float, float> wave)
    {
        var n = (int)(Rate * seconds);
        var s = new float[n + TrailingZeros];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var rise = t < attack ? Smooth(t / attack) : 1;
            var left = (n - 1 - i) / (float)Rate;
            var fall = left < release ? Smooth(left / release) : 1;
            s[i] = rise * fall * wave(t);
        }
        double sum = 0;
        for (var i = 0; i < n; i++) sum += (double)s[i] * s[i];
        var gain = (float)(Level / Math.Sqrt(sum / n));
        for (var i = 0; i < n; i++) s[i] *= gain;
        return new SoundClip(name, s, Rate);
    }

    // A raised cosine from 0 to 1: no corner where it starts or ends, so no click.
    private static float Smooth(float x) => 0.5f - 0.5f * MathF.Cos(MathF.PI * x);
}
