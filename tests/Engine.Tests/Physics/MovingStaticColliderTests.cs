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
