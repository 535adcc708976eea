/*
 * Checks that physics picks up changes made to a body and its colliders after the scene has
 * loaded. Each test steps the game once to show the starting state, changes a transform, a
 * collider or the Rigidbody, and steps again, because the change is looked for in the results of
 * later steps. Trigger entries are read from the recorder on the gate; the falling crate is
 * checked by its transform and by a ray.
 */
namespace Grove.Engine.Tests.Physics;

using System.Numerics;
using Grove.Engine.Core;
using Grove.Engine.Physics;
using Grove.Engine.Scene;
using Physics = Grove.Engine.Physics.Physics;

// This namespace's last part would hide the engine's Physics facade.

/// <summary>
/// Colliders on a rigid body follow what changes below and on the body: a growing branch, a scaled body,
/// a changed size, a rigid body added at run time.
/// </summary>
public sealed class BodyColliderChangeTests
{
    /// <summary>
    /// The gate spans z 2.5 to 3.5 and the branch starts at z 0.5 to 1.5, so a change must carry
    /// the far face past 2.5. The body's own position stays at the origin, so the entry cannot come
    /// from the body moving.
    /// </summary>
    [Theory]
    [InlineData("branch scale")]
    [InlineData("branch position")]
    [InlineData("body scale")]
    [InlineData("collider size")]
    public void StillKinematicBody_EntersTrigger_WhenItsColliderGrowsOrMovesIntoIt(string change)
    {
        using var game = new PhysicsGame();
        SceneObject body = null!, branch = null!, gate = null!;
        game.Load(scene =>
        {
            gate = Place.Box(scene, "Gate", new Vector3(0f, 0f, 3f), trigger: true);
            body = Place.Empty(scene, "Body", Vector3.Zero);
            body.AddComponent<Rigidbody>().isKinematic = true;
            var joint = Place.Empty(scene, "Joint", Vector3.Zero, body.Transform);
            branch = Place.Box(scene, "Branch", new Vector3(0f, 0f, 1f), parent: joint.Transform); // reaches z = 1.5
        });
        game.Steps(5);
        Assert.Empty(gate.Recorder().Entered);

        switch (change)
        {
            case "branch scale":
                branch.Transform.LocalScale = new Vector3(1f, 1f, 2.5f); // reaches z = 2.25: still short
                // A growth that falls short must give no entry, which shows that the new size is
                // measured and not merely that something changed.
                game.Steps(2);
                Assert.Empty(gate.Recorder().Entered);
                branch.Transform.LocalScale = new Vector3(1f, 1f, 4.5f); // reaches z = 3.25
                break;
            case "branch position":
                // This moves the joint between body and branch, not the branch itself; the branch
                // then spans z 2 to 3.
                branch.Transform.Parent!.LocalPosition = new Vector3(0f, 0f, 1.5f);
                break;
            case "body scale":
                body.Transform.LocalScale = new Vector3(2f, 2f, 2f); // the branch now spans z 1 to 3
                break;
            // Size 4 about the centre at z 1 spans z -1 to 3.
            default:
                ((BoxCollider)branch.Collider()).size = new Vector3(1f, 1f, 4f);
                break;
        }
        game.Steps(2);

        Assert.Same(branch.Collider(), Assert.Single(gate.Recorder().Entered));
    }

    /// <summary>
    /// The side box spans x -0.2 to 0.8 and the gate -0.5 to 0.5, so they overlap from the start.
    /// Nothing moves; the new body alone makes the pair count.
    /// </summary>
    [Fact]
    public void RigidbodyAddedAtRunTime_TurnsStaticCollidersIntoItsOwn()
    {
        using var game = new PhysicsGame();
        SceneObject crate = null!, gate = null!;
        game.Load(scene =>
        {
            gate = Place.Box(scene, "Gate", Vector3.Zero, trigger: true);
            crate = Place.Empty(scene, "Crate", new Vector3(0.3f, 0f, 0f));
            Place.Box(scene, "Side", Vector3.Zero, parent: crate.Transform);
        });
        game.Steps(3);
        Assert.Empty(gate.Recorder().Entered); // two static colliders never pair

        var body = crate.AddComponent<Rigidbody>();
        body.isKinematic = true;
        game.Steps(1);

        Assert.Single(gate.Recorder().Entered);
        // The body sits on the crate and the collider on its child, so the child must now name the
        // parent's body.
        Assert.Same(body, crate.Transform.GetChild(0).SceneObject.Collider().attachedRigidbody);
    }

    [Fact]
    public void KinematicBodyTurnedDynamic_FallsWithItsColliders()
    {
        using var game = new PhysicsGame();
        SceneObject crate = null!;
        game.Load(scene =>
        {
            crate = Place.Empty(scene, "Crate", new Vector3(0f, 5f, 0f));
            crate.AddComponent<Rigidbody>().isKinematic = true;
            Place.Box(scene, "Side", new Vector3(0f, 0.5f, 0f), parent: crate.Transform);
        });
        game.Steps(10);
        Assert.Equal(5f, crate.Transform.Position.Y, 4);

        crate.GetComponent<Rigidbody>()!.isKinematic = false;
        // Ten steps are 0.2 s, a fall of about 0.2 m, enough to pass below 4.9.
        game.Steps(10);

        Assert.True(crate.Transform.Position.Y < 4.9f, $"y = {crate.Transform.Position.Y}");
        Assert.True(Physics.Raycast(new Ray(new Vector3(0f, 20f, 0f), -Vector3.UnitY), out var hit));
        // The box centre is 0.5 above the crate's origin and its top another 0.5 above that, hence
        // 1.
        Assert.Equal(crate.Transform.Position.Y + 1f, hit.point.Y, 3); // the collider came along
    }
}
