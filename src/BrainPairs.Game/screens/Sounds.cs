using BrainPairs.Runtime;

namespace BrainPairs.Game.Screens;

/// <summary>The six sound effects, synthesized at start-up, in the sound group "Sfx".</summary>
public static class Sounds
{
    private const int Rate = 22050;

    /// <summary>Authors the sound group and binds the six effects.</summary>
    public static void Build(GameObject canvas, GameController game)
    {
        var sfx = UI.Node(canvas, "Sfx", 0, 0, 1, 1);
        game.Sfx = sfx;
        game.correct = Effect(sfx, "correct", Chime(new[] { 880f, 1320f }, 0.25f), 0.95f, 1.05f);
        game.wrong = Effect(sfx, "wrong", Glide(330f, 196f, 0.28f), 0.9f, 1.0f);
        game.levelStart_sfx = Effect(sfx, "levelStart_sfx", Chime(new[] { 523f, 659f, 784f }, 0.45f), 1f, 1f);
        game.levelComplete_sfx = Effect(sfx, "levelComplete_sfx", Chime(new[] { 523f, 659f, 784f, 1047f }, 0.8f), 1f, 1f);
        game.bonusOpenCase_sfx = Effect(sfx, "bonusOpenCase_sfx", Chime(new[] { 784f, 988f, 1175f, 1568f }, 0.6f), 0.95f, 1.1f);
        game.countDown_sfx = Effect(sfx, "countDown_sfx", Tone(660f, 0.09f, square: false), 1f, 1f);
    }

    private static PlaySfx Effect(GameObject group, string name, SoundClip clip, float minPitch, float maxPitch)
    {
        var o = UI.Node(group, name, 0, 0, 1, 1);
        var source = o.AddComponent<AudioSource>();
        source.Clip = clip;
        var sfx = o.AddComponent<PlaySfx>();
        sfx.source = source;
        sfx.minPitch = minPitch;
        sfx.maxPitch = maxPitch;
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
