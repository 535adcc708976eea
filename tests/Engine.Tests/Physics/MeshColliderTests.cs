namespace Grove.Engine.Tests.Physics;

using System.Numerics;
using Grove.Engine.Core;
using Grove.Engine.Physics;
using Grove.Engine.Rendering;
using Grove.Engine.Services;
using Physics = Grove.Engine.Physics.Physics;

// This namespace's last part would hide the engine's Physics facade.

/// <summary>A mesh collider takes the convex hull of its mesh filter's mesh, or a primitive fitted to it.</summary>
public sealed class MeshColliderTests
{
    [Theory]
    // A cone 2 m tall with a 0.5 m base (8 sides, a corner facing the ray), probed 1.5 m up from 5 m away.
    [InlineData(true, 1f, 4.875f)]    // hull: a quarter of the base radius left at that height
    [InlineData(true, 2f, 4.75f)]     // scaled twice as wide
    [InlineData(false, 1f, 4.5f)]     // fitted capsule: radius 0.5 from 0.5 m to 1.5 m up
    [InlineData(false, 2f, 4.134f)]   // the capsule's radius takes the x/z scale and becomes a 1 m ball at 1 m up
    public void ConeMesh_IsHitWhereItsShapeIs(bool convex, float widthScale, float expectedDistance)
    {
        using var game = new PhysicsGame();
        game.Load(scene =>
        {
            var cone = Place.Empty(scene, "Cone", Vector3.Zero);
            cone.Transform.LocalScale = new Vector3(widthScale, 1f, widthScale);
            cone.AddComponent<MeshFilter>().mesh = MeshDescriptor.Cone(0.5f, 0f, 2f, sides: 8);
            cone.AddComponent<MeshCollider>().convex = convex;
        });

        Assert.True(Physics.Raycast(new Ray(new Vector3(-5f, 1.5f, 0f), Vector3.UnitX), out var hit));

        Assert.Equal(expectedDistance, hit.distance, 2);
    }

    [Fact]
    public void MeshColliderWithoutMeshFilter_IsLeftOutWithAWarning()
    {
        using var game = new PhysicsGame();
        var log = new MemoryLogSink();
        game.Context.Log.AddSink(log);
        game.Load(scene => Place.Empty(scene, "Bare", Vector3.Zero).AddComponent<MeshCollider>());

        Assert.False(Physics.Raycast(new Ray(new Vector3(-5f, 0f, 0f), Vector3.UnitX), out _));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Bare", StringComparison.Ordinal));
    }
}
