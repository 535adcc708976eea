/*
 * Checks the synthesised sounds by measuring their raw samples, with no audio device involved.
 * Each cue's effect is held to limits on length, loudness and silent ends, and the music loop is
 * held to a peak below half of the effects' ceiling. Peak and Rms supply the two loudness
 * measures.
 */
using Grove.Desktop.Audio;
using Grove.Engine.Services.Seams;

namespace Grove.Desktop.Tests.Audio;

public sealed class SoundSynthTests
{
    public static TheoryData<SoundCue> Cues()
    {
        var data = new TheoryData<SoundCue>();
        foreach (var cue in Enum.GetValues<SoundCue>()) data.Add(cue);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cues))]
    public void Effect_IsAudible_Short_PeaksAtMinusSixDecibels_AndStartsAndEndsSilent(SoundCue cue)
    {
        var s = SoundSynth.Effect(cue);

        var seconds = s.Length / (double)SoundSynth.SampleRate;
        Assert.InRange(seconds, 0.03, 0.7);
        Assert.True(Rms(s) > 0.03f, $"{cue} is nearly silent (rms {Rms(s)})");
        Assert.True(Peak(s) <= SoundSynth.EffectPeak + 1e-4f, $"{cue} peaks at {Peak(s)}");
        // With the check above, this holds the peak between 45% and 100% of EffectPeak; the 1e-4
        // there only absorbs float rounding.
        Assert.True(Peak(s) >= SoundSynth.EffectPeak * 0.45f, $"{cue} is too quiet ({Peak(s)})");
        // No click: the first and last samples are faded to (almost) nothing.
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{cue} clicks: {s[0]} … {s[^1]}");
    }

    [Fact]
    public void Effects_AreAllDifferent()
    {
        var cues = Enum.GetValues<SoundCue>();
        for (var i = 0; i < cues.Length; i++)
        {
            // Starting at i + 1 compares each pair once and keeps a cue from being compared with
            // itself.
            for (var j = i + 1; j < cues.Length; j++)
                Assert.False(SoundSynth.Effect(cues[i]).AsSpan().SequenceEqual(SoundSynth.Effect(cues[j])), $"{cues[i]} sounds like {cues[j]}");
        }
    }

    [Fact]
    public void MusicLoop_IsQuieterThanEveryEffect_AndSilentAtItsSeam()
    {
        var music = SoundSynth.MusicLoop();

        Assert.Equal(SoundSynth.MusicSeconds, music.Length / (double)SoundSynth.SampleRate, 3);
        Assert.True(Rms(music) > 0.005f, "the music is silent");
        Assert.True(Peak(music) < SoundSynth.EffectPeak * 0.5f);
        // Repeating the loop joins its last sample to its first: both near zero, so no click at the seam.
        Assert.True(MathF.Abs(music[0]) < 0.005f && MathF.Abs(music[^1]) < 0.005f);
    }

    private static float Peak(float[] s)
    {
        var m = 0f;
        // MathF.Max passes NaN on, so one NaN sample makes the peak NaN and fails every bound
        // tested against it.
        foreach (var v in s) m = MathF.Max(m, MathF.Abs(v));
        return m;
    }

    private static float Rms(float[] s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * v;
        // An empty array gives 0/0, which is NaN, so the "greater than" checks fail instead of
        // passing on no samples.
        return (float)Math.Sqrt(sum / s.Length);
    }
}
