namespace Grove.Engine.Tests.Physics;

using System.Numerics;
using Grove.Engine.Core;
using Grove.Engine.Physics;
using Grove.Engine.Scene;
using Physics = Grove.Engine.Physics.Physics;

// This namespace's last part would hide the engine's Physics facade.

/// <summary>Colliders without a rigid body follow their transform when it moves (saws, vacuums).</summary>
public sealed class MovingStaticColliderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void SwingingSawTrigger_EntersAStillKinematicBody_OncePerPass(int turns, int expectedEnters)
    {
        using var game = new PhysicsGame();
        SceneObject saw = null!, runner = null!;
        game.Load(scene =>
        {
            // The blade hangs 2 m from a pivot that turns 180° per second about z; the runner stands
            // beside the pivot, where the blade passes a quarter turn after the start.
            var pivot = Place.Empty(scene, "Pivot", Vector3.Zero);
            pivot.AddComponent<Mover>().spin = new Vector3(0f, 0f, 180f);
            saw = Place.Box(scene, "Blade", new Vector3(0f, -2f, 0f), size: 0.6f, trigger: true, parent: pivot.Transform);
            runner = Place.Runner(scene, new Vector3(2f, 0f, 0f), Vector3.Zero);
        });

        game.Steps(turns * 100); // 100 steps of 3.6° make a turn

        Assert.Equal(expectedEnters, runner.Recorder().Entered.Count);
        Assert.All(runner.Recorder().Entered, other => Assert.Same(saw.Collider(), other));
    }

    [Fact]
    public void MovedStaticCollider_IsHitByRaysWhereItNowIs_AfterTheNextStep()
    {
        using var game = new PhysicsGame();
        SceneObject wall = null!;
        game.Load(scene => wall = Place.Box(scene, "Wall", new Vector3(0f, 0f, 5f)));
        var ray = new Ray(new Vector3(3f, 0f, 0f), Vector3.UnitZ);
        Assert.False(Physics.Raycast(ray, out _));

        wall.Transform.Position = new Vector3(3f, 0f, 8f);
        game.Steps(1);

        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Equal(7.5f, hit.distance, 3);
    }

    [Theory]
    [InlineData(true, true, 6.5f, 2.9f)]
    [InlineData(true, false, 5f, 1f)]
    [InlineData(false, true, 1.5f, 2.9f)]
    public void MovedAndTurnedStaticCollider_StandsAtItsNewPose_AfterTheNextStep(bool move, bool turn, float rayZ, float expectedDistance)
    {
        // A 4 m rod along x; turned a quarter about y it lies along z. The ray runs along x at rayZ from x = -3.
        using var game = new PhysicsGame();
        SceneObject rod = null!;
        game.Load(scene =>
        {
            rod = Place.Empty(scene, "Rod", Vector3.Zero);
            rod.AddComponent<BoxCollider>().size = new Vector3(4f, 0.2f, 0.2f);
        });
        var ray = new Ray(new Vector3(-3f, 0f, rayZ), Vector3.UnitX);
        Assert.False(Physics.Raycast(ray, out _));

        var position = move ? new Vector3(0f, 0f, 5f) : Vector3.Zero;
        var rotation = turn ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) : Quaternion.Identity;
        rod.Transform.SetPositionAndRotation(position, rotation);
        game.Steps(1);

        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Equal(expectedDistance, hit.distance, 3);

        // The Jitter2 body and its shape's box are those of a rod registered at that pose from the start.
        var proxy = rod.Collider().Proxy!;
        using var fresh = new PhysicsGame();
        SceneObject placed = null!;
        fresh.Load(scene =>
        {
            placed = Place.Empty(scene, "Rod", position);
            placed.Transform.LocalRotation = rotation;
            placed.AddComponent<BoxCollider>().size = new Vector3(4f, 0.2f, 0.2f);
        });
        fresh.Steps(1);
        var expected = placed.Collider().Proxy!;
        Assert.Equal(expected.JitterBody.Position, proxy.JitterBody.Position);
        Assert.Equal(expected.JitterBody.Orientation, proxy.JitterBody.Orientation);
        Assert.Equal(expected.Shape.WorldBoundingBox.Min, proxy.Shape.WorldBoundingBox.Min);
        Assert.Equal(expected.Shape.WorldBoundingBox.Max, proxy.Shape.WorldBoundingBox.Max);
    }

    [Fact]
    public void ResizedStaticCollider_TakesItsNewSize_AfterTheNextStep()
    {
        using var game = new PhysicsGame();
        SceneObject wall = null!;
        game.Load(scene => wall = Place.Box(scene, "Wall", new Vector3(0f, 0f, 5f)));
        var ray = new Ray(new Vector3(1.5f, 0f, 0f), Vector3.UnitZ);
        Assert.False(Physics.Raycast(ray, out _));

        ((BoxCollider)wall.Collider()).size = new Vector3(4f, 1f, 1f);
        game.Steps(1);
        Assert.True(Physics.Raycast(ray, out _));

        wall.Transform.LocalScale = new Vector3(0.5f, 1f, 1f);
        game.Steps(1);
        Assert.False(Physics.Raycast(ray, out _));
    }
}
