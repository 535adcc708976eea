/*
 * Checks how PauseCommands.Carry applies a menu command to the pause state and the host. The
 * constructor loads a scene, sets a time scale and then pauses, so each test starts from a paused
 * game. Carry returns true for Resume and Restart and false for Quit.
 */
using Grove.Desktop.Pause;
using Grove.Desktop.Window;
using Grove.Engine.Hosting;
using Grove.Engine.Services.Seams;
using Grove.Engine.Services.Settings;

namespace Grove.Desktop.Tests.Pause;

public sealed class PauseCommandsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly PauseState pause = new();
    private readonly PauseMenu menu;

    public PauseCommandsTests()
    {
        host.Load(scene => scene.CreateObject("Thing"));
        // Set before pausing, and not 1, so that resuming to a fixed normal speed instead of the
        // remembered one would fail.
        host.Time.TimeScale = 0.5f;
        pause.Pause(host.Time);
        menu = new PauseMenu(host.Context.Settings, new SilentSoundEffects());
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Resume_PutsBackTheGamesTimeScale()
    {
        Assert.True(PauseCommands.Carry(MenuCommand.Resume, pause, menu, host.Context));

        Assert.False(pause.Paused);
        Assert.Equal(0.5f, host.Time.TimeScale);
        Assert.False(host.Context.Scenes.HasPendingLoad);
    }

    [Fact]
    public void Restart_ResumesAndLoadsTheLevelAgain()
    {
        var before = host.Context.Scenes.LoadCount;

        Assert.True(PauseCommands.Carry(MenuCommand.Restart, pause, menu, host.Context));
        // A frame runs before counting, because a requested scene load can still be pending when
        // Carry returns.
        host.Frame();

        Assert.False(pause.Paused);
        Assert.Equal(before + 1, host.Context.Scenes.LoadCount);
    }

    [Fact]
    public void Quit_AsksTheGameToEnd_AndStaysPaused()
    {
        Assert.False(PauseCommands.Carry(MenuCommand.Quit, pause, menu, host.Context));

        Assert.True(host.Context.Application.QuitRequested);
        Assert.True(pause.Paused);
    }
}
