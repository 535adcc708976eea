using Grove.Engine.Scene;
using Grove.Engine.Tweens;
using Grove.Game.Flow;
using Grove.Game.Tests.Debug;
using Grove.Game.Tree;
using Grove.TestSupport;

namespace Grove.Game.Tests.Tree;

/// <summary>The runner's two season roots are copied while the level loads and placed at its start.</summary>
public sealed class RootStockTests
{
    [Fact]
    public void SeasonRoots_AreStockedAtTheLoad_AndTakenAtTheStart()
    {
        using var g = new ShippedGame();
        var spawn = g.Scene.FindFirst<RootSpawn>()!;
        var stock = g.Scene.FindFirst<GameManager>()!.Stock;
        Assert.Equal(1, stock.CountOf(spawn.firstRoot!));
        Assert.Equal(1, stock.CountOf(spawn.secondRoot!));
        Assert.Empty(spawn.GetComponentsInChildren<RootBranch>());
        var misses = stock.Misses;

        g.Frames(1);

        var roots = spawn.GetComponentsInChildren<RootBranch>();
        Assert.Equal([spawn.firstRoot!.Name, spawn.secondRoot!.Name], roots.ConvertAll(r => r.SceneObject.Name));
        Assert.Equal(0, stock.CountOf(spawn.firstRoot!));
        Assert.Equal(0, stock.CountOf(spawn.secondRoot!));
        Assert.Equal(misses, stock.Misses);
    }

    [Fact]
    public void SeasonRootsStart_InTheFirstStepOfALevelLoadedAfterAnother_AllocatesNothing()
    {
        using var g = new ShippedGame();
        g.Frames(2);
        var bytes = -1L;
        // A second try after another load, so that a one-off of the runtime in the measured pass is not a failure.
        for (var attempt = 0; attempt < 2 && bytes != 0; attempt++)
        {
            g.Host.Context.Scenes.LoadNow(0);
            bytes = RootsStartBytes(g);
        }

        Assert.Equal(0, bytes);
    }

    [Fact]
    public void SeasonRootsStart_InTheFirstLevelsFirstStep_AllocatesNothing_InAFreshProcess() =>
        Assert.Equal(0L, FirstUse.Measure(typeof(RootStockTests), nameof(FirstLevelRootsStartBytes)));

    /// <summary>The bytes the roots' start pass allocates in the first level of a game (run in a fresh load).</summary>
    public static long FirstLevelRootsStartBytes()
    {
        using var g = new ShippedGame();
        return RootsStartBytes(g);
    }

    /// <summary>The bytes of the start pass the roots start in, in the first frame of the level just loaded.</summary>
    private static long RootsStartBytes(ShippedGame g)
    {
        var opening = g.Scene.CreateObject("Opening").AddComponent<StartPassMark>();
        // The first frame takes a physics step, as the window's does: the roots start in its start pass.
        var frameTime = g.Host.FrameTime;
        g.Host.FrameTime = g.Host.Time.FixedDeltaTime;
        g.Frames(1);
        g.Host.FrameTime = frameTime;

        // Placed before the opening, started before the closing.
        Assert.Equal((2, 0), opening.Roots);
        Assert.Equal((2, 2), opening.Closing!.Roots);
        return opening.Bytes;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ScaleUpAndSpin_MovesFrameByFrameAsTweensMadeOnTheSpot_AlsoWhenCallsOverlap(bool stocked)
    {
        using var g = new ShippedGame();
        var spawn = g.Scene.FindFirst<RootSpawn>()!;
        var stock = g.Scene.FindFirst<GameManager>()!.Stock;
        if (!stocked) stock.Clear();
        g.Frames(2);
        Assert.Equal(stocked ? 0 : 2, stock.Misses);
        var root = spawn.GetComponentsInChildren<RootBranch>()[0];
        var twin = g.Scene.CreateObject("Twin", spawn.Transform).Transform;
        twin.LocalPosition = root.Transform.LocalPosition;
        twin.LocalRotation = root.Transform.LocalRotation;
        twin.LocalScale = root.Transform.LocalScale;
        // Again while both run, and once more after the first pair is over and the second still runs.
        int[] callAt = [0, 20, 70];

        for (var frame = 0; frame < 160; frame++)
        {
            if (Array.IndexOf(callAt, frame) >= 0)
            {
                root.ScaleUpAndSpin();
                twin.DoScale(1f, 1f);
                twin.DoRotate(new System.Numerics.Vector3(0f, 360f, 0f), 1f, RotateMode.FastBeyond360).SetRelative().SetEase(Ease.OutBack);
            }
            g.Frames(1);
            Assert.Equal(twin.LocalScale, root.Transform.LocalScale);
            Assert.Equal(twin.Rotation, root.Transform.Rotation);
        }
        Assert.Equal(System.Numerics.Vector3.One, root.Transform.LocalScale);
    }

    /// <summary>The roots under the level's spawn: how many are placed, and how many have started (joined the growth list).</summary>
    private static (int Placed, int Started) CountRoots(Scene scene)
    {
        var roots = scene.FindFirst<RootSpawn>()!.GetComponentsInChildren<RootBranch>();
        return (roots.Count, roots.FindAll(r => GameManager.Instance.branchList.Contains(r)).Count);
    }

    /// <summary>
    /// A mark of the start passes. The one added after the load starts last in the first frame's own pass,
    /// after the spawn placed the roots, and queues a second behind them: between the two lies the pass the
    /// roots start in. One type for both, so that the second's start runs code the first already ran.
    /// </summary>
    public sealed class StartPassMark : Behaviour
    {
        public StartPassMark? Closing;
        public long At = -1;
        public (int Placed, int Started) Roots;
        private bool closes;

        /// <summary>The bytes from the opening's end to the closing's start.</summary>
        public long Bytes => Closing!.At - At;

        protected override void Start()
        {
            var now = GC.GetAllocatedBytesForCurrentThread();
            if (closes) At = now;
            Roots = CountRoots(SceneObject.Scene!);
            if (closes) return;
            Closing = SceneObject.Scene!.CreateObject("Closing").AddComponent<StartPassMark>();
            Closing.closes = true;
            At = GC.GetAllocatedBytesForCurrentThread();
        }
    }
}
