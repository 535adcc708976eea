namespace Grove.Engine.Tests.Tweens;

using System.Numerics;
using Grove.Engine.Hosting;
using Grove.Engine.Scene;
using Grove.Engine.Tweens;

/// <summary>
/// Tweens a level makes and holds while it loads and plays in its first frame start without growing the tween
/// runner's list, however many more the level holds than the levels before it.
/// </summary>
public sealed class FirstFrameReplayTests
{
    [Fact]
    public void FirstFrame_PlayingEveryHeldTween_AllocatesNothing_AndMovesThemAll()
    {
        using var host = new HeadlessHost();
        host.Load(scene => Build(scene, 2));
        host.Frames(2);

        // Each level holds more than the runner's list ever had room for.
        foreach (var held in new[] { 40, 150 })
        {
            host.Load(scene => Build(scene, held));
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Frame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, bytes);
            var movers = new List<Mover>();
            host.Scene.FindAll(movers);
            Assert.Equal(held, movers.Count);
            Assert.All(movers, m => Assert.True(m.Transform.LocalPosition.X > 0f, $"{m.Name} did not move"));
        }
    }

    [Fact]
    public void ALoadMadeByACompletionCallback_LeavesTheOtherTweensOfThatFrameToRun()
    {
        using var host = new HeadlessHost();
        Transform a = null!;
        host.Load(scene => a = scene.CreateObject("A").Transform);
        var value = 0f;
        a.DoLocalMoveX(1f, 0.1f).OnComplete(() => host.Load(scene => Build(scene, 3)));
        // Free-standing, so the load does not end it; after the callback's tween in the runner's list.
        var after = Tween.To(() => value, v => value = v, 5f, 1f);

        host.Seconds(0.2);

        Assert.True(after.IsActive);
        Assert.InRange(value, 0.5f, 5f);
        var movers = new List<Mover>();
        host.Scene.FindAll(movers);
        Assert.Equal(3, movers.Count);
        Assert.All(movers, m => Assert.True(m.Transform.LocalPosition.X > 0f, $"{m.Name} did not move"));
    }

    private static void Build(Scene scene, int movers)
    {
        for (var i = 0; i < movers; i++) scene.CreateObject($"Mover{i}").AddComponent<Mover>();
    }

    /// <summary>Makes its move while the level loads and plays it in its first frame.</summary>
    private sealed class Mover : Behaviour
    {
        private Tween? move;

        protected override void Awake() => move = Transform.DoLocalMoveX(1f, 1f).Hold();

        protected override void Start() => move!.Restart();
    }
}
