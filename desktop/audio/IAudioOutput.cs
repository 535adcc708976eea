using Grove.Engine.Services.Seams;

namespace Grove.Desktop.Audio;

/// <summary>What <see cref="DesktopSound"/> needs of an audio device: raylib's in the game, a fake in tests.</summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Opens the device; false when there is none (no sound card, a virtual display, CI).</summary>
    bool Open();

    /// <summary>Hands the device the samples of one effect (mono floats in −1…1 at <see cref="SoundSynth.SampleRate"/>).</summary>
    void Load(SoundCue cue, float[] samples);

    void LoadMusic(float[] samples);

    void Play(SoundCue cue, float volume, float pitch);

    /// <summary>Called every frame: keeps the music loop going at <paramref name="volume"/>.</summary>
    void KeepMusic(float volume);
}
