/*
 * Drives fruit on a runner into a vacuum and checks which pieces it takes, where they fly, and
 * what happens to the camera and haptics. The fixture lines the fruit up so that Enter can bring
 * one piece at a time onto the vacuum, then steps the host; the tests let time pass until the
 * fruit is destroyed or left alone. Capacity is spent by visible fruit only, but its end stops
 * hidden fruit too. Fruit readied for stock is compared with plain fruit frame by frame and must
 * be taken without allocating.
 */
using System.Numerics;
using Grove.Engine.Physics;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.Engine.Tweens;
using Grove.Game.Player;
using Grove.Game.Track;
using Grove.Game.Tree;
using Grove.TestSupport;
using Grove.TestSupport.Fakes;

namespace Grove.Game.Tests.Track;

/// <summary>A vacuum sucks fruit off the passing tree into its suction point while it has capacity for visible fruit.</summary>
public sealed class VacoomTests
{
    /// <summary>
    /// With the circle's offset added, the suction point starts at (0, 3, 20).
    /// </summary>
    private static readonly Vector3 VacuumAt = new(0, 1, 20);
    private static readonly Vector3 CircleOffset = new(0, 2, 0);

    private sealed class Fixture : IDisposable
    {
        public GameScene Game = null!;
        public RecordingHaptics Haptics = new();
        public SceneObject Runner = null!;
        public List<SceneObject> Fruit = [];
        public List<Collider> Picks = [];
        public Vacoom Vacuum = null!;
        public Transform Circle = null!;
        public Transform CameraTransform = null!;

        /// <summary>One fruit per letter, three units apart: 'V' visible, 'H' on the hidden tree (renderer off).</summary>
        public static Fixture Build(string fruit, string tag = CollectObjects.PickupTag, bool stocked = false)
        {
            var f = new Fixture();
            f.Game = new GameScene((scene, _) =>
            {
                var rig = scene.CreateObject("CameraRig");
                rig.AddComponent<CamFollow>();
                // The camera hangs under the rig, and tests look for the shake on the camera's own
                // transform, not on the rig's.
                f.CameraTransform = scene.CreateObject("MainCamera", rig.Transform).AddComponent<Camera>().Transform;

                f.Runner = scene.CreateObject("Player");
                f.Runner.AddComponent<Rigidbody>().isKinematic = true;
                for (var i = 0; i < fruit.Length; i++)
                {
                    var obj = scene.CreateObject($"Fruit{i}", f.Runner.Transform);
                    obj.Transform.LocalPosition = new Vector3(3 * i, 1, 0);
                    var grown = obj.AddComponent<DetectCollectableFruit>();
                    var pick = scene.CreateObject("Pick", obj.Transform);
                    pick.Tag = tag;
                    f.Picks.Add(pick.AddComponent<SphereCollider>());
                    // Any letter but 'V' gives a hidden fruit; its collider stays on, so it still
                    // triggers the vacuum.
                    pick.AddComponent<MeshRenderer>().Enabled = fruit[i] == 'V';
                    // As the fruit the tree grows are: copies from the stock, readied as it fills.
                    if (stocked) grown.OnStocked();
                    f.Fruit.Add(obj);
                }

                var vacuum = scene.CreateObject("Vacuum");
                vacuum.Transform.LocalPosition = VacuumAt;
                vacuum.AddComponent<BoxCollider>().IsTrigger = true;
                f.Vacuum = vacuum.AddComponent<Vacoom>();
                var circle = scene.CreateObject("Circle", vacuum.Transform);
                circle.Transform.LocalPosition = CircleOffset;
                circle.AddComponent<VacoomCircle>();
                f.Circle = circle.Transform;
            }, ctx => ctx.Services.Haptics = f.Haptics);
            // One frame runs before a test moves anything, so the components have started by then.
            f.Game.Host.Frame();
            return f;
        }

        /// <summary>Carries fruit i (and only it) into the vacuum.</summary>
        public void Enter(int i)
        {
            // Shifting the runner left by the fruit's own offset puts fruit i exactly on the
            // vacuum. For i = 2 the runner stands at x = -6, fruit 2 at 0, and its neighbours
            // three units to either side.
            Runner.Transform.Position = new Vector3(VacuumAt.X - 3 * i, 0, VacuumAt.Z);
            Game.Host.Steps(2);
        }

        /// <summary>
        /// A taken fruit ends destroyed, so this stays false while it is still flying to the
        /// suction point.
        /// </summary>
        public bool Taken(int i) => Fruit[i].IsDestroyed;

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// In "HVHVVV" with capacity 3 the two hidden fruit cost nothing and three visible ones bring
    /// it to 0, so the sixth is refused. In "VHV" with capacity 1 the first fruit spends it all,
    /// and the hidden one behind it is refused as well.
    /// </summary>
    [Theory]
    [InlineData("VVVV", 3, "TTT-")]
    [InlineData("HVHVVV", 3, "TTTTT-")]
    [InlineData("HVV", 1, "TT-")]
    [InlineData("VHV", 1, "T--")]
    [InlineData("HH", 0, "--")]
    public void Vacuum_TakesFruitUntilItsCapacityForVisibleFruitIsSpent(string fruit, int capacity, string taken)
    {
        using var f = Fixture.Build(fruit);
        f.Vacuum.vacoomCapacity = capacity;

        for (var i = 0; i < fruit.Length; i++)
        {
            f.Enter(i);
            // Every pickup shakes the camera, even one the vacuum refuses. Killing the shake
            // returns how many ran and clears it, so the next fruit's count starts from zero.
            Assert.Equal(1, f.CameraTransform.DoKill());
            f.Game.Host.Seconds(0.5);
        }

        for (var i = 0; i < fruit.Length; i++)
        {
            var expected = taken[i] == 'T';
            Assert.Equal(expected, f.Taken(i));
            // A taken fruit has its pickup collider switched off; a refused one keeps it on and
            // stays under the runner.
            Assert.Equal(!expected, f.Picks[i].Enabled);
            if (!expected) Assert.Same(f.Runner.Transform, f.Fruit[i].Transform.Parent);
        }
        Assert.Equal(0, f.Vacuum.vacoomCapacity);
    }

    [Fact]
    public void TakenFruit_LeavesTheTree_AndFliesToWhereTheSuctionPointWas()
    {
        using var f = Fixture.Build("V");
        // Read before the entry, because the circle is moved while the fruit is in flight and the
        // old point is the expected target.
        var suction = f.Circle.Position;

        f.Enter(0);
        Assert.Null(f.Fruit[0].Transform.Parent);
        f.Circle.Position += new Vector3(5, 0, 3);
        f.Runner.Transform.Position += new Vector3(0, 0, 4);
        f.Game.Host.Seconds(0.2);
        // The flight is still under way after 0.2 seconds and over by 0.45, so both checks
        // together bound its length.
        Assert.False(f.Taken(0));
        f.Game.Host.Seconds(0.25);

        Assert.True(f.Taken(0));
        Assert.True(Vector3.Distance(suction, f.Fruit[0].Transform.Position) < 1e-4f, $"ended at {f.Fruit[0].Transform.Position}");
        // The fruit shrinks to half size on the way; its transform can still be read after it is
        // destroyed.
        Assert.Equal(0.5f, f.Fruit[0].Transform.LocalScale.X, 2);
        Assert.Equal(1, f.Haptics.MediumCount);
    }

    [Theory]
    [InlineData("V")]
    [InlineData("VHV")]
    public void StockedFruit_IsDrawnIn_FrameByFrame_AsFruitWithNoDrawMadeAhead(string fruit)
    {
        static List<(Vector3, Vector3, bool)> Play(string fruit, bool stocked)
        {
            using var f = Fixture.Build(fruit, stocked: stocked);
            var seen = new List<(Vector3, Vector3, bool)>();
            for (var i = 0; i < fruit.Length; i++)
            {
                f.Enter(i);
                for (var frame = 0; frame < 30; frame++)
                {
                    f.Game.Host.Frame();
                    var t = f.Fruit[i].Transform;
                    // Position, scale and the taken flag are kept for each frame, so a difference
                    // in timing shows as well as one in the end state.
                    seen.Add((t.Position, t.LocalScale, f.Taken(i)));
                }
            }
            return seen;
        }

        var made = Play(fruit, stocked: false);
        var held = Play(fruit, stocked: true);

        // The comparison is exact, with no tolerance: a draw made ahead must give the same floats
        // as one made at the entry.
        Assert.Equal(made, held);
        // Two runs in which nothing was drawn in would also be equal; this rules that out.
        Assert.True(held[^1].Item3, "the last fruit was not taken");
    }

    [Fact]
    public void TakingStockedFruit_AllocatesNothing()
    {
        using var f = Fixture.Build("VVVVVV", stocked: true);
        // The usual capacity is 3, which would refuse the later fruit and leave the measurement
        // with nothing to take.
        f.Vacuum.vacoomCapacity = 6;
        // The first fruit is taken outside the measurement to absorb first-use costs, which leaves
        // five for the measured runs.
        f.Enter(0);
        f.Game.Host.Seconds(0.5);
        var next = 1;

        var bytes = Allocations.FewestBytes(() =>
        {
            // A taken fruit cannot be taken again, so each run of the body moves on to the next
            // one.
            f.Enter(next++);
            f.Game.Host.Seconds(0.5);
        });

        Assert.Equal(0, bytes);
        for (var i = 0; i < next; i++) Assert.True(f.Taken(i), $"fruit {i} was not taken");
    }

    [Theory]
    [InlineData("Player")]
    [InlineData("branch")]
    public void ColliderWithAnotherTag_ChangesNothing_AndDoesNotShakeTheCamera(string tag)
    {
        using var f = Fixture.Build("V", tag);

        f.Enter(0);
        f.Game.Host.Seconds(0.5);

        Assert.False(f.Taken(0));
        Assert.Same(f.Runner.Transform, f.Fruit[0].Transform.Parent);
        Assert.Equal(3, f.Vacuum.vacoomCapacity);
        // No shake was running to be killed, unlike a pickup the vacuum refuses for lack of
        // capacity.
        Assert.Equal(0, f.CameraTransform.DoKill());
        Assert.Empty(f.Haptics.Pulses);
    }
}
