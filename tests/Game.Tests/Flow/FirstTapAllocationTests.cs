using Grove.Game.Flow;
using Grove.Game.Player;
using Grove.Game.Tests.Debug;
using Grove.Game.Track;

namespace Grove.Game.Tests.Flow;

/// <summary>
/// The shipped level's first tap starts the run: the runner's and the game manager's routines, the
/// fruit's wait, the start relay's destroy and then the steering handlers. All of it is made while the
/// level loads, so the start and the frames that follow it allocate nothing.
/// </summary>
public sealed class FirstTapAllocationTests
{
    /// <summary>Frames measured after the start: the steering starts 0.05 s after the run (three frames of 1/60 s).</summary>
    private const int FramesAfter = 6;

    /// <summary>
    /// What the tap does, then the frames after it. The first frame is left out: its end writes the store,
    /// which the start changed (the played level's number), and that write is the store's, not the run's.
    /// </summary>
    private static long StartAndRun(ShippedGame g)
    {
        var game = g.Scene.FindFirst<GameManager>()!;
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.StartGame();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        g.Frames(1);
        before = GC.GetAllocatedBytesForCurrentThread();
        g.Frames(FramesAfter);
        return bytes + GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void TheStartOfALevelLoadedAnew_AndTheRunsFirstFrames_AllocateNothing()
    {
        using var g = new ShippedGame();
        g.Frames(2);
        StartAndRun(g); // what the process makes once, not the level
        long bytes = 0;
        var startZ = 0f;
        // A second try after another load, so that a one-off of the runtime in the measured frames is not a failure.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            g.Host.Context.Scenes.LoadNow(0);
            g.Frames(2);
            startZ = g.Scene.FindFirst<PlayerController>()!.Transform.Position.Z;
            bytes = StartAndRun(g);
            if (bytes == 0) break;
        }

        Assert.Equal(0, bytes);
        var scene = g.Scene;
        var player = scene.FindFirst<PlayerController>()!;
        // The run and its steering started: the runner moves, its routines run, the steering handlers are on the panel.
        Assert.True(player.Transform.Position.Z > startZ);
        Assert.Equal(1, player.RunningRoutineCount);
        Assert.Equal(1, scene.FindFirst<CollectObjects>()!.RunningRoutineCount);
        Assert.Equal(0, scene.FindFirst<GameManager>()!.RunningRoutineCount);
        Assert.Equal(1, scene.FindFirst<CamFollow>()!.RunningRoutineCount);
        Assert.Equal(1, Corekit.Foundation.InputPanel.Instance.OnDragFullInfo.Count);
    }
}
