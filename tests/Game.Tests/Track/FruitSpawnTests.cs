/*
 * Tests how a pickup turns into fruit and how the trees of the two seasons take turns being
 * visible. FruitFixture.Build assembles the runner, its two trees, two fruit templates and one
 * pickup, runs a frame and then sets how grown each limb is. The fruit tests either put the runner
 * on the pickup with TakePickup or call FruitSpawn directly, then count the result through FruitOn
 * and FruitInScene. The mesh tests start the WaitForStart routine by name and follow the renderers
 * and the debug log as steps pass.
 */
using System.Numerics;
using Grove.Engine.Physics;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.Engine.Services;
using Grove.Game.Player;
using Grove.Game.Track;
using Grove.Game.Tree;
using Grove.TestSupport.Fakes;
using Grove.TestSupport;

namespace Grove.Game.Tests.Track;

/// <summary>
/// The runner with its two season trees: each root holds one limb on its only point, and the limb has six
/// free points. The fruit templates stand away from the track, turned, so a copy's own pose shows.
/// </summary>
internal sealed class FruitFixture : IDisposable
{
    public const int LimbPoints = 6;
    public static readonly Vector3 PickupAt = new(0, 0, 10);

    public GameScene Game = null!;
    public RecordingHaptics Haptics = new();
    public MemoryLogSink Log = new();
    public SceneObject Runner = null!;
    public CollectObjects Collect = null!;
    public RootBranch[] Roots = new RootBranch[2];
    public MeshRenderer[] Wood = new MeshRenderer[2];
    public Branch[] Limbs = new Branch[2];
    public SceneObject Pickup = null!;

    public static FruitFixture Build(float firstCutoff, float secondCutoff, string pickupTag = CollectObjects.PickupTag)
    {
        var f = new FruitFixture();
        f.Game = new GameScene((scene, _) =>
        {
            var first = FruitTemplate(scene, "Fruit1");
            var second = FruitTemplate(scene, "Fruit2");

            f.Runner = scene.CreateObject("Player");
            f.Runner.AddComponent<Rigidbody>().isKinematic = true;
            f.Runner.AddComponent<BoxCollider>();
            var player = f.Runner.AddComponent<PlayerController>();
            player.firstSeasonFruit = first;
            player.secondSeasonFruit = second;
            f.Collect = f.Runner.AddComponent<CollectObjects>();
            var roots = scene.CreateObject("Roots", f.Runner.Transform);
            for (var r = 0; r < 2; r++)
            {
                var root = scene.CreateObject($"Root{r + 1}", roots.Transform);
                root.AddComponent<MeshController>();
                f.Roots[r] = root.AddComponent<RootBranch>();
                var point = Point(scene, root.Transform);
                f.Roots[r].branchPoint.Add(point);
                var limb = scene.CreateObject($"Limb{r + 1}", point);
                f.Limbs[r] = limb.AddComponent<Branch>();
                f.Wood[r] = limb.AddComponent<MeshRenderer>();
                // All six points lie at the limb's origin, so tests tell them apart by identity
                // and not by position.
                for (var i = 0; i < LimbPoints; i++) f.Limbs[r].branchPoint.Add(Point(scene, limb.Transform));
            }

            f.Pickup = scene.CreateObject("Pickup");
            f.Pickup.Tag = pickupTag;
            f.Pickup.Transform.LocalPosition = PickupAt;
            f.Pickup.AddComponent<BoxCollider>().IsTrigger = true;
        }, ctx =>
        {
            ctx.Services.Haptics = f.Haptics;
            ctx.Log.AddSink(f.Log);
        });
        f.Game.Host.Frame();
        // Lower means more grown: 0 is a full-grown limb and 0.11 is 89 % grown. Writing the
        // values after the first frame makes them the ones in force when the test begins.
        f.Limbs[0].cutOffValue = firstCutoff;
        f.Limbs[1].cutOffValue = secondCutoff;
        return f;
    }

    private static SceneObject FruitTemplate(Scene scene, string name)
    {
        var fruit = scene.CreateTemplate(name);
        // This pose shows what a copy takes over: its position must be reset to the point it grows
        // on, while the 45° turn must survive.
        fruit.Transform.LocalPosition = new Vector3(40, 5, 0);
        fruit.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        fruit.AddComponent<FruitController>();
        fruit.AddComponent<DetectCollectableFruit>();
        return fruit;
    }

    private static Transform Point(Scene scene, Transform owner)
    {
        var point = scene.CreateObject("Point", owner);
        point.AddComponent<ParentBranch>();
        return point.Transform;
    }

    /// <summary>The fruit grown on a root's limb.</summary>
    public List<SceneObject> FruitOn(int root)
    {
        // Gathers all children of the limb's points, so leaves that a test has put there are
        // listed too.
        var found = new List<SceneObject>();
        foreach (var point in Limbs[root].branchPoint)
        {
            for (var i = 0; i < point.ChildCount; i++) found.Add(point.GetChild(i).SceneObject);
        }
        return found;
    }

    /// <summary>
    /// Searches the whole scene, which also catches fruit placed anywhere but on a limb's points.
    /// The two templates are not counted: tests expect 0 while both exist.
    /// </summary>
    public int FruitInScene() => Game.Scene.FindAll<FruitController>().Count;

    public void TakePickup()
    {
        // Places the runner right on the pickup, and the two steps let the overlap be noticed.
        Runner.Transform.Position = PickupAt;
        Game.Host.Steps(2);
    }

    public void Dispose() => Game.Dispose();
}

/// <summary>A pickup grows one fruit per season tree, on a free point of a branch that is at least 89 % grown.</summary>
public sealed class FruitSpawnTests
{
    [Theory]
    [InlineData(0.5f, 0.5f, 0, 0)]
    [InlineData(0.11f, 0.11f, 1, 1)]
    [InlineData(0.12f, 0f, 0, 1)]
    [InlineData(0f, 0.2f, 1, 0)]
    public void Pickup_GrowsOneFruitPerRootWithAGrownBranch(float firstCutoff, float secondCutoff, int onFirst, int onSecond)
    {
        using var f = FruitFixture.Build(firstCutoff, secondCutoff);

        // 0.11 and 0.12 bracket the limit: 89 % grown bears fruit, 88 % does not. The last two
        // rows show that an unripe tree does not hold back the other. The pickup is used up and
        // gives its one medium pulse in each row, even the first, where nothing grows.
        f.TakePickup();

        Assert.False(f.Pickup.ActiveSelf);
        Assert.Equal(onFirst, f.FruitOn(0).Count);
        Assert.Equal(onSecond, f.FruitOn(1).Count);
        Assert.Equal(onFirst + onSecond, f.FruitInScene());
        Assert.Equal(1, f.Haptics.MediumCount);
    }

    [Fact]
    public void BothRootsEligible_FirstRootGetsTheFirstSeasonsFruit_SecondTheSecondsAtScaleSevenTenths()
    {
        using var f = FruitFixture.Build(0f, 0f);

        f.Collect.FruitSpawn();
        f.Game.Host.Seconds(0.6);

        var first = Assert.Single(f.FruitOn(0));
        var second = Assert.Single(f.FruitOn(1));
        Assert.Equal("Fruit1", first.Name);
        Assert.Equal("Fruit2", second.Name);
        foreach (var fruit in new[] { first, second })
        {
            Assert.Equal(Vector3.Zero, fruit.Transform.LocalPosition);
            // World scale is checked, not local, so a scale inherited from the tree would count
            // too.
            Assert.True(Vector3.Distance(new Vector3(0.7f), fruit.Transform.LossyScale) < 1e-4f, $"scale {fruit.Transform.LossyScale}");
            // A quaternion and its negative describe the same turn, so the absolute dot product is
            // compared. A value near 1 means the template's 45° yaw was kept.
            Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4), fruit.Transform.Rotation)) > 1 - 1e-5f);
        }
    }

    [Fact]
    public void EveryPickup_AddsOneMoreFruit_UntilTheLimbIsFull()
    {
        using var f = FruitFixture.Build(0f, 0.5f);

        // No frame runs between the calls, so each must add its fruit at once. Six points are
        // free, which leaves room for all three, while the second limb is only half grown and gets
        // none.
        for (var i = 0; i < 3; i++) f.Collect.FruitSpawn();

        Assert.Equal(3, f.FruitOn(0).Count);
        Assert.Empty(f.FruitOn(1));
    }

    [Fact]
    public void OccupiedPoints_BearNoFruit()
    {
        using var f = FruitFixture.Build(0f, 0f);
        foreach (var limb in f.Limbs)
        {
            // Any child makes a point count as occupied, so a plain object without components is
            // enough.
            foreach (var point in limb.branchPoint) f.Game.Scene.CreateObject("Leaves", point);
        }

        f.Collect.FruitSpawn();

        Assert.Equal(0, f.FruitInScene());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void Pickup_FindsTheLastFreePoint_WhereverItIs(int free)
    {
        using var f = FruitFixture.Build(0f, 0f);
        foreach (var limb in f.Limbs)
        {
            for (var i = 0; i < FruitFixture.LimbPoints; i++)
            {
                // Leaves one point of six open: the first, a middle one or the last. A search that
                // skipped an end, or gave up after a few random tries, could miss it.
                if (i != free) f.Game.Scene.CreateObject("Leaves", limb.branchPoint[i]);
            }
        }

        f.Collect.FruitSpawn();

        for (var root = 0; root < 2; root++)
        {
            // The filter is needed because FruitOn also returns the five leaves objects.
            var fruit = Assert.Single(f.FruitOn(root), o => o.GetComponent<FruitController>() is not null);
            Assert.Same(f.Limbs[root].branchPoint[free], fruit.Transform.Parent);
        }
    }

    [Fact]
    public void FreePointsOfTheRootItself_BearNoFruit_EvenWhenTheRootCountsAsGrown()
    {
        using var f = FruitFixture.Build(0f, 0f);
        // With a cut-off of 0 the roots pass the growth limit themselves, so the only thing left
        // to keep fruit off their points is that they are roots.
        foreach (var root in f.Roots) root.cutOffValue = 0f;
        Objects.Destroy(f.Limbs[0].SceneObject);
        Objects.Destroy(f.Limbs[1].SceneObject);
        // Lets the destruction take effect, so that the single point of each root is empty when
        // FruitSpawn looks for a place.
        f.Game.Host.Frame();

        f.Collect.FruitSpawn();

        Assert.Equal(0, f.FruitInScene());
    }

    [Fact]
    public void ColliderWithAnotherTag_IsNoPickup()
    {
        // Only the tag differs from a working pickup; the collider and its position are the same.
        using var f = FruitFixture.Build(0f, 0f, pickupTag: "Player");

        f.TakePickup();

        Assert.True(f.Pickup.ActiveSelf);
        Assert.Equal(0, f.FruitInScene());
        Assert.Empty(f.Haptics.Pulses);
    }
}

/// <summary>From one second after the start the current season's tree is kept shown and the other hidden, every step.</summary>
public sealed class FruitMeshStateTests
{
    private static int MeshLines(FruitFixture f)
    {
        var n = 0;
        // Matches the level as well as the text, so the same message logged at another level would
        // not be counted.
        foreach (var e in f.Log.Entries) if (e.Message == "MESH DISABLE" && e.Level == LogLevel.Debug) n++;
        return n;
    }

    [Fact]
    public void AfterOneSecond_TheSeasonsTreeShowsOnEveryStep_LoggingAtDebugOnlyInTheFirstSeason()
    {
        using var f = FruitFixture.Build(0f, 0f);
        f.Collect.StartRoutine("WaitForStart");

        // 0.9 and then 1.1 seconds bracket the one-second wait: at first nothing is logged and the
        // second tree still shows, then it is hidden.
        f.Game.Host.Seconds(0.9);
        Assert.Equal(0, MeshLines(f));
        Assert.True(f.Wood[1].Enabled);

        f.Game.Host.Seconds(0.2);
        Assert.True(f.Wood[0].Enabled);
        Assert.False(f.Wood[1].Enabled);
        // How many steps have run since the wait ended depends on the step length, so the count so
        // far only serves as a base. From there, five steps must add exactly five lines.
        var logged = MeshLines(f);
        Assert.True(logged >= 1);
        f.Game.Host.Steps(5);
        Assert.Equal(logged + 5, MeshLines(f));

        // Changing the season while the routine runs must swap the two trees and end the log
        // lines, with no restart.
        f.Game.Game.seasonState = true;
        f.Game.Host.Steps(5);
        Assert.Equal(logged + 5, MeshLines(f));
        Assert.False(f.Wood[0].Enabled);
        Assert.True(f.Wood[1].Enabled);

        // An element grown on the hidden tree is hidden at the next step.
        var bud = f.Game.Scene.CreateObject("Bud", f.Limbs[0].Transform).AddComponent<MeshRenderer>();
        // This renderer did not exist when the routine began, so a list gathered once at the start
        // would miss it.
        f.Game.Host.Steps(1);
        Assert.False(bud.Enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KeepingTheSeasonsTreeShown_AllocatesNothingPerStep(bool secondSeason)
    {
        using var f = FruitFixture.Build(0f, 0f);
        // The first season logs on every step, and a sink that stores entries would add
        // allocations of its own to the measurement.
        f.Game.Host.Context.Log.RemoveSink(f.Log);
        f.Game.Game.seasonState = secondSeason;
        f.Collect.StartRoutine("WaitForStart");
        // Goes past the one-second wait, so the measured steps contain only the repeated work and
        // not the start of the routine.
        f.Game.Host.Seconds(1.5);

        // The limit is exactly zero over 100 steps, so even one small temporary object per step
        // would fail the test in either season.
        Assert.Equal(0L, Allocations.FewestBytes(() => f.Game.Host.Steps(100)));
    }
}
