namespace BrainPairs.Tests.Sound;

/// <summary>Measures of short sounds: peaks, RMS, a small speaker's low cut, and where sounds start and end in a recording.</summary>
internal static class Loudness
{
    /// <summary>Below this a millisecond counts as silence (-60 dBFS).</summary>
    public const double Silence = 1e-3;

    /// <summary>Decibels relative to full scale.</summary>
    public static double Db(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-9));

    /// <summary>The largest magnitude.</summary>
    public static double Peak(ReadOnlySpan<float> s)
    {
        double p = 0;
        foreach (var x in s) p = Math.Max(p, Math.Abs(x));
        return p;
    }

    /// <summary>Root mean square.</summary>
    public static double Rms(ReadOnlySpan<float> s)
    {
        if (s.IsEmpty) return 0;
        double sum = 0;
        foreach (var x in s) sum += (double)x * x;
        return Math.Sqrt(sum / s.Length);
    }

    /// <summary>
    /// How loud a short sound is heard: the RMS of its loudest tenth of a second (the ear sums a short sound over
    /// about that long), so a long soft tail does not make a chime count as quieter than a short beep.
    /// </summary>
    public static double Level(ReadOnlySpan<float> s, int rate)
    {
        var w = rate / 10;
        if (s.Length <= w) return Rms(s) * Math.Sqrt(s.Length / (double)w);
        double sum = 0;
        for (var i = 0; i < w; i++) sum += (double)s[i] * s[i];
        var best = sum;
        for (var i = w; i < s.Length; i++)
        {
            sum += (double)s[i] * s[i] - (double)s[i - w] * s[i - w];
            best = Math.Max(best, sum);
        }
        return Math.Sqrt(Math.Max(best, 0) / w);
    }

    /// <summary>The sound as a laptop or phone speaker gives it: a second-order high-pass at the given corner.</summary>
    public static float[] SmallSpeaker(ReadOnlySpan<float> s, int rate, double cornerHz = 400)
    {
        // A Butterworth biquad (Q = 1/sqrt 2).
        var w0 = 2 * Math.PI * cornerHz / rate;
        var alpha = Math.Sin(w0) / Math.Sqrt(2);
        var cos = Math.Cos(w0);
        var a0 = 1 + alpha;
        double b0 = (1 + cos) / 2 / a0, b1 = -(1 + cos) / a0, b2 = b0, a1 = -2 * cos / a0, a2 = (1 - alpha) / a0;
        var y = new float[s.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var out0 = b0 * s[i] + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = s[i];
            y2 = y1;
            y1 = out0;
            y[i] = (float)out0;
        }
        return y;
    }

    /// <summary>One sound found in a recording.</summary>
    /// <param name="Start">First sample above silence.</param>
    /// <param name="End">One past the last sample above silence.</param>
    /// <param name="StartStep">Its first sample above silence: a clean attack rises from zero, a stale voice jumps.</param>
    /// <param name="EndStep">The peak of its last sounding millisecond: what a cut-off sound drops from to silence.</param>
    public readonly record struct Heard(int Start, int End, double Peak, double Rms, double StartStep, double EndStep)
    {
        /// <summary>Start in seconds.</summary>
        public double StartSeconds(int rate) => Start / (double)rate;
    }

    /// <summary>
    /// The sounds of a recording: stretches above silence, split by at least <paramref name="gapMs"/> of silence. The
    /// default bridges the short gap a busy machine's output leaves when it falls behind, which is no end of a sound.
    /// </summary>
    public static List<Heard> Sounds(ReadOnlySpan<float> s, int rate, int gapMs = 50)
    {
        var ms = rate / 1000;
        var frames = s.Length / ms;
        var found = new List<Heard>();
        var k = 0;
        while (k < frames)
        {
            if (Peak(s.Slice(k * ms, ms)) <= Silence)
            {
                k++;
                continue;
            }
            var first = k;
            var last = k;
            var quiet = 0;
            while (k < frames && quiet < gapMs)
            {
                if (Peak(s.Slice(k * ms, ms)) > Silence)
                {
                    last = k;
                    quiet = 0;
                }
                else quiet++;
                k++;
            }
            var body = s[(first * ms)..((last + 1) * ms)];
            var start = first * ms;
            while (Math.Abs(s[start]) <= Silence) start++;
            var end = (last + 1) * ms;
            while (Math.Abs(s[end - 1]) <= Silence) end--;
            found.Add(new Heard(start, end, Peak(body), Rms(s[start..end]), Math.Abs(s[start]), Peak(s.Slice(last * ms, ms))));
        }
        return found;
    }
}
