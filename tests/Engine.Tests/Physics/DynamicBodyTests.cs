/*
 * Checks the two directions in which poses travel between transforms and physics. A dynamic crate
 * falls, rests or floats, and its transform is read after stepping; a kinematic hub is turned
 * through its transform, and a ray shows where its arm's collider went. The dynamic tests share
 * CrateAbove, which builds the ground and crate and hands the running game to the caller.
 */
namespace Grove.Engine.Tests.Physics;

using System.Numerics;
using Grove.Engine.Core;
using Grove.Engine.Physics;
using Grove.Engine.Scene;
using Physics = Grove.Engine.Physics.Physics;

// This namespace's last part would hide the engine's Physics facade.

/// <summary>Dynamic bodies are simulated with gravity and write their pose back to their transforms.</summary>
public sealed class DynamicBodyTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it. The ground's top face lies at y 0,
    /// and height is the crate's centre, so a crate at 3 has 2.5 m to fall. The setup action runs
    /// while loading, before the first step.
    /// </summary>
    private static (PhysicsGame Game, SceneObject Crate) CrateAbove(float height, Action<Rigidbody>? setup = null)
    {
        var game = new PhysicsGame();
        SceneObject crate = null!;
        game.Load(scene =>
        {
            var ground = Place.Empty(scene, "Ground", new Vector3(0f, -0.5f, 0f));
            ground.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 20f);
            crate = Place.Box(scene, "Crate", new Vector3(0f, height, 0f));
            var body = crate.AddComponent<Rigidbody>();
            setup?.Invoke(body);
        });
        return (game, crate);
    }

    [Fact]
    public void DynamicBody_FallsUnderGravity_AndWritesItsPoseBack()
    {
        var (game, crate) = CrateAbove(10f);
        using var _ = game;

        var body = crate.GetComponent<Rigidbody>()!;
        // Comparing step 11 with step 10 isolates the gain of a single step, about -0.196 m/s.
        game.Steps(10);
        var before = body.velocity.Y;
        game.Steps(1);

        Assert.Equal(-9.81f * 0.02f, body.velocity.Y - before, 4); // g × Δt each step
        Assert.InRange(crate.Transform.Position.Y, 9.7f, 9.9f); // about ½ g t² = 0.2 m lower
    }

    [Fact]
    public void DynamicBody_ComesToRestOnStaticGround()
    {
        var (game, crate) = CrateAbove(3f);
        using var _ = game;

        // 200 steps are 4 s; the fall takes about 0.7 s and the rest is for settling.
        game.Steps(200);

        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        // Tighter than the rounded check above: the crate may sink 0.03 m into the ground or hover
        // 0.02 m over it.
        Assert.InRange(crate.Transform.Position.Y, 0.47f, 0.52f);
        Assert.True(crate.GetComponent<Rigidbody>()!.velocity.Length() < 0.05f);
        // A dot product above 0.999 allows a tilt of about 5 degrees.
        Assert.True(Quaternion.Dot(Quaternion.Identity, crate.Transform.Rotation) > 0.999f);
    }

    [Fact]
    public void DynamicBody_WithoutGravity_StaysWhereItIs()
    {
        var (game, crate) = CrateAbove(3f, body => body.useGravity = false);
        using var _ = game;

        // In this one second gravity would have brought the crate down to the ground.
        game.Steps(50);

        Assert.Equal(3f, crate.Transform.Position.Y, 4);
    }

    [Fact]
    public void KinematicBody_FollowsItsTransformsRotation()
    {
        using var game = new PhysicsGame();
        SceneObject arm = null!;
        game.Load(scene =>
        {
            // A 4 m arm along +x on a kinematic hub; turned 90° about y it points along -z (left-handed, y up).
            var hub = Place.Empty(scene, "Hub", Vector3.Zero);
            hub.AddComponent<Rigidbody>().isKinematic = true;
            arm = Place.Empty(scene, "Arm", new Vector3(2f, 0f, 0f), hub.Transform);
            arm.AddComponent<BoxCollider>().size = new Vector3(4f, 0.2f, 0.2f);
        });
        // The ray drops through x 0.05, z -3. The arm first covers x 0 to 4 within 0.1 of z 0, so
        // the ray misses; once turned it covers z 0 to -4 within 0.1 of x 0, and the ray hits.
        var alongMinusZ = new Ray(new Vector3(0.05f, 5f, -3f), -Vector3.UnitY);
        game.Steps(1);
        Assert.False(Physics.Raycast(alongMinusZ, out _));

        // Turns the hub, not the arm, so the collider has to follow its body's transform.
        arm.Transform.Parent!.Rotate(new Vector3(0f, 90f, 0f));
        game.Steps(1);

        Assert.True(Physics.Raycast(alongMinusZ, out var hit));
        Assert.Same(arm.Collider(), hit.collider);
    }
}
