namespace Grove.Engine.Services.Seams;

/// <summary>Sound for hosts with no audio (headless runs, tests): nothing is heard, each cue is counted.</summary>
public sealed class SilentSoundEffects : ISoundEffects
{
    private readonly int[] counts = new int[Enum.GetValues<SoundCue>().Length];

    public void Play(SoundCue cue)
    {
        var i = (int)cue;
        if ((uint)i < (uint)counts.Length) counts[i]++;
    }

    /// <summary>How many times <paramref name="cue"/> was raised.</summary>
    public int CountOf(SoundCue cue) => counts[(int)cue];
}
