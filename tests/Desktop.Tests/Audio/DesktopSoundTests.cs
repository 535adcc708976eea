/*
 * Checks DesktopSound against a fake output that records what is loaded and played. The clock and
 * the settings are passed in as functions over fields of this class, so a test moves time by
 * changing now and alters volumes by changing settings. Play decides whether and at which volume
 * and pitch a cue sounds, while Update brings the music volume up to date.
 */
using Grove.Desktop.Audio;
using Grove.Engine.Services.Seams;
using Grove.Engine.Services.Settings;
using Grove.Engine.Services;

namespace Grove.Desktop.Tests.Audio;

public sealed class DesktopSoundTests
{
    private readonly Logger log = new();
    private readonly MemoryLogSink lines = new();
    private readonly PlayerSettings settings = new() { masterVolume = 0.5f, effectsVolume = 0.8f, musicVolume = 0.4f };
    private double now = 10.0;

    public DesktopSoundTests() => log.AddSink(lines);

    /// <summary>
    /// Both lambdas read the fields when called, so changes made after construction take effect.
    /// </summary>
    private DesktopSound Make(FakeAudioOutput output) => new(output, log, () => now, () => settings);

    [Fact]
    public void WithoutADevice_TheGameIsSilent_LogsOneInfoLine_AndStillCountsCues()
    {
        var output = new FakeAudioOutput(ready: false);
        using var sound = Make(output);

        foreach (var cue in Enum.GetValues<SoundCue>()) sound.Play(cue);
        sound.Update();

        Assert.False(sound.IsAudible);
        Assert.Empty(output.Played);
        Assert.Empty(output.Loaded);
        Assert.Null(output.MusicVolume);
        // One line in all, however many cues were asked for without a device.
        var line = Assert.Single(lines.Entries);
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.Contains("without sound", line.Message, StringComparison.Ordinal);
        Assert.Equal(1, sound.CountOf(SoundCue.Cut));
    }

    [Fact]
    public void WithADevice_EveryEffectAndTheMusicAreLoaded_AndPlayAtTheSettingsVolumes()
    {
        var output = new FakeAudioOutput(ready: true);
        using var sound = Make(output);

        sound.Play(SoundCue.Pickup);
        sound.Update();

        Assert.Equal(Enum.GetValues<SoundCue>().Length, output.Loaded.Count);
        Assert.True(output.MusicLoaded);
        var played = Assert.Single(output.Played);
        Assert.Equal(SoundCue.Pickup, played.Cue);
        Assert.Equal(0.5f * 0.8f, played.Volume, 5);
        // Each volume is the master times its own setting: 0.5 × 0.8 = 0.4 for effects and 0.5 ×
        // 0.4 = 0.2 for music.
        Assert.Equal(0.5f * 0.4f, output.MusicVolume!.Value, 5);

        settings.masterVolume = 0f;
        // Moves past the repeat gap, so the second Pickup reaches the output and shows the new
        // volume.
        now += 1;
        sound.Play(SoundCue.Pickup);
        Assert.Equal(0f, output.Played[^1].Volume);
    }

    [Fact]
    public void TheSameEffect_IsNotRestartedWithinItsRepeatGap()
    {
        var output = new FakeAudioOutput(ready: true);
        using var sound = Make(output);

        sound.Play(SoundCue.Cut);
        // Dropped, because no time has passed since the first Cut. Pickup still sounds at the same
        // moment, as the gap applies per cue.
        sound.Play(SoundCue.Cut);
        sound.Play(SoundCue.Pickup);
        now += DesktopSound.MinRepeat;
        sound.Play(SoundCue.Cut);

        Assert.Equal([SoundCue.Cut, SoundCue.Pickup, SoundCue.Cut], output.Played.Select(p => p.Cue));
        // Requests are counted, including the dropped one, so the count is 3 while Cut sounded
        // twice.
        Assert.Equal(3, sound.CountOf(SoundCue.Cut));
    }

    [Fact]
    public void GrowthInARow_ClimbsTheScale_AndStartsAgainAfterAGap()
    {
        var output = new FakeAudioOutput(ready: true);
        using var sound = Make(output);

        for (var i = 0; i < 3; i++)
        {
            sound.Play(SoundCue.Growth);
            // Half a second between notes keeps them in one row, so the pitch goes on climbing.
            now += 0.5;
        }
        now += DesktopSound.GrowthRow + 0.1;
        sound.Play(SoundCue.Growth);

        var pitches = output.Played.Select(p => p.Pitch).ToArray();
        Assert.Equal(1f, pitches[0]);
        Assert.True(pitches[1] > pitches[0] && pitches[2] > pitches[1], string.Join(", ", pitches));
        // The third note lies four semitones above the first: 2^(4/12) is about 1.26 times the
        // base pitch.
        Assert.Equal(MathF.Pow(2f, 4f / 12f), pitches[2], 4); // C, D, E
        Assert.Equal(1f, pitches[3]);
    }
}
