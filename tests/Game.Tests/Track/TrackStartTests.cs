using System.Numerics;
using Grove.Engine.Hosting;
using Grove.Engine.Scene;
using Grove.Engine.Tweens;
using Grove.Game.Flow;
using Grove.Game.Track;

namespace Grove.Game.Tests.Track;

/// <summary>A level's saws and track hints are made ready while it loads: its first frame starts them.</summary>
public sealed class TrackStartTests
{
    private const int Saws = 6;

    private static void Build(Scene scene)
    {
        for (var i = 0; i < Saws; i++)
        {
            var saw = scene.CreateObject($"Saw{i}");
            saw.Transform.LocalPosition = new Vector3(1.5f, 0.5f, 20f * i);
            saw.AddComponent<Saw>();
        }
        scene.CreateObject("Vacuum").AddComponent<Vacoom>();
        scene.CreateObject("Hints").AddComponent<TrackHints>();
    }

    [Fact]
    public void FirstFrame_OfALevelLoadedAfterAnother_StartsSawsAndHints_WithoutAllocating()
    {
        using var host = new HeadlessHost();
        host.Load(Build);
        host.Frames(2);
        var bytes = -1L;
        // A second try after another load, so that a one-off of the runtime in the measured frame is not a failure.
        for (var attempt = 0; attempt < 2 && bytes != 0; attempt++)
        {
            host.Load(Build);
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Frame();
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Saw_SwingsFrameByFrame_AsASwingMadeAtItsStart()
    {
        using var host = new HeadlessHost();
        Transform? twin = null;
        host.Load(scene =>
        {
            Build(scene);
            twin = scene.CreateObject("Twin").Transform;
            twin.LocalPosition = new Vector3(1.5f, 0.5f, 0f);
        });
        var saw = host.Scene.FindFirst<Saw>()!.Transform;
        // Placed after the load, before its first frame: the swing starts from where it stands then.
        saw.LocalPosition = twin!.LocalPosition = new Vector3(2f, 0.5f, 0f);

        // Made on the spot just before the frame whose start pass starts the saw's.
        twin.DoLocalMoveX(Saw.SwingTo, Saw.SwingTime).SetLoops(-1, LoopType.Yoyo);
        host.Frame();
        for (var frame = 0; frame < 200; frame++)
        {
            Assert.Equal(twin.LocalPosition, saw.LocalPosition);
            host.Frame();
        }
        Assert.Equal((2f, Saw.SwingTo), saw.GetComponent<Saw>()!.SwingEndsX());
    }
}
