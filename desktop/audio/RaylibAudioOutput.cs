using Grove.Engine.Services.Seams;
using Raylib_cs;

namespace Grove.Desktop.Audio;

/// <summary>
/// Raylib's audio device. Effects are sounds made from synthesised 16-bit waves; the music is one sound that
/// is started again when it ends (its ends are silent, so the seam is not heard).
/// </summary>
public sealed unsafe class RaylibAudioOutput(bool verbose) : IAudioOutput
{
    private readonly Sound[] effects = new Sound[Enum.GetValues<SoundCue>().Length];
    private readonly bool[] loaded = new bool[Enum.GetValues<SoundCue>().Length];
    private Sound music;
    private bool hasMusic;
    private bool open;

    public bool Open()
    {
        // Without a device raylib warns on stdout and ALSA on stderr; the game logs one line of its own instead.
        if (!verbose) Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        open = QuietStderr.Run(static () =>
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        });
        if (!verbose) Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return open;
    }

    public void Load(SoundCue cue, float[] samples)
    {
        var sound = ToSound(samples);
        if (!Raylib.IsSoundValid(sound)) return;
        effects[(int)cue] = sound;
        loaded[(int)cue] = true;
    }

    public void LoadMusic(float[] samples)
    {
        music = ToSound(samples);
        hasMusic = Raylib.IsSoundValid(music);
    }

    public void Play(SoundCue cue, float volume, float pitch)
    {
        if (!loaded[(int)cue] || volume <= 0f) return;
        var sound = effects[(int)cue];
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
    }

    public void KeepMusic(float volume)
    {
        if (!hasMusic) return;
        Raylib.SetSoundVolume(music, volume);
        if (!Raylib.IsSoundPlaying(music)) Raylib.PlaySound(music);
    }

    private static Sound ToSound(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++) pcm[i] = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)SoundSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // Raylib copies the samples into the sound's own buffer.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        if (!open) return;
        for (var i = 0; i < effects.Length; i++)
        {
            if (loaded[i]) Raylib.UnloadSound(effects[i]);
            loaded[i] = false;
        }
        if (hasMusic) Raylib.UnloadSound(music);
        hasMusic = false;
        Raylib.CloseAudioDevice();
        open = false;
    }
}
