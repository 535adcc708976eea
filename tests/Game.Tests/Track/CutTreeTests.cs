/*
 * Tests what happens when a tree's wood meets a saw, and how a saw itself swings. CutFixture.Build
 * assembles a finished tree by hand, runs one frame and empties branchList, so whatever a test
 * later finds in that list came from the test or from the cut. RunThrough then carries the runner
 * to one of the cutters, and the tests read the outcome from the tree's parents, the growth list,
 * the haptics recorder, the camera rig and the cutter's running routines. SawTests needs none of
 * this and follows a single saw frame by frame in a scene of its own.
 */
using System.Numerics;
using Grove.Engine.Physics;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.Engine.Tweens;
using Grove.Game.Flow;
using Grove.Game.Player;
using Grove.Game.Track;
using Grove.Game.Tree;
using Grove.TestSupport.Fakes;
using Grove.TestSupport;

namespace Grove.Game.Tests.Track;

/// <summary>
/// A grown tree on a kinematic runner: a root with two trunks; the first trunk carries a limb, leaves, a
/// fruit and a bush. Each branch has its "branch" collider as a child. Two cutters stand off the track,
/// one at the first trunk's height and one at the limb's.
/// </summary>
internal sealed class CutFixture : IDisposable
{
    /// <summary>
    /// The cutter's box is 0.6 tall, so it spans heights 0.2 to 0.8. That meets the trunk's wood (0
    /// to 1) but not the limb's, which starts at 1.2.
    /// </summary>
    public static readonly Vector3 LowCutterAt = new(10, 0.5f, 0);
    /// <summary>
    /// Spans heights 1.4 to 2.0, inside the limb's wood (1.2 to 2.2) and above the trunk's top at
    /// 1.
    /// </summary>
    public static readonly Vector3 HighCutterAt = new(-10, 1.7f, 0);

    /// <summary>
    /// The null! fields are filled in by Build, so an instance made with new alone is not usable.
    /// </summary>
    public GameScene Game = null!;
    public RecordingHaptics Haptics = new();
    public SceneObject Runner = null!;
    public CamFollow Rig = null!;
    public RootBranch Root = null!;
    public Transform P0 = null!, P1 = null!;
    public Branch Trunk = null!, OtherTrunk = null!, Limb = null!;
    public Leaf Leaves = null!;
    public Bush Shrub = null!;
    public SceneObject Apple = null!;
    public Transform LimbPoint = null!;
    public Collider TrunkWood = null!, LimbWood = null!;
    public CutTree LowCutter = null!, HighCutter = null!;
    public SceneObject TrunkTemplate = null!;

    public static CutFixture Build(string woodTag = CutTree.BranchTag)
    {
        var f = new CutFixture();
        f.Game = new GameScene((scene, _) =>
        {
            var rig = scene.CreateObject("CameraRig");
            f.Rig = rig.AddComponent<CamFollow>();
            f.Rig.distance = new Vector3(0, 6, -8);
            scene.CreateObject("MainCamera", rig.Transform).AddComponent<Camera>();

            // Growth copies this template, so a trunk that bears its name was grown after the cut
            // and not placed by the fixture.
            f.TrunkTemplate = scene.CreateTemplate("TrunkTemplate");
            f.TrunkTemplate.AddComponent<Branch>();

            f.Runner = scene.CreateObject("Player");
            f.Runner.AddComponent<Rigidbody>().isKinematic = true;
            var rootObj = scene.CreateObject("Root", f.Runner.Transform);
            f.Root = rootObj.AddComponent<RootBranch>();
            f.Root.populationCount.Add(new Branch.PopulationCountClass { name = "trunk", instantiateBranch = f.TrunkTemplate.Get<Branch>() });
            f.P0 = Point(scene, rootObj.Transform, Vector3.Zero);
            // Three units to the side keep the second trunk clear of a cutter at the first one,
            // whose box reaches only 0.5 from its centre.
            f.P1 = Point(scene, rootObj.Transform, new Vector3(3, 0, 0));
            f.Root.branchPoint.AddRange([f.P0, f.P1]);

            (f.Trunk, f.TrunkWood) = Wooden(scene, "Trunk", f.P0, f.Root, woodTag);
            f.OtherTrunk = Wooden(scene, "Trunk2", f.P1, f.Root, woodTag).Item1;
            f.LimbPoint = Point(scene, f.Trunk.Transform, new Vector3(0, 1.2f, 0));
            var leafPoint = Point(scene, f.Trunk.Transform, new Vector3(0.3f, 0.6f, 0));
            var fruitPoint = Point(scene, f.Trunk.Transform, new Vector3(-0.3f, 0.6f, 0));
            var bushPoint = Point(scene, f.Trunk.Transform, new Vector3(0, 0.6f, 0.3f));
            f.Trunk.branchPoint.AddRange([f.LimbPoint, leafPoint, fruitPoint, bushPoint]);
            // Marks the limb's point as taken, so that cutting the limb has an entry to remove.
            f.Trunk.branchCheckList.Add(f.LimbPoint);
            (f.Limb, f.LimbWood) = Wooden(scene, "Limb", f.LimbPoint, f.Trunk, woodTag);

            var leaves = scene.CreateObject("Leaves", leafPoint);
            f.Leaves = leaves.AddComponent<Leaf>();
            f.Leaves.parent = f.Trunk;
            f.Apple = scene.CreateObject("Apple", fruitPoint);
            f.Apple.AddComponent<DetectCollectableFruit>();
            f.Apple.AddComponent<MeshRenderer>();
            var shrub = scene.CreateObject("Shrub", bushPoint);
            f.Shrub = shrub.AddComponent<Bush>();
            f.Shrub.parent = f.Trunk;

            f.LowCutter = Cutter(scene, "LowCutter", LowCutterAt);
            f.HighCutter = Cutter(scene, "HighCutter", HighCutterAt);
        }, ctx => ctx.Services.Haptics = f.Haptics);
        // Equal steps up and down let one CamMoveUp and one cut cancel out, so a test can expect
        // the starting height of 6 again.
        f.Game.Game.camFollowDistanceUp = 1.2f;
        f.Game.Game.camFollowDistanceDown = 1.2f;
        // Must come before the list is cleared, so that anything registered during this frame is
        // dropped as well.
        f.Game.Host.Frame();
        // A grown tree: nothing is waiting to grow.
        f.Game.Game.branchList.Clear();
        return f;
    }

    private static Transform Point(Scene scene, Transform owner, Vector3 at)
    {
        var point = scene.CreateObject("Point", owner);
        point.Transform.LocalPosition = at;
        point.AddComponent<ParentBranch>();
        return point.Transform;
    }

    /// <summary>A branch on a point, its collider one unit tall on a child object.</summary>
    private static (Branch, Collider) Wooden(Scene scene, string name, Transform point, Branch parent, string tag)
    {
        var obj = scene.CreateObject(name, point);
        var branch = obj.AddComponent<Branch>();
        branch.parent = parent;
        branch.cutOffValue = 0f;
        var wood = scene.CreateObject("Wood", obj.Transform);
        wood.Tag = tag;
        // Half a unit up puts the foot of the one-unit box at the branch's own origin, which the
        // cutter heights rely on.
        wood.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var box = wood.AddComponent<BoxCollider>();
        box.size = new Vector3(0.2f, 1f, 0.2f);
        return (branch, box);
    }

    private static CutTree Cutter(Scene scene, string name, Vector3 at)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.LocalPosition = at;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.size = new Vector3(1f, 0.6f, 1f);
        return obj.AddComponent<CutTree>();
    }

    /// <summary>Carries the tree so that the wood at the cutter's height passes through it.</summary>
    public void RunThrough(CutTree cutter)
    {
        // Only X follows the cutter. The runner stays at height 0, so the cutter's own height
        // decides which wood it meets; the steps then let the overlap be noticed.
        Runner.Transform.Position = new Vector3(cutter.Transform.Position.X, 0, 0);
        Game.Host.Steps(2);
    }

    /// <summary>
    /// Looks at the object itself and not at its children, so a body added twice to the same
    /// element shows up as 2.
    /// </summary>
    public static int BodiesOn(Component c) => c.SceneObject.GetComponents<Rigidbody>().Count;

    public void Dispose() => Game.Dispose();
}

/// <summary>A saw cut throws the branch off with everything on it and puts the branch it grew from back into growth.</summary>
public sealed class CutTreeTests
{
    [Fact]
    public void Cut_ThrowsTheBranchAndItsElementsOff_AsOneBodyEach()
    {
        using var f = CutFixture.Build();

        f.RunThrough(f.LowCutter);

        // Whatever hung from the trunk must end up with no parent and one body of its own, even
        // the limb, which the saw's box does not reach. Apple is a scene object and not a
        // component, so its Transform is listed.
        foreach (var element in new Component[] { f.Trunk, f.Limb, f.Leaves, f.Shrub, f.Apple.Transform })
        {
            Assert.Null(element.Transform.Parent);
            Assert.Equal(1, CutFixture.BodiesOn(element));
        }
        // The neighbouring trunk stays on its point, and the five thrown elements together make
        // one heavy pulse, not five.
        Assert.Same(f.P1, f.OtherTrunk.Transform.Parent);
        Assert.Equal(0, f.P0.ChildCount);
        Assert.Equal(1, f.Haptics.HeavyCount);
    }

    [Fact]
    public void CuttingATrunk_ReRegistersItsRoot_WhoseNextStepPlacesOneTrunkOnTheFreedPoint()
    {
        using var f = CutFixture.Build();

        f.RunThrough(f.LowCutter);

        Assert.Equal([f.Root], f.Game.Game.branchList);
        // Growth is stepped by hand here. The emptied P0 must receive a copy of the template,
        // while P1 already holds a trunk and must not get a second.
        f.Game.Game.GrowStep();
        Assert.Equal(1, f.P0.ChildCount);
        Assert.Equal("TrunkTemplate", f.P0.GetChild(0).Name);
        Assert.Same(f.Root, f.P0.GetChild(0).SceneObject.Get<Branch>().parent);
        Assert.Equal(1, f.P1.ChildCount);
        Assert.Same(f.OtherTrunk.Transform, f.P1.GetChild(0));
    }

    [Fact]
    public void CuttingALimb_FreesItsPointOnTheTrunk_AndReRegistersTheTrunk()
    {
        using var f = CutFixture.Build();
        // Listed for growth beforehand, so the test also shows that the cut takes the limb off the
        // list: only the trunk may remain.
        f.Game.Game.branchList.Add(f.Limb);

        f.RunThrough(f.HighCutter);

        Assert.DoesNotContain(f.LimbPoint, f.Trunk.branchCheckList);
        Assert.Equal([f.Trunk], f.Game.Game.branchList);
        Assert.Null(f.Limb.Transform.Parent);
        Assert.Same(f.P0, f.Trunk.Transform.Parent);
    }

    [Fact]
    public void Cut_ShakesTheCamera_AndBringsItCloser()
    {
        using var f = CutFixture.Build();
        // Raises the rig from 6 to 7.2, which gives the cut a step of 1.2 to take back.
        f.Rig.CamMoveUp();
        var camera = Camera.Main!.Transform;

        f.RunThrough(f.LowCutter);

        Assert.Equal(6f, f.Rig.distance.Y, 4);
        // DoKill returns how many tweens it stopped, so 1 means a single shake was running on the
        // camera.
        Assert.Equal(1, camera.DoKill());
    }

    [Fact]
    public void BranchEnteringTwice_IsSmashedAndHiddenOnce_ButEachEntryPullsTheCameraCloser()
    {
        using var f = CutFixture.Build();
        // Two raises give 6 + 2 × 1.2 = 8.4. The two entries then lower it by 1.2 each, back to 6.
        f.Rig.CamMoveUp();
        f.Rig.CamMoveUp();
        f.RunThrough(f.LowCutter);
        f.Game.Host.Seconds(0.5);

        // Delivers the second entry directly, so the test does not depend on where the thrown
        // trunk has moved.
        f.Game.Scene.SendTriggerEnter(f.LowCutter.SceneObject, f.TrunkWood);

        Assert.Equal(6f, f.Rig.distance.Y, 4);
        // The second entry starts no second hiding routine and adds no second body. Half a second
        // of the first routine has already passed, so the 3 seconds below are enough for it to
        // finish.
        Assert.Equal(1, f.LowCutter.RunningRoutineCount);
        Assert.Equal(1, CutFixture.BodiesOn(f.Trunk));
        f.Game.Host.Seconds(3);
        Assert.False(f.Trunk.SceneObject.ActiveSelf);
        Assert.Equal(0, f.LowCutter.RunningRoutineCount);
    }

    [Fact]
    public void ThreeSecondsAfterTheCut_TheBranchIsHidden_ItsThrownElementsStayVisible()
    {
        using var f = CutFixture.Build();
        f.RunThrough(f.LowCutter);

        // Checking at 2.9 and then at 3.1 seconds brackets the delay without depending on the
        // exact frame in which the branch is hidden.
        f.Game.Host.Seconds(2.9);
        Assert.True(f.Trunk.SceneObject.ActiveSelf);
        f.Game.Host.Seconds(0.2);

        Assert.False(f.Trunk.SceneObject.ActiveSelf);
        // ActiveInHierarchy takes the ancestors into account, so an element still attached to the
        // hidden trunk would fail here.
        foreach (var element in new Component[] { f.Limb, f.Leaves, f.Shrub, f.Apple.Transform })
            Assert.True(element.SceneObject.ActiveInHierarchy, element.Name);
    }

    [Fact]
    public void CutWhileHapticsPause_EmitsNoPulse_ButStartsANewPause()
    {
        using var f = CutFixture.Build();
        // False means that haptics are pausing. The cut itself must go on as usual, and the one
        // routine counted on the game afterwards is the new pause.
        f.Game.Game.vibroState = false;

        f.RunThrough(f.LowCutter);

        Assert.Empty(f.Haptics.Pulses);
        Assert.Equal(1, f.Game.Game.RunningRoutineCount);
        Assert.Null(f.Trunk.Transform.Parent);
    }

    [Theory]
    [InlineData(Irrigation.PlayerTag)]
    [InlineData(CollectObjects.PickupTag)]
    public void ColliderWithAnotherTag_PassesTheCutterUnharmed(string tag)
    {
        // The tag goes on all the tree's wood while shapes and positions stay as in a real cut, so
        // the tag alone makes the difference.
        using var f = CutFixture.Build(tag);
        f.Rig.CamMoveUp();
        var distance = f.Rig.distance;

        f.RunThrough(f.LowCutter);
        f.Game.Host.Seconds(0.5);

        Assert.Same(f.P0, f.Trunk.Transform.Parent);
        Assert.Equal(0, CutFixture.BodiesOn(f.Trunk));
        Assert.Empty(f.Game.Game.branchList);
        Assert.Empty(f.Haptics.Pulses);
        Assert.Equal(distance, f.Rig.distance);
        Assert.Equal(0, f.LowCutter.RunningRoutineCount);
    }
}

/// <summary>A saw swings without end between where the level put it and local x = −2.5.</summary>
public sealed class SawTests
{
    [Fact]
    public void Saw_SwingsBackAndForth_BetweenItsPlacedLocalXAndMinusTwoAndAHalf()
    {
        Saw saw = null!;
        using var game = new GameScene((scene, _) =>
        {
            var lane = scene.CreateObject("Lane");
            // The lane's offset makes local and world X differ by 5, so a swing measured in world
            // space would miss the expected range.
            lane.Transform.LocalPosition = new Vector3(5, 0, 30);
            var obj = scene.CreateObject("Saw", lane.Transform);
            obj.Transform.LocalPosition = new Vector3(2, 1, 0);
            saw = obj.AddComponent<Saw>();
        });
        game.Host.Frame();

        float min = float.MaxValue, max = float.MinValue, last = saw.Transform.LocalPosition.X;
        var turns = 0;
        // The saw is placed at 2 and heads for −2.5, so X falls first.
        var falling = true;
        // 240 frames, counted as 4 seconds at 60 frames a second.
        for (var frame = 0; frame < 60 * 4; frame++)
        {
            game.Host.Frame();
            var x = saw.Transform.LocalPosition.X;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
            // A turn is X moving against the current direction. Both comparisons are strict, so a
            // frame in which X stands still is not counted.
            if (falling ? x > last : x < last)
            {
                turns++;
                falling = !falling;
            }
            last = x;
            Assert.Equal(new Vector2(1, 0), new Vector2(saw.Transform.LocalPosition.Y, saw.Transform.LocalPosition.Z));
        }

        Assert.Equal(Saw.SwingTo, min, 2);
        Assert.Equal(2f, max, 2);
        // Four reversals take at least two trips out and back, so a swing that ends after its
        // first round would fail.
        Assert.True(turns >= 4, $"{turns} turns in 4 s");
    }
}
