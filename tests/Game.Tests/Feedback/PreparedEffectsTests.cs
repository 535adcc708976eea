/*
 * Compares effects prepared ahead with the same effects made on the spot, and measures that
 * playing the prepared ones allocates nothing. Punches are compared by running Pop and Play side
 * by side on two transforms in one host. Confetti is compared across two hosts with the same seed,
 * piece by piece. Preparation belongs to a loaded level, so the tests prepare after each load and
 * before the burst or punch. The allocation tests for confetti repeat over fresh levels, because
 * each level has just a limited number of prepared bursts.
 */
using System.Numerics;
using Grove.Engine.Effects;
using Grove.Engine.Hosting;
using Grove.Engine.Scene;
using Grove.Game.Feedback;
using Grove.TestSupport;

namespace Grove.Game.Tests.Feedback;

/// <summary>
/// Effects made ahead (the tree's pop, the win's confetti) look exactly as the ones made on the spot, and
/// playing them allocates nothing.
/// </summary>
public sealed class PreparedEffectsTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so each one gets its own host, which
    /// Dispose ends.
    /// </summary>
    private readonly HeadlessHost host = new(seed: 7);

    public void Dispose() => host.Dispose();

    private (Transform A, Transform B) Two()
    {
        (Transform, Transform) made = default;
        host.Load(scene => made = (scene.CreateObject("A").Transform, scene.CreateObject("B").Transform));
        return made;
    }

    [Fact]
    public void Play_PunchesFrameByFrameAsPopDoes_AlsoInARow()
    {
        var (a, b) = Two();
        a.LocalScale = b.LocalScale = new Vector3(0.8f);
        Punch.Prepare(b);
        // Frames 2 and 3 restart a punch that is still running; the later ones come after longer
        // pauses. After the last, at frame 40, twenty frames remain for the scale to settle at 0.8
        // again.
        int[] punchAt = [0, 2, 3, 20, 40];

        for (var frame = 0; frame < 60; frame++)
        {
            if (Array.IndexOf(punchAt, frame) >= 0)
            {
                Punch.Pop(a);
                Punch.Play(b);
            }
            host.Frame();
            // Compared exactly and after each frame, so a difference of a single step in timing or
            // rounding fails.
            Assert.Equal(a.LocalScale, b.LocalScale);
        }
        Assert.Equal(new Vector3(0.8f), b.LocalScale);
    }

    [Fact]
    public void Play_AllocatesNothing_AfterPrepare()
    {
        var (a, _) = Two();
        Punch.Prepare(a);
        // One whole punch is played before measuring, so that work done just the first time is not
        // counted.
        Punch.Play(a);
        host.Seconds(Punch.Duration);

        var allocated = Allocations.FewestBytes(() =>
        {
            for (var i = 0; i < 10; i++)
            {
                Punch.Play(a);
                host.Frames(3);
                Punch.Play(a); // completes the running one first
                host.Seconds(Punch.Duration);
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal(Vector3.One, a.LocalScale);
    }

    [Fact]
    public void APlayedObject_IsNotKeptAlive_AfterItsSceneIsLoadedOver()
    {
        // Only a weak reference comes back, so the test itself holds nothing of the old scene.
        var weak = PlayInAScene();
        host.Load(scene => scene.CreateObject("NextLevel"));
        host.Seconds(Punch.Duration + 0.1);

        // The first collection queues objects that have finalizers, and the second reclaims them
        // once those have run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(weak.IsAlive, "the punch book keeps the old level's objects alive");
    }

    /// <summary>
    /// Kept out of line so that its locals are gone when it returns; inlined, they could keep the
    /// transform alive in the caller's frame and fail the test.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference PlayInAScene()
    {
        var (a, _) = Two();
        Punch.Prepare(a);
        Punch.Play(a);
        host.Frame();
        return new WeakReference(a);
    }

    /// <summary>Where every piece of a level's confetti is after a while: made on the spot, or made with the level.</summary>
    private static List<Vector3> ConfettiPieces(bool prepared)
    {
        using var game = new HeadlessHost(seed: 3);
        Transform holder = null!;
        game.Load(scene => holder = scene.CreateObject("Managers").Transform);
        if (prepared) Celebration.Prepare(holder);
        // Both variants run the same ten frames before the burst, so that preparation is the only
        // difference between them.
        game.Frames(10);

        var root = Celebration.Confetti(new Vector3(1, 2, 3));
        game.Frames(30);

        // A prepared burst must end up like a fresh one: at the top of the scene and active.
        Assert.Null(root.Transform.Parent);
        Assert.True(root.ActiveSelf);
        var pieces = new List<Vector3>();
        foreach (var ps in root.GetComponentsInChildren<ParticleSystem>())
        {
            foreach (var p in ps.Particles) pieces.Add(p.Position);
        }
        return pieces;
    }

    [Fact]
    public void PreparedConfetti_BurstsExactlyAsConfettiMadeOnTheSpot()
    {
        var fresh = ConfettiPieces(prepared: false);
        var prepared = ConfettiPieces(prepared: true);

        Assert.Equal(6 * Celebration.PiecesPerColour, fresh.Count);
        Assert.Equal(fresh, prepared);
    }

    [Fact]
    public void PreparedConfetti_AllocatesNothingForTheWinAndThePlanting_AndAThirdBurstIsMadeOnTheSpot()
    {
        // The fewest of a few levels: the runtime's own one-off work shows in one of them only.
        var allocated = long.MaxValue;
        Transform holder = null!;
        var thrown = new SceneObject[Celebration.PreparedPerLevel];
        // Stops at the first level that measures zero, and gives up after three.
        for (var level = 0; level < 3 && allocated > 0; level++)
        {
            host.Load(scene => holder = scene.CreateObject("Managers").Transform);
            Celebration.Prepare(holder);
            host.Frames(2);
            var before = GC.GetAllocatedBytesForCurrentThread();
            // The array was made before the loop, so storing the bursts adds nothing to the count.
            for (var i = 0; i < thrown.Length; i++) thrown[i] = Celebration.Confetti(new Vector3(i, 0, 0));
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // The loop used up the prepared bursts of the last level, so this one has to be made new
        // and is not among those thrown.
        var extra = Celebration.Confetti(Vector3.One);

        Assert.Equal(0, allocated);
        Assert.Equal(thrown.Length, thrown.Distinct().Count());
        Assert.DoesNotContain(extra, thrown);
        // The prepared bursts have left the holder: none remains as its child.
        Assert.Equal(0, holder.ChildCount);
        foreach (var root in thrown.Append(extra))
        {
            Assert.Equal(6 * Celebration.PiecesPerColour, root.GetComponentsInChildren<ParticleSystem>().Sum(s => s.ParticleCount));
        }
    }

    /// <summary>Makes the level's confetti when it wakes, as the game manager does.</summary>
    private sealed class ConfettiPreparer : Behaviour
    {
        protected override void Awake() => Celebration.Prepare(Transform);
    }

    /// <summary>Adds roots when it wakes, after the confetti was made, as the garden's trees are.</summary>
    private sealed class RootSpawner : Behaviour
    {
        public const int Spawned = 6;

        protected override void Awake()
        {
            // Adds the roots to the active scene while it wakes, which fills the list of roots
            // after the confetti was prepared.
            for (var i = 0; i < Spawned; i++) Scene.Active.CreateObject("GardenTree" + i);
        }
    }

    [Fact]
    public void PreparedConfetti_AllocatesNothing_WhenRootsMadeAfterItFillTheScenesTop()
    {
        var allocated = long.MaxValue;
        var thrown = new SceneObject[Celebration.PreparedPerLevel];
        for (var level = 0; level < 3 && allocated > 0; level++)
        {
            host.Load(scene =>
            {
                // The preparer is created before the spawner, so that the confetti exists before
                // the extra roots are added.
                scene.CreateObject("Managers").AddComponent<ConfettiPreparer>();
                scene.CreateObject("Player").AddComponent<RootSpawner>();
            });
            host.Frames(2);
            // Two and the spawned: a full list of eight before the bursts join it.
            Assert.Equal(2 + RootSpawner.Spawned, host.Scene.Roots.Count);
            // Read after the count of roots is checked, so that the assertion's own allocations
            // stay outside the measured span.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < thrown.Length; i++) thrown[i] = Celebration.Confetti(new Vector3(i, 0, 0));
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        // The bursts are real roots of the scene, so the zero above includes their joining a list
        // that already held eight.
        Assert.All(thrown, root => Assert.Contains(root, host.Scene.Roots));
    }
}
