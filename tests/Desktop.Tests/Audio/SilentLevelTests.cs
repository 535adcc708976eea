using Grove.Desktop.Audio;
using Grove.Desktop.Cli;
using Grove.Desktop.Session;
using Grove.Engine.Services.Seams;
using Grove.TestSupport;

namespace Grove.Desktop.Tests.Audio;

/// <summary>A whole level with sound on a machine without an audio device; with the other whole runs, one at a time.</summary>
[Collection(nameof(Session.HeadlessRunTests))]
public sealed class SilentLevelTests
{
    [Fact]
    public void AHeadlessLevel_RunsToItsEnd_WithNoAudioDevice_AndRaisesTheRunsSounds()
    {
        using var folder = new TempFolder();
        using var session = new GameSession(new DesktopOptions { DataDirectory = folder.Path, Seed = 3, Headless = true });
        var context = session.Context;
        using var sound = new DesktopSound(new FakeAudioOutput(ready: false), context.Log, () => context.Time.UnscaledElapsed, () => context.Settings.Values);
        context.Services.Sound = sound;
        // The second layout: the first teaches sprinklers alone, the second brings in the pickups.
        context.Store.SetInt(Grove.Game.Flow.LevelManager.LevelKey, 1);
        session.Start(SceneSetup.Register);
        var player = new AutoPlayer(session);
        var ended = 0;
        player.LevelEnded += _ => ended++;

        for (var i = 0; i < 4000 && ended == 0; i++)
        {
            player.BeforeFrame();
            session.Frame(1.0 / 60.0);
        }

        Assert.Equal(1, ended);
        Assert.False(sound.IsAudible);
        foreach (var cue in (SoundCue[])[SoundCue.Irrigation, SoundCue.Growth, SoundCue.Pickup, SoundCue.Finish])
            Assert.True(sound.CountOf(cue) > 0, $"no {cue} in a whole level");
        Assert.Equal(1, sound.CountOf(SoundCue.Win) + sound.CountOf(SoundCue.Lose));
    }
}
