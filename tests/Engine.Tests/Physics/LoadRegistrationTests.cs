/*
 * Runs headless games and checks when colliders and bodies enter the physics world, and what the
 * steps after that allocate. The first three tests load small scenes and check counts, the Jitter2
 * body's pose or a ray hit. The three allocation tests share BuildTrack's scene, do their
 * preparation first, then read the thread's allocated bytes on either side of direct Simulate and
 * DispatchTriggers calls. Each keeps the smaller reading of up to two plays and also checks that
 * the measured steps did real work, so that a zero means something.
 */
namespace Grove.Engine.Tests.Physics;

using System.Numerics;
using Grove.Engine.Core;
using Grove.Engine.Physics;
using Grove.Engine.Rendering;
using Grove.Engine.Services;
using Grove.Engine.Scene;
using Jitter2.LinearMath;
using GamePhysics = Grove.Engine.Physics.Physics;

/// <summary>
/// A loaded scene's colliders and bodies register as the load ends, and a stocked copy's colliders are readied
/// while it is made, so that neither a scene's first physics step nor copies joining a kinematic tree later
/// allocate; what the steps do stays as when everything registered at the first step.
/// </summary>
public sealed class LoadRegistrationTests
{
    /// <summary>
    /// Seconds per step for the tests that call Simulate themselves. It matches the step that
    /// game.Steps takes: elsewhere in these tests, 100 steps at 5 m/s cover 10 m.
    /// </summary>
    private const float Dt = 0.02f;

    [Fact]
    public void SceneLoad_RegistersTheScenesCollidersAndBodies_BeforeItsFirstFrame()
    {
        using var game = new PhysicsGame();
        game.Load(scene =>
        {
            Place.Box(scene, "Gate", Vector3.Zero, trigger: true);
            Place.Box(scene, "Wall", new Vector3(5f, 0f, 0f));
            Place.Runner(scene, new Vector3(0f, 0f, 0.2f), Vector3.Zero);
        });

        // No step has run yet, so these counts come from the load alone. Gate, Wall and the
        // runner's box make three colliders; only the runner has a Rigidbody, hence one body.
        Assert.Equal(3, game.World.ColliderCount);
        Assert.Equal(1, game.World.BodyCount);
    }

    [Fact]
    public void KinematicBodyMovedInStart_StandsWhereItWasPut_WithoutBeingDrivenThere()
    {
        using var game = new PhysicsGame();
        Rigidbody body = null!;
        var target = new Vector3(3f, 0f, 10f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
        game.Load(scene =>
        {
            var runner = Place.Runner(scene, Vector3.Zero, Vector3.Zero);
            body = runner.GetComponent<Rigidbody>()!;
            // The body is registered at the origin as the load ends, and Start moves it only
            // afterwards, so the first step finds a pose that differs from the registered one.
            var mover = runner.AddComponent<MoveInStart>();
            mover.position = target;
            mover.rotation = turn;
        });

        game.Steps(1);

        // Zero velocities tell a placed body from a driven one: covering the 10.4 m to the target
        // within one 0.02 s step would take about 520 m/s. The pose is compared exactly, as it
        // should be copied and not integrated.
        var jitterBody = body.Proxy!.JitterBody;
        Assert.Equal(target.ToJitter(), jitterBody.Position);
        Assert.Equal(turn.ToJitter(), jitterBody.Orientation);
        Assert.Equal(JVector.Zero, jitterBody.Velocity);
        Assert.Equal(JVector.Zero, jitterBody.AngularVelocity);
    }

    [Fact]
    public void MeshColliderGivenItsMeshFilterInStart_JoinsAtTheFirstStep_WithoutAWarning()
    {
        using var game = new PhysicsGame();
        var log = new MemoryLogSink();
        game.Context.Log.AddSink(log);
        game.Load(scene =>
        {
            var cone = Place.Empty(scene, "Cone", Vector3.Zero);
            // At load this collider has no mesh filter to take a shape from; MeshInStart supplies
            // it only when Start runs. A warning given already at load would fail the last
            // assertion.
            cone.AddComponent<MeshCollider>().convex = true;
            cone.AddComponent<MeshInStart>();
        });

        game.Steps(1);

        Assert.True(GamePhysics.Raycast(new Ray(new Vector3(-5f, 0.5f, 0f), Vector3.UnitX), out var hit));
        Assert.Equal("Cone", hit.collider.Name);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void FirstPhysicsStep_OfALoadedScene_AllocatesNothing(int loads)
    {
        // Replayed with a fresh game when a step allocates: a one-off of the runtime shows in one play only.
        long fewest = long.MaxValue;
        // A second play runs only if the first one allocated, and the smaller count stands, so the
        // test fails only when both plays allocate.
        for (var play = 0; play < 2 && fewest > 0; play++)
        {
            using var game = new PhysicsGame();
            EnterCounter counter = null!;
            for (var load = 0; load < loads; load++)
            {
                // With two loads, the earlier scene is stepped before it gives way to the next, so
                // the measured step is the first of a scene that follows one already simulated.
                // The counter is then the last scene's.
                if (load > 0) game.Steps(3);
                game.Load(scene => counter = BuildTrack(scene));
            }
            var physics = game.World;
            game.Host.Scene.RunPendingStarts(); // as the first frame does before its first step

            // Only the step and its trigger dispatch lie between the two readings; starts and the
            // world lookup are done before. The count covers this thread alone.
            var before = GC.GetAllocatedBytesForCurrentThread();
            physics.Simulate(Dt);
            physics.DispatchTriggers();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);

            Assert.True(counter.Count > 0, "the first step should begin pairs");
        }

        Assert.Equal(0L, fewest);
    }

    [Fact]
    public void StockedCopies_JoinAKinematicTree_WithoutAllocating_AndMeetTriggersThere()
    {
        long fewest = long.MaxValue;
        for (var play = 0; play < 2 && fewest > 0; play++)
        {
            using var game = new PhysicsGame();
            var stock = new CopyStock();
            SceneObject template = null!;
            SceneObject tree = null!;
            EnterCounter counter = null!;
            game.Load(scene =>
            {
                counter = BuildTrack(scene);
                // BuildTrack adds a single Rigidbody, the tree's, so the first one found is the
                // tree.
                tree = scene.FindFirst<Rigidbody>()!.SceneObject;
                template = BranchTemplate(scene);
                stock.Fill(template, 4);
            });
            // The tree's own twigs enter their gates in these steps, so enters counted after them
            // come from the copies.
            game.Steps(2);
            var physics = game.World;
            var colliders = physics.ColliderCount;
            var entered = counter.Count;
            var copies = new List<SceneObject>();
            for (var i = 0; i < 4; i++)
            {
                var copy = stock.Copy(template, tree.Transform);
                // The tree stands at the origin, so copy i lands on the centre of gate i: z 0, 2,
                // 4 and 6.
                copy.Transform.LocalPosition = new Vector3(0f, 0.5f, i * 2f);
                copies.Add(copy);
            }

            // The copies are made and placed before this reading; what is measured is the step in
            // which their colliders join the tree's body.
            var before = GC.GetAllocatedBytesForCurrentThread();
            physics.Simulate(Dt);
            physics.DispatchTriggers();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);

            Assert.Equal(0, stock.Misses);
            // Four copies with four colliders each: box, ball, capsule and cone.
            Assert.Equal(colliders + 4 * 4, physics.ColliderCount);
            foreach (var copy in copies)
            {
                foreach (var collider in copy.GetComponentsInChildren<Collider>()) Assert.Same(tree, collider.attachedRigidbody?.SceneObject);
            }
            Assert.True(counter.Count > entered, "the joined colliders should meet the track's gates");
        }

        Assert.Equal(0L, fewest);
    }

    [Fact]
    public void StaticTriggersLeavingTheWorld_OneAStep_AllocateNothing()
    {
        long fewest = long.MaxValue;
        for (var play = 0; play < 2 && fewest > 0; play++)
        {
            using var game = new PhysicsGame();
            game.Load(scene => BuildTrack(scene));
            game.Steps(2);
            var physics = game.World;
            var gates = new List<Collider>();
            // Building the names and finding the colliders allocates, so it is done before the
            // measured loop.
            for (var i = 0; i < 12; i++) gates.Add(game.Host.Scene.FindByPath($"Gate{i}")!.Collider());
            var colliders = physics.ColliderCount;

            var before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var gate in gates)
            {
                gate.Enabled = false; // a pickup taken: its static body leaves Jitter2's world
                physics.Simulate(Dt);
                physics.DispatchTriggers();
            }
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);

            Assert.Equal(colliders - gates.Count, physics.ColliderCount);
        }

        Assert.Equal(0L, fewest);
    }

    /// <summary>
    /// Ground, a row of trigger gates and a kinematic tree of twigs of every kind standing in the first gates;
    /// the counter sits on the tree and counts its enters.
    /// </summary>
    private static EnterCounter BuildTrack(Scene scene)
    {
        var ground = Place.Empty(scene, "Ground", new Vector3(0f, -1f, 0f));
        ground.AddComponent<BoxCollider>().size = new Vector3(100f, 1f, 100f);
        for (var i = 0; i < 12; i++)
        {
            var gate = Place.Empty(scene, $"Gate{i}", new Vector3(0f, 0.5f, i * 2f));
            gate.AddComponent<BoxCollider>().IsTrigger = true;
        }
        var tree = Place.Empty(scene, "Tree", Vector3.Zero);
        tree.AddComponent<Rigidbody>().isKinematic = true;
        var counter = tree.AddComponent<EnterCounter>();
        for (var i = 0; i < 24; i++)
        {
            // The twigs wind around the first gate's centre line at 0.4 m, from 0.2 m up to 0.89
            // m, clear of the ground, whose top is at y −0.5.
            var twig = Place.Empty(scene, $"Twig{i}", new Vector3(MathF.Sin(i) * 0.4f, 0.2f + i * 0.03f, MathF.Cos(i) * 0.4f), tree.Transform);
            // Gives eight twigs of each kind out of 24.
            switch (i % 3)
            {
                case 0: twig.AddComponent<CapsuleCollider>().radius = 0.1f; break;
                case 1: twig.AddComponent<SphereCollider>().radius = 0.1f; break;
                default: twig.AddComponent<BoxCollider>().size = new Vector3(0.2f); break;
            }
        }
        return counter;
    }

    /// <summary>A template of a branch with a collider of each kind: box, trigger ball, capsule and convex mesh.</summary>
    private static SceneObject BranchTemplate(Scene scene)
    {
        // The template carries no Rigidbody, so its copies' colliders attach to the body they are
        // parented under.
        var template = scene.CreateTemplate("Branch");
        var wood = scene.CreateObject("Wood", template.Transform);
        wood.AddComponent<BoxCollider>().size = new Vector3(0.3f, 1f, 0.3f);
        var grab = scene.CreateObject("Grab", template.Transform);
        grab.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var ball = grab.AddComponent<SphereCollider>();
        ball.radius = 0.2f;
        ball.IsTrigger = true;
        var stem = scene.CreateObject("Stem", template.Transform);
        stem.AddComponent<CapsuleCollider>().radius = 0.05f;
        var cone = scene.CreateObject("Cone", template.Transform);
        cone.Transform.LocalScale = new Vector3(0.5f);
        cone.AddComponent<MeshFilter>().mesh = MeshDescriptor.Cone(0.5f, 0f, 2f, sides: 8);
        cone.AddComponent<MeshCollider>().convex = true;
        return template;
    }

    private sealed class EnterCounter : Behaviour
    {
        /// <summary>
        /// A bare number, since a list of colliders could grow during dispatch and add to the
        /// measured bytes.
        /// </summary>
        public int Count;

        protected override void OnTriggerEnter(Collider other) => Count++;
    }

    /// <summary>Gives its object a mesh filter with a cone in Start.</summary>
    private sealed class MeshInStart : Behaviour
    {
        protected override void Start() => SceneObject.AddComponent<MeshFilter>().mesh = MeshDescriptor.Cone(0.5f, 0f, 2f, sides: 8);
    }

    /// <summary>Puts its object somewhere else in Start, as game code placing a body before the run does.</summary>
    private sealed class MoveInStart : Behaviour
    {
        public Vector3 position;
        public Quaternion rotation = Quaternion.Identity;

        protected override void Start() => Transform.SetPositionAndRotation(position, rotation);
    }
}
