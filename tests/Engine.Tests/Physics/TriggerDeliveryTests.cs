/*
 * Checks which objects hear of a trigger pair when collider and rigid body sit on the same object
 * or on parent and child. Each scene moves a kinematic body 0.1 m per step along z, from -3 to 3
 * in 60 steps, so that its collider passes once through a box at z 0. The recorders on both sides
 * are then compared with the one enter expected.
 */
namespace Grove.Engine.Tests.Physics;

using System.Numerics;
using Grove.Engine.Physics;
using Grove.Engine.Scene;

/// <summary>An enter goes to the collider's own object and, when that is another object, to its rigid body's.</summary>
public sealed class TriggerDeliveryTests
{
    [Fact]
    public void ChildColliderEnter_ReachesItsObjectAndItsBodysObject()
    {
        using var game = new PhysicsGame();
        SceneObject body = null!, limb = null!, gate = null!;
        game.Load(scene =>
        {
            gate = Place.Box(scene, "Gate", new Vector3(2f, 0f, 0f), trigger: true);
            body = Place.Empty(scene, "Body", new Vector3(0f, 0f, -3f));
            body.AddComponent<Rigidbody>().isKinematic = true;
            body.AddComponent<Mover>().velocity = new Vector3(0f, 0f, 5f);
            body.AddComponent<TriggerRecorder>();
            // Two metres aside in the body's frame, which puts it in line with the gate at x 2.
            // The body's object has no collider, so its recorder can hear of the gate only through
            // this limb.
            limb = Place.Box(scene, "Limb", new Vector3(2f, 0f, 0f), size: 0.5f, parent: body.Transform);
        });

        game.Steps(60);

        Assert.Same(gate.Collider(), Assert.Single(limb.Recorder().Entered));
        Assert.Same(gate.Collider(), Assert.Single(body.Recorder().Entered));
        Assert.Same(limb.Collider(), Assert.Single(gate.Recorder().Entered));
        Assert.Same(body.GetComponent<Rigidbody>(), limb.Collider().attachedRigidbody);
    }

    [Fact]
    public void ColliderOnTheBodysOwnObject_ReceivesOneEnterPerPair()
    {
        using var game = new PhysicsGame();
        SceneObject runner = null!;
        game.Load(scene =>
        {
            Place.Box(scene, "Gate", Vector3.Zero, trigger: true);
            runner = Place.Runner(scene, new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 5f));
        });

        game.Steps(60);

        // The collider's object is also the body's object here; delivering to both without
        // comparing them would give two enters.
        Assert.Single(runner.Recorder().Entered);
    }

    [Fact]
    public void TriggerOnABody_EntersStaticSolidCollider()
    {
        using var game = new PhysicsGame();
        SceneObject sensor = null!, wall = null!;
        game.Load(scene =>
        {
            wall = Place.Box(scene, "Wall", Vector3.Zero);
            var body = Place.Runner(scene, new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 5f));
            // Takes the runner's own box out, which fills the same place as the sensor, so the
            // child sensor alone meets the wall.
            body.Collider().Enabled = false;
            sensor = Place.Box(scene, "Sensor", Vector3.Zero, trigger: true, parent: body.Transform);
        });

        game.Steps(60);

        Assert.Same(wall.Collider(), Assert.Single(sensor.Recorder().Entered));
        Assert.Same(sensor.Collider(), Assert.Single(wall.Recorder().Entered));
    }
}
