/*
 * Stands in for an audio device in memory: the constructor flag alone decides what Open returns,
 * and the other calls are recorded even after a false Open.
 */
using Grove.Desktop.Audio;
using Grove.Engine.Services.Seams;

namespace Grove.Desktop.Tests.Audio;

/// <summary>An audio device that is there or not, and records what it was asked to play.</summary>
internal sealed class FakeAudioOutput(bool ready) : IAudioOutput
{
    /// <summary>
    /// A set, so loading a cue twice leaves one entry; the samples themselves are dropped.
    /// </summary>
    public HashSet<SoundCue> Loaded { get; } = [];
    public bool MusicLoaded { get; private set; }
    public List<(SoundCue Cue, float Volume, float Pitch)> Played { get; } = [];
    /// <summary>
    /// Null until KeepMusic is called, which tells a volume of zero from no request.
    /// </summary>
    public float? MusicVolume { get; private set; }
    public bool Disposed { get; private set; }

    public bool Open() => ready;

    public void Load(SoundCue cue, float[] samples) => Loaded.Add(cue);

    public void LoadMusic(float[] samples) => MusicLoaded = true;

    public void Play(SoundCue cue, float volume, float pitch) => Played.Add((cue, volume, pitch));

    public void KeepMusic(float volume) => MusicVolume = volume;

    public void Dispose() => Disposed = true;
}
