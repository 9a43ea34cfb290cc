using BrainPairs.Runtime;

namespace BrainPairs.Game.Screens;

/// <summary>The six sound effects, synthesized at start-up, in the sound group "Sfx".</summary>
public static class Sounds
{
    private const int Rate = 22050;

    /// <summary>One authored effect: its clip and pitch range.</summary>
    public sealed record Authored(string Name, SoundClip Clip, float MinPitch, float MaxPitch);

    /// <summary>The six effects, synthesized once.</summary>
    public static IReadOnlyList<Authored> Effects { get; } = new[]
    {
        new Authored("correct", Chime(new[] { 880f, 1320f }, 0.25f), 0.95f, 1.05f),
        new Authored("wrong", Glide(330f, 196f, 0.28f), 0.9f, 1.0f),
        new Authored("levelStart_sfx", Chime(new[] { 523f, 659f, 784f }, 0.45f), 1f, 1f),
        new Authored("levelComplete_sfx", Chime(new[] { 523f, 659f, 784f, 1047f }, 0.8f), 1f, 1f),
        new Authored("bonusOpenCase_sfx", Chime(new[] { 784f, 988f, 1175f, 1568f }, 0.6f), 0.95f, 1.1f),
        new Authored("countDown_sfx", Tone(660f, 0.09f, square: false), 1f, 1f),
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

    /// <summary>A single tone with a short attack and an exponential decay.</summary>
    public static SoundClip Tone(float hz, float seconds, bool square)
    {
        var n = (int)(Rate * seconds);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var env = MathF.Min(1, t * 200) * MathF.Exp(-t * 5 / seconds);
            var ph = MathF.Sin(2 * MathF.PI * hz * t);
            s[i] = 0.5f * env * (square ? MathF.Sign(ph) * 0.6f : ph);
        }
        return new SoundClip($"tone{hz}", s, Rate);
    }

    /// <summary>A soft falling "bonk": a tone sliding down in pitch, with a touch of its octave.</summary>
    public static SoundClip Glide(float fromHz, float toHz, float seconds)
    {
        var n = (int)(Rate * seconds);
        var s = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var hz = fromHz + (toHz - fromHz) * (t / seconds);
            phase += 2 * Math.PI * hz / Rate;
            var env = MathF.Min(1, t * 150) * MathF.Exp(-t * 4 / seconds);
            s[i] = 0.45f * env * (float)(Math.Sin(phase) + 0.25 * Math.Sin(2 * phase));
        }
        return new SoundClip("glide", s, Rate);
    }

    /// <summary>Notes one after another, each ringing with a soft overtone.</summary>
    public static SoundClip Chime(float[] notes, float seconds)
    {
        var n = (int)(Rate * seconds);
        var s = new float[n];
        var step = seconds / (notes.Length + 1);
        for (var k = 0; k < notes.Length; k++)
        {
            var start = (int)(k * step * Rate);
            for (var i = start; i < n; i++)
            {
                var t = (i - start) / (float)Rate;
                var env = MathF.Min(1, t * 300) * MathF.Exp(-t * 6);
                s[i] += 0.3f * env * (MathF.Sin(2 * MathF.PI * notes[k] * t) + 0.3f * MathF.Sin(4 * MathF.PI * notes[k] * t));
            }
        }
        return new SoundClip("chime", s, Rate);
    }
}
