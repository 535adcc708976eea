/*
 * Checks what a ray cast reports: which collider, distance, point, normal and body, and when it
 * reports nothing. Most tests take TwoWalls, which loads two 1 m boxes on the z axis, with front
 * faces at z 4.5 and 9.5, and cast from the origin along +z. The casts are static calls that take
 * no game, so each test loads its game first and disposes it at the end. None of them runs a step:
 * loaded colliders and later enable changes must show in queries at once.
 */
namespace Grove.Engine.Tests.Physics;

using System.Numerics;
using Grove.Engine.Core;
using Grove.Engine.Physics;
using Grove.Engine.Scene;
using Physics = Grove.Engine.Physics.Physics;

// This namespace's last part would hide the engine's Physics facade.

/// <summary>Ray casts return the nearest enabled collider within the distance and on a layer of the mask.</summary>
public sealed class RaycastTests
{
    private const int NearLayer = 8;

    /// <summary>
    /// Far is created before Near, so a cast that took the first collider made instead of the
    /// nearest would fail. The caller owns the returned game and must dispose it.
    /// </summary>
    private static PhysicsGame TwoWalls(out SceneObject near, out SceneObject far, bool nearIsTrigger = false)
    {
        var game = new PhysicsGame();
        SceneObject n = null!, f = null!;
        game.Load(scene =>
        {
            f = Place.Box(scene, "Far", new Vector3(0f, 0f, 10f));
            n = Place.Box(scene, "Near", new Vector3(0f, 0f, 5f), trigger: nearIsTrigger);
            n.Layer = NearLayer;
        });
        near = n;
        far = f;
        return game;
    }

    /// <summary>
    /// The limits bracket the faces: 4.6 m just reaches Near's face at 4.5 and 4.4 m falls short.
    /// With Near masked out, 100 m reaches Far at 9.5 but 9 m does not. Layer 3 holds neither wall.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, Physics.DefaultRaycastLayers, "Near", 4.5f)]
    [InlineData(4.6f, Physics.DefaultRaycastLayers, "Near", 4.5f)]
    [InlineData(4.4f, Physics.DefaultRaycastLayers, null, 0f)]
    [InlineData(100f, ~(1 << NearLayer), "Far", 9.5f)]
    [InlineData(9f, ~(1 << NearLayer), null, 0f)]
    [InlineData(100f, 1 << NearLayer, "Near", 4.5f)]
    [InlineData(100f, 1 << 3, null, 0f)]
    public void Raycast_HitsTheNearestColliderInRangeOnTheMask(float maxDistance, int layerMask, string? expected, float distance)
    {
        using var game = TwoWalls(out _, out _);

        // The direction is 2 long on purpose: distances must still come out in metres, 4.5 to
        // Near, not 2.25 multiples of the direction.
        var found = Physics.Raycast(new Ray(Vector3.Zero, new Vector3(0f, 0f, 2f)), out var hit, maxDistance, layerMask);

        Assert.Equal(expected is not null, found);
        if (expected is null) return;
        Assert.Equal(expected, hit.collider.Name);
        Assert.Equal(distance, hit.distance, 4);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, distance), hit.point) < 1e-4f, $"point {hit.point}");
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.normal) < 1e-4f, $"normal {hit.normal}");
    }

    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, "Near")]
    [InlineData(QueryTriggerInteraction.Collide, "Near")]
    [InlineData(QueryTriggerInteraction.Ignore, "Far")]
    public void Raycast_SeesTriggers_UnlessAskedNotTo(QueryTriggerInteraction interaction, string expected)
    {
        using var game = TwoWalls(out _, out _, nearIsTrigger: true);

        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit, 100f, Physics.AllLayers, interaction));

        Assert.Equal(expected, hit.collider.Name);
    }

    [Fact]
    public void Raycast_SkipsDisabledColliders_AndOnesContainingItsOrigin()
    {
        using var game = TwoWalls(out var near, out _);
        near.Collider().Enabled = false;
        Assert.Equal("Far", Cast(Vector3.Zero)?.collider.Name);

        near.Collider().Enabled = true;
        Assert.Equal("Far", Cast(new Vector3(0f, 0f, 5f))?.collider.Name); // starts inside Near
    }

    [Fact]
    public void Raycast_ReportsTheBodyOfAColliderOnIt()
    {
        using var game = new PhysicsGame();
        Rigidbody body = null!;
        game.Load(scene =>
        {
            var crate = Place.Empty(scene, "Crate", new Vector3(0f, 0f, 5f));
            body = crate.AddComponent<Rigidbody>();
            body.useGravity = false;
            // The box sits on a child, half a metre before the crate at z 5, so its centre is at
            // 4.5 and its face at 4. The hit must name the child's collider but the parent's body.
            Place.Box(scene, "Side", new Vector3(0f, 0f, -0.5f), parent: crate.Transform);
        });

        var hit = Cast(Vector3.Zero);

        Assert.Equal("Side", hit?.collider.Name);
        Assert.Same(body, hit?.rigidbody);
        Assert.Equal(4f, hit?.distance ?? 0f, 4);
    }

    [Fact]
    public void Raycast_FindsNothing_ForAZeroDirection()
    {
        using var game = TwoWalls(out _, out _);

        Assert.False(Physics.Raycast(new Ray(Vector3.Zero, Vector3.Zero), out _));
    }

    private static RaycastHit? Cast(Vector3 origin) =>
        Physics.Raycast(new Ray(origin, Vector3.UnitZ), out var hit) ? hit : null;
}
