namespace Grove.Desktop.Audio;

/// <summary>
/// The few building blocks every effect is made of: oscillators, an attack-then-exponential-release
/// envelope, seeded white noise and a band-pass filter. All write into (add to) a float buffer in −1…1.
/// </summary>
internal static class SynthVoice
{
    public const int SampleRate = 44_100;

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Envelope at <paramref name="t"/> seconds into a note: a linear attack, then a decay by e every <paramref name="decay"/> seconds.</summary>
    public static float Envelope(double t, double attack, double decay)
    {
        if (t < 0) return 0f;
        if (t < attack) return (float)(t / attack);
        return (float)Math.Exp(-(t - attack) / decay);
    }

    public enum Wave { Sine, Triangle, Saw }

    /// <summary>
    /// Adds a note whose frequency glides exponentially from <paramref name="from"/> to <paramref name="to"/>
    /// Hz over <paramref name="glide"/> seconds, starting at <paramref name="start"/> seconds.
    /// </summary>
    public static void Tone(float[] into, Wave wave, double start, double length, double from, double to, double glide,
        float level, double attack, double decay)
    {
        var first = Samples(start);
        var count = Math.Min(Samples(length), into.Length - first);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / SampleRate;
            var k = glide > 0 ? Math.Min(t / glide, 1.0) : 1.0;
            var f = from * Math.Pow(to / from, k);
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
            var v = wave switch
            {
                Wave.Sine => Math.Sin(2 * Math.PI * phase),
                Wave.Triangle => 1.0 - 4.0 * Math.Abs(phase - 0.5),
                _ => 2.0 * phase - 1.0,
            };
            into[first + i] += (float)v * level * Envelope(t, attack, decay);
        }
    }

    /// <summary>
    /// Adds noise through a band-pass whose centre glides from <paramref name="fromHz"/> to <paramref name="toHz"/>;
    /// <paramref name="shape"/> gives the loudness at a fraction 0…1 of the length.
    /// </summary>
    public static void Noise(float[] into, uint seed, double start, double length, double fromHz, double toHz, double q,
        float level, Func<double, float> shape)
    {
        var first = Samples(start);
        var count = Math.Min(Samples(length), into.Length - first);
        var state = seed == 0 ? 0x9E3779B9u : seed;
        var filter = new BandPass();
        for (var i = 0; i < count; i++)
        {
            var k = (double)i / Math.Max(1, count - 1);
            if ((i & 31) == 0) filter.Tune(fromHz * Math.Pow(toHz / fromHz, k), q);
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = state / (double)uint.MaxValue * 2.0 - 1.0;
            into[first + i] += (float)filter.Next(white) * level * shape(k);
        }
    }

    /// <summary>Scales the buffer so its loudest sample sits at <paramref name="peak"/>, then fades the first and last 2 ms against clicks.</summary>
    public static float[] Finish(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        var gain = max > 0f ? peak / max : 0f;
        var fade = Math.Min(Samples(0.002), samples.Length / 2);
        for (var i = 0; i < samples.Length; i++)
        {
            var edge = Math.Min(i, samples.Length - 1 - i);
            var f = edge < fade ? edge / (float)fade : 1f;
            samples[i] *= gain * f;
        }
        return samples;
    }

    /// <summary>A two-pole band-pass (constant peak gain), retuned as its centre moves.</summary>
    private sealed class BandPass
    {
        private double b0, b2, a1, a2, x1, x2, y1, y2;

        public void Tune(double centre, double q)
        {
            var w = 2 * Math.PI * Math.Clamp(centre, 20, SampleRate * 0.45) / SampleRate;
            var alpha = Math.Sin(w) / (2 * q);
            var a0 = 1 + alpha;
            b0 = alpha / a0;
            b2 = -alpha / a0;
            a1 = -2 * Math.Cos(w) / a0;
            a2 = (1 - alpha) / a0;
        }

        public double Next(double x)
        {
            var y = b0 * x + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            return y;
        }
    }
}
