/*
 * Drives a runner into trigger gates and checks what a season flip changes, then checks a fruit's
 * look on its own. Fixture.Build assembles a runner carrying two trees, a loose fruit and two
 * gates, and runs one frame before a test acts. Pass puts the runner on a spot and steps the host
 * so the gate can react; Seconds then lets the timed effects (icon, bounce, spin) play on. The
 * tests build and dispose their own scenes, so no flip carries over.
 */
using System.Numerics;
using Grove.Engine.Effects;
using Grove.Engine.Physics;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.Game.Track;
using Grove.Game.Tree;

namespace Grove.Game.Tests.Track;

/// <summary>A gate flips the season once: the other season's tree shows, every fruit changes its look.</summary>
public sealed class GateTests
{
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The gates stand 10 units apart and the runner starts at the origin, so it meets one gate
        /// at a time.
        /// </summary>
        public static readonly Vector3 FirstGateAt = new(0, 0, 10);
        public static readonly Vector3 SecondGateAt = new(0, 0, 20);

        public GameScene Game = null!;
        public SceneObject Runner = null!;
        public MeshRenderer FirstWood = null!, SecondWood = null!;
        public SceneObject FirstFruit = null!, SecondFruit = null!;
        public SceneObject LookOne = null!, LookTwo = null!, Stem = null!;
        public Gate[] Gates = new Gate[2];
        public ParticleSystem[] Sparks = new ParticleSystem[2];
        public SceneObject[] Icons = new SceneObject[2];

        /// <summary>
        /// runnerTag changes the tag alone, the object's name stays Player; gates react to the tag.
        /// </summary>
        public static Fixture Build(string runnerTag = "Player")
        {
            var f = new Fixture();
            f.Game = new GameScene((scene, _) =>
            {
                f.Runner = scene.CreateObject("Player");
                f.Runner.Tag = runnerTag;
                f.Runner.AddComponent<Rigidbody>().isKinematic = true;
                f.Runner.AddComponent<BoxCollider>();
                var tree = scene.CreateObject("TreeParent", f.Runner.Transform);
                var roots = scene.CreateObject("Roots", tree.Transform);
                roots.AddComponent<RootSpawn>();
                (f.FirstWood, f.FirstFruit) = Root(scene, "Root1", roots.Transform);
                (f.SecondWood, f.SecondFruit) = Root(scene, "Root2", roots.Transform);

                // This fruit hangs on no tree, so its change of look shows that a flip reaches
                // fruit outside the runner's hierarchy.
                var loose = scene.CreateObject("Fruit");
                loose.AddComponent<FruitController>();
                f.LookOne = Child(scene, loose, "Look1", FruitController.FirstLookTag, active: true);
                f.LookTwo = Child(scene, loose, "Look2", FruitController.SecondLookTag, active: false);
                // Carries neither look tag and starts inactive, so a flip that activated children
                // regardless of tag would be caught here.
                f.Stem = Child(scene, loose, "Stem", SceneObject.DefaultTag, active: false);

                Vector3[] at = [FirstGateAt, SecondGateAt];
                for (var i = 0; i < 2; i++)
                {
                    var gate = scene.CreateObject($"Gate{i}");
                    gate.Transform.LocalPosition = at[i];
                    gate.AddComponent<BoxCollider>().IsTrigger = true;
                    f.Gates[i] = gate.AddComponent<Gate>();
                    f.Sparks[i] = scene.CreateObject("Sparks", gate.Transform).AddComponent<ParticleSystem>();
                    f.Sparks[i].playOnAwake = false;
                    f.Gates[i].icon = f.Icons[i] = scene.CreateObject("Icon", gate.Transform);
                }
            });
            f.Game.Host.Frame();
            return f;
        }

        private static (MeshRenderer, SceneObject) Root(Scene scene, string name, Transform parent)
        {
            var root = scene.CreateObject(name, parent);
            root.AddComponent<RootBranch>();
            root.AddComponent<MeshController>();
            var wood = scene.CreateObject("Wood", root.Transform).AddComponent<MeshRenderer>();
            var fruit = scene.CreateObject("Apple", root.Transform);
            fruit.AddComponent<DetectCollectableFruit>();
            return (wood, fruit);
        }

        private static SceneObject Child(Scene scene, SceneObject parent, string name, string tag, bool active)
        {
            var child = scene.CreateObject(name, parent.Transform);
            child.Tag = tag;
            child.SetActive(active);
            return child;
        }

        /// <summary>
        /// Jumps straight to the spot without visiting anything in between. The two steps let
        /// physics report the overlap, so a caller can assert on the flip as soon as this returns.
        /// </summary>
        public void Pass(Vector3 at)
        {
            Runner.Transform.Position = at;
            Game.Host.Steps(2);
        }

        /// <summary>
        /// A gate counts as armed while its trigger collider is enabled; passing it switches that
        /// collider off.
        /// </summary>
        public bool Armed(int gate) => Gates[gate].GetComponent<BoxCollider>()!.Enabled;

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void SpentGate_ShrinksItsIconAway_BeforeTheCameraArrives_TheOtherKeepsIts()
    {
        using var f = Fixture.Build();

        f.Pass(Fixture.FirstGateAt);
        // At 0.8 of the shrink time the icon must be partly shrunk; the further full IconAwayTime
        // brings the total to 1.8 times, past the end.
        f.Game.Host.Seconds(Gate.IconAwayTime * 0.8);
        var midway = f.Icons[0].Transform.LocalScale.X;
        f.Game.Host.Seconds(Gate.IconAwayTime);

        Assert.InRange(midway, 0.01f, 0.99f);
        Assert.False(f.Icons[0].ActiveSelf);
        Assert.True(f.Icons[1].ActiveSelf);
        Assert.Equal(Vector3.One, f.Icons[1].Transform.LocalScale);
    }

    [Fact]
    public void FirstGate_ShowsTheSecondSeasonsTree_AndItsFruitBounce()
    {
        using var f = Fixture.Build();

        f.Pass(Fixture.FirstGateAt);

        Assert.True(f.Game.Game.seasonState);
        Assert.False(f.FirstWood.Enabled);
        Assert.True(f.SecondWood.Enabled);
        Assert.False(f.LookOne.ActiveSelf);
        Assert.True(f.LookTwo.ActiveSelf);
        Assert.False(f.Stem.ActiveSelf);
        Assert.True(f.Sparks[0].IsPlaying);
        Assert.False(f.Armed(0));
        Assert.True(f.Armed(1));
        // Hidden by renderer only: the first tree stays active, so it keeps growing and holding its fruit.
        Assert.True(f.FirstWood.SceneObject.ActiveInHierarchy);
        Assert.True(f.FirstFruit.ActiveInHierarchy);

        // A quarter second falls inside both the bounce and the spin, so scale and rotation are
        // caught in mid-movement, while fruit on the hidden tree must stay still.
        f.Game.Host.Seconds(0.25);
        Assert.NotEqual(Vector3.One, f.SecondFruit.Transform.LocalScale);
        Assert.Equal(Vector3.One, f.FirstFruit.Transform.LocalScale);
        // The dot with identity is the cosine of half the turn, so 0.999 corresponds to a turn of
        // about 5 degrees.
        Assert.True(Quaternion.Dot(Quaternion.Identity, f.Runner.Transform.Rotation) < 0.999f, "the runner spins");

        f.Game.Host.Seconds(1.4);
        Assert.True(Vector3.Distance(Vector3.One, f.SecondFruit.Transform.LocalScale) < 1e-4f);
        // One full turn gives -1 and two give +1, the same orientation either way, so Abs ignores
        // the sign. The tolerance allows about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, f.Runner.Transform.Rotation)) > 1 - 1e-5f, "two full turns");
    }

    /// <summary>
    /// Two flips cancel out: seasonState goes false, true, false, and trees and looks follow it
    /// back.
    /// </summary>
    [Fact]
    public void TwoGates_ReturnToTheFirstSeason_AndShowTheFirstTreeAgain()
    {
        using var f = Fixture.Build();

        f.Pass(Fixture.FirstGateAt);
        f.Pass(Fixture.SecondGateAt);

        Assert.False(f.Game.Game.seasonState);
        Assert.True(f.FirstWood.Enabled);
        Assert.False(f.SecondWood.Enabled);
        Assert.True(f.LookOne.ActiveSelf);
        Assert.False(f.LookTwo.ActiveSelf);
        Assert.False(f.Armed(1));
    }

    /// <summary>
    /// Moving to the origin ends the overlap, so the return is a fresh entry. A second flip would
    /// put seasonState back to false and fail both asserts.
    /// </summary>
    [Fact]
    public void Gate_FiresOnce_WhenPassedAgain()
    {
        using var f = Fixture.Build();

        f.Pass(Fixture.FirstGateAt);
        f.Pass(Vector3.Zero);
        f.Pass(Fixture.FirstGateAt);

        Assert.True(f.Game.Game.seasonState);
        Assert.True(f.LookTwo.ActiveSelf);
    }

    [Theory]
    [InlineData("startPlayer")]
    [InlineData("branch")]
    [InlineData("collectableFruit")]
    public void ColliderOtherThanPlayer_LeavesTheGateArmed_AndChangesNothing(string tag)
    {
        using var f = Fixture.Build(tag);

        f.Pass(Fixture.FirstGateAt);
        // After this same wait a real pass shows the runner turning, so an exact identity rotation
        // means no spin began.
        f.Game.Host.Seconds(0.25);

        Assert.True(f.Armed(0));
        Assert.False(f.Game.Game.seasonState);
        Assert.False(f.Sparks[0].IsPlaying);
        Assert.True(f.FirstWood.Enabled);
        Assert.True(f.SecondWood.Enabled);
        Assert.True(f.LookOne.ActiveSelf);
        Assert.Equal(Quaternion.Identity, f.Runner.Transform.Rotation);
    }
}

/// <summary>A fruit shows the look of the current season and leaves its other children alone.</summary>
public sealed class FruitLookTests
{
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void FruitStateCheck_ShowsExactlyTheSeasonsLook(bool secondSeason, bool firstShown, bool secondShown)
    {
        FruitController fruit = null!;
        SceneObject one = null!, two = null!, leafOn = null!, leafOff = null!;
        using var game = new GameScene((scene, _) =>
        {
            var obj = scene.CreateObject("Fruit");
            fruit = obj.AddComponent<FruitController>();
            one = scene.CreateObject("Look1", obj.Transform);
            one.Tag = FruitController.FirstLookTag;
            // Both looks start in the wrong state: with secondSeason true the first is active and
            // the second is not, so the check must change both.
            one.SetActive(secondSeason);
            two = scene.CreateObject("Look2", obj.Transform);
            two.Tag = FruitController.SecondLookTag;
            two.SetActive(!secondSeason);
            leafOn = scene.CreateObject("LeafOn", obj.Transform);
            leafOff = scene.CreateObject("LeafOff", obj.Transform);
            leafOff.SetActive(false);
        });
        game.Host.Frame();
        // Set directly and after the first frame, so the check has to read the season at the time
        // of the call.
        game.Game.seasonState = secondSeason;

        fruit.FruitStateCheck();

        Assert.Equal(firstShown, one.ActiveSelf);
        Assert.Equal(secondShown, two.ActiveSelf);
        Assert.True(leafOn.ActiveSelf);
        Assert.False(leafOff.ActiveSelf);
    }
}
