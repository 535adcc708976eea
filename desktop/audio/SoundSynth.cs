using static Grove.Desktop.Audio.SynthVoice;
using Grove.Engine.Services.Seams;

namespace Grove.Desktop.Audio;

/// <summary>
/// Makes every sound of the game from a few voices when the game starts, so no audio files ship: short
/// effects in C major with a quick attack and an exponential release, peaking at −6 dBFS, and a slow,
/// quiet pentatonic loop for music. Pure sample generation (mono floats at 44.1 kHz), no audio device.
/// </summary>
public static class SoundSynth
{
    /// <summary>Loudest sample of an effect (−6 dBFS).</summary>
    public const float EffectPeak = 0.5f;

    /// <summary>Loudest sample of the music, well under the effects so each of them stands out.</summary>
    public const float MusicPeak = 0.16f;

    public const double MusicSeconds = 8.0;

    // Notes of C major (Hz).
    private const double C4 = 261.63, E4 = 329.63, G4 = 392.00, A4 = 440.00, D5 = 587.33;
    private const double C5 = 523.25, E5 = 659.26, G5 = 783.99, C6 = 1046.50, E6 = 1318.51, G6 = 1567.98, C7 = 2093.00;

    public static int SampleRate => SynthVoice.SampleRate;

    public static float[] Effect(SoundCue cue) => cue switch
    {
        SoundCue.Irrigation => Irrigation(),
        SoundCue.Growth => Growth(),
        SoundCue.Gate => Gate(),
        SoundCue.Cut => Cut(),
        SoundCue.Pickup => Chime(C6, E6, 0.16),
        SoundCue.FruitAppear => Chime(E6, G6, 0.13),
        SoundCue.Vacuum => Vacuum(),
        SoundCue.Finish => Arpeggio([G5, C6], 0.09, 0.34, 1f),
        SoundCue.Win => Arpeggio([C5, E5, G5, C6], 0.11, 0.66, 1f),
        SoundCue.Lose => Arpeggio([G4, E4, C4], 0.14, 0.56, 0.6f),
        SoundCue.Planting => Planting(),
        SoundCue.UiPress => Tick(),
        _ => throw new ArgumentOutOfRangeException(nameof(cue), cue, "no sound is made for this cue"),
    };

    /// <summary>A soft water burst: band-passed noise around 3 kHz that swells in and fades out.</summary>
    private static float[] Irrigation()
    {
        var s = new float[Samples(0.26)];
        Noise(s, 11, 0, 0.26, 2_200, 3_800, 1.2, 1f, k => k < 0.3 ? (float)(k / 0.3) : (float)Math.Exp(-(k - 0.3) * 5));
        return Finish(s, EffectPeak);
    }

    /// <summary>A tiny triangle blip rising a fifth over 60 ms; quiet, as it comes often.</summary>
    private static float[] Growth()
    {
        var s = new float[Samples(0.09)];
        Tone(s, Wave.Triangle, 0, 0.09, C5, G5, 0.06, 1f, 0.004, 0.03);
        return Finish(s, EffectPeak * 0.6f);
    }

    /// <summary>A whoosh of noise swept low to high with a soft C major chord under it.</summary>
    private static float[] Gate()
    {
        var s = new float[Samples(0.38)];
        Noise(s, 23, 0, 0.38, 300, 4_500, 1.5, 1f, k => (float)Math.Sin(Math.PI * k));
        foreach (var f in (double[])[C5, E5, G5]) Tone(s, Wave.Sine, 0.05, 0.33, f, f, 0, 0.18f, 0.01, 0.12);
        return Finish(s, EffectPeak);
    }

    /// <summary>A metallic zing (a saw-tooth at 800 Hz bending down) over a short noise snap.</summary>
    private static float[] Cut()
    {
        var s = new float[Samples(0.17)];
        Tone(s, Wave.Saw, 0, 0.17, 800, 420, 0.15, 0.5f, 0.003, 0.05);
        Noise(s, 37, 0, 0.04, 3_000, 1_500, 0.8, 1.2f, k => (float)Math.Exp(-k * 4));
        return Finish(s, EffectPeak);
    }

    /// <summary>Two notes a major third apart.</summary>
    private static float[] Chime(double first, double second, double length)
    {
        var s = new float[Samples(length)];
        var half = length / 2;
        Tone(s, Wave.Sine, 0, half + 0.02, first, first, 0, 1f, 0.003, 0.04);
        Tone(s, Wave.Sine, half, half, second, second, 0, 1f, 0.003, 0.04);
        return Finish(s, EffectPeak);
    }

    /// <summary>A sucking sweep: noise filtered from high to low.</summary>
    private static float[] Vacuum()
    {
        var s = new float[Samples(0.3)];
        Noise(s, 41, 0, 0.3, 3_500, 250, 2, 1f, k => k < 0.15 ? (float)(k / 0.15) : 1f - (float)((k - 0.15) / 0.85) * 0.8f);
        return Finish(s, EffectPeak);
    }

    /// <summary>Notes one after another, each ringing out; <paramref name="loudness"/> below 1 for softer ones.</summary>
    private static float[] Arpeggio(double[] notes, double step, double length, float loudness)
    {
        var s = new float[Samples(length)];
        for (var i = 0; i < notes.Length; i++)
        {
            var start = i * step;
            Tone(s, Wave.Triangle, start, length - start, notes[i], notes[i], 0, 0.6f, 0.005, 0.09);
            Tone(s, Wave.Sine, start, length - start, notes[i] * 2, notes[i] * 2, 0, 0.2f, 0.005, 0.06);
        }
        return Finish(s, EffectPeak * loudness);
    }

    /// <summary>A low thud, then a sparkle of two high notes.</summary>
    private static float[] Planting()
    {
        var s = new float[Samples(0.42)];
        Tone(s, Wave.Sine, 0, 0.2, 120, 80, 0.08, 1f, 0.003, 0.05);
        Tone(s, Wave.Sine, 0.16, 0.14, G6, G6, 0, 0.35f, 0.003, 0.035);
        Tone(s, Wave.Sine, 0.24, 0.18, C7, C7, 0, 0.35f, 0.003, 0.04);
        return Finish(s, EffectPeak);
    }

    /// <summary>A 40 ms soft tick.</summary>
    private static float[] Tick()
    {
        var s = new float[Samples(0.04)];
        Tone(s, Wave.Sine, 0, 0.04, 1_760, 1_200, 0.03, 1f, 0.002, 0.008);
        Noise(s, 53, 0, 0.01, 4_000, 4_000, 1, 0.3f, k => 1f - (float)k);
        return Finish(s, EffectPeak * 0.5f);
    }

    /// <summary>
    /// The music loop: a soft C/A-minor pad that breathes in and out over the loop (silent at its seam, so it
    /// repeats without a click) under a few sparse pentatonic notes.
    /// </summary>
    public static float[] MusicLoop()
    {
        var s = new float[Samples(MusicSeconds)];
        var n = s.Length;
        foreach (var (f, level) in (ReadOnlySpan<(double, float)>)[(C4 / 2, 0.5f), (G4 / 2, 0.3f), (E4, 0.2f)])
        {
            for (var i = 0; i < n; i++)
            {
                var t = (double)i / SampleRate;
                var breathe = Math.Sin(Math.PI * i / n);
                s[i] += (float)(Math.Sin(2 * Math.PI * f * t) * breathe * breathe) * level;
            }
        }
        ReadOnlySpan<(double Start, double Note)> melody =
            [(0.5, E5), (1.5, G5), (2.5, A4 * 2), (3.5, G5), (4.5, D5), (5.5, E5), (6.2, C5)];
        foreach (var (start, note) in melody) Tone(s, Wave.Sine, start, 1.4, note, note, 0, 0.35f, 0.01, 0.35);
        return Finish(s, MusicPeak);
    }
}
