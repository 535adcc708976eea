/*
 * Measures the memory that physics steps allocate while a kinematic tree of 50 capsules sweeps
 * through a row of trigger gates. The test drives the world itself: Run places the tree,
 * simulates, then dispatches triggers, in that order. A warm-up comes first, so that what is
 * allocated on first use is not counted. The enter counter then proves that the measured steps did
 * begin pairs.
 */
namespace Grove.Engine.Tests.Physics;

using Grove.TestSupport;
using System.Numerics;
using Grove.Engine.Physics;
using Grove.Engine.Scene;

/// <summary>Physics steps allocate nothing once a scene is steady, even while pairs keep beginning and ending.</summary>
public sealed class SteadyStateAllocationTests
{
    [Fact]
    public void PhysicsStep_AllocatesNothing_WhileABodySweepsBackAndForthThroughTriggers()
    {
        using var game = new PhysicsGame();
        SceneObject tree = null!;
        EnterCounter counter = null!;
        game.Load(scene =>
        {
            var ground = Place.Empty(scene, "Ground", new Vector3(0f, -1f, 0f));
            ground.AddComponent<BoxCollider>().size = new Vector3(100f, 1f, 100f);
            for (var i = 0; i < 20; i++)
            {
                // Built from Empty, not from Box, because Box adds a recorder whose list would
                // grow, and so allocate, during the measured steps.
                var gate = Place.Empty(scene, $"Gate{i}", new Vector3(0f, 0.5f, i * 3f));
                gate.AddComponent<BoxCollider>().IsTrigger = true;
            }
            tree = Place.Empty(scene, "Tree", Vector3.Zero);
            tree.AddComponent<Rigidbody>().isKinematic = true;
            counter = tree.AddComponent<EnterCounter>();
            for (var i = 0; i < 50; i++)
            {
                var twig = Place.Empty(scene, $"Twig{i}", new Vector3(MathF.Sin(i) * 0.8f, 0.3f + i * 0.05f, MathF.Cos(i) * 0.8f), tree.Transform);
                twig.AddComponent<CapsuleCollider>().radius = 0.1f;
            }
            var dynamic = Place.Empty(scene, "Crate", new Vector3(5f, 0.5f, 5f));
            dynamic.AddComponent<BoxCollider>();
            dynamic.AddComponent<Rigidbody>();
        });
        var physics = game.World;
        game.Steps(1);

        // Shared by all calls of Run, so each one carries on along the path where the last stopped
        // and the tree never jumps.
        var step = 0;
        void Run(int steps)
        {
            for (var i = 0; i < steps; i++, step++)
            {
                // Back and forth along the row of gates, turning as it goes.
                var z = 30f * (0.5f - 0.5f * MathF.Cos(step * 0.02f));
                // z swings between 0 and 30 with a period of about 314 steps, so 400 steps hold a
                // full sweep. The fastest step is 0.3 m, less than a gate's 1 m depth.
                tree.Transform.SetPositionAndRotation(new Vector3(0f, 0f, z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, step * 0.01f));
                physics.Simulate(0.02f);
                physics.DispatchTriggers();
            }
        }

        Run(400); // warm-up: one sweep out and back, so every pair has begun and ended once
        var enteredBefore = counter.Count;
        var allocated = Allocations.FewestBytes(() => Run(400)); // each window a whole sweep

        Assert.True(counter.Count > enteredBefore, "the measured steps should begin pairs too");
        Assert.Equal(0L, allocated);
    }

    private sealed class EnterCounter : Behaviour
    {
        public int Count;

        protected override void OnTriggerEnter(Collider other) => Count++;
    }
}
