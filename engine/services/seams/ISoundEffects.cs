namespace Grove.Engine.Services.Seams;

/// <summary>
/// Where the game raises its sounds. The game only names the event; the host decides what it sounds like
/// and how loud, and a host without an audio device plays nothing.
/// </summary>
public interface ISoundEffects
{
    void Play(SoundCue cue);
}
