using Grove.Engine.Services.Seams;
using Grove.Engine.Services.Settings;
using Grove.Engine.Services;

namespace Grove.Desktop.Audio;

/// <summary>
/// The game's sound on the desktop: every effect and the music loop are synthesised when the device opens,
/// then played at the player's volumes (master × effects, master × music). Without a device the game is
/// silent: one info line is logged and every cue is only counted. The same effect is not restarted within
/// <see cref="MinRepeat"/> seconds (a saw cutting three branches in one step is one zing), and growth
/// blips in a row climb the C major scale.
/// </summary>
public sealed class DesktopSound : ISoundEffects, IDisposable
{
    public const double MinRepeat = 0.06;

    /// <summary>Growth blips closer together than this count as one row.</summary>
    public const double GrowthRow = 1.5;

    // Semitones of the C major scale: each growth in a row plays one step higher. Constant bytes in the assembly
    // rather than a static array, which the first growth of the process would make (with the class's statics);
    // bytes, since a span of wider numbers is made anew at each read in a debug build.
    private static ReadOnlySpan<byte> ScaleSteps => [0, 2, 4, 5, 7, 9, 11, 12];

    private readonly IAudioOutput output;
    private readonly Func<double> clock;
    private readonly Func<PlayerSettings> settings;
    private readonly double[] lastPlayed = new double[Enum.GetValues<SoundCue>().Length];
    private readonly SilentSoundEffects counter = new();
    private int growthStep;

    public DesktopSound(IAudioOutput output, Logger log, Func<double> clock, Func<PlayerSettings> settings)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(log);
        this.output = output;
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        Array.Fill(lastPlayed, double.NegativeInfinity);
        IsAudible = output.Open();
        if (!IsAudible)
        {
            log.Info("No audio device is available; the game runs without sound.");
            return;
        }
        foreach (var cue in Enum.GetValues<SoundCue>()) output.Load(cue, SoundSynth.Effect(cue));
        output.LoadMusic(SoundSynth.MusicLoop());
    }

    /// <summary>True when a device opened and sounds are played.</summary>
    public bool IsAudible { get; }

    /// <summary>How many times <paramref name="cue"/> was raised, heard or not.</summary>
    public int CountOf(SoundCue cue) => counter.CountOf(cue);

    public void Play(SoundCue cue)
    {
        counter.Play(cue);
        var now = clock();
        var i = (int)cue;
        var since = now - lastPlayed[i];
        if (since < MinRepeat) return;
        lastPlayed[i] = now;

        var pitch = 1f;
        if (cue == SoundCue.Growth)
        {
            growthStep = since <= GrowthRow ? Math.Min(growthStep + 1, ScaleSteps.Length - 1) : 0;
            pitch = MathF.Pow(2f, ScaleSteps[growthStep] / 12f);
        }
        if (!IsAudible) return;
        var s = settings();
        output.Play(cue, s.masterVolume * s.effectsVolume, pitch);
    }

    /// <summary>Once per frame: the music at its volume.</summary>
    public void Update()
    {
        if (!IsAudible) return;
        var s = settings();
        output.KeepMusic(s.masterVolume * s.musicVolume);
    }

    /// <summary>The pitch factor the last growth blip played at (1 for the first of a row).</summary>
    internal float LastGrowthPitch => MathF.Pow(2f, ScaleSteps[growthStep] / 12f);

    public void Dispose() => output.Dispose();
}
