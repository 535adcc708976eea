namespace Grove.Engine.Tests.Physics;

using System.Numerics;
using Grove.Engine.Core;
using Grove.Engine.Physics;
using Grove.Engine.Scene;
using Physics = Grove.Engine.Physics.Physics;

// This namespace's last part would hide the engine's Physics facade.

/// <summary>Ray casts see the colliders of kinematic bodies, where the last step left them, and take the nearest hit overall.</summary>
public sealed class KinematicTreeRaycastTests
{
    private const int TwigLayer = 8;

    [Theory]
    [InlineData(Physics.AllLayers, 10f, "Twig 7,2", 7.4f)]         // the body's collider is nearest
    [InlineData(~(1 << TwigLayer), 10f, "Wall", 19.5f)]           // its layer is masked out: the wall behind
    [InlineData(1 << TwigLayer, 10f, "Twig 7,2", 7.4f)]            // only its layer
    [InlineData(Physics.AllLayers, -5f, "Wall", 4.5f)]            // a wall in front of it is nearer
    [InlineData(Physics.DefaultRaycastLayers, -5f, "Wall", 4.5f)]
    public void Raycast_TakesTheNearestOfWorldAndKinematicBodyColliders(int layerMask, float wallZ, string expected, float distance)
    {
        using var game = new PhysicsGame();
        SceneObject body = null!;
        game.Load(scene =>
        {
            // Turned a quarter about y, the body's x axis points along world −z, so its twigs lie along z at
            // z = 1 − x once it has moved 1 m: the first one a ray along +z meets is x 3.5, at z −2.5.
            body = Place.Empty(scene, "Tree", Vector3.Zero);
            body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            body.AddComponent<Rigidbody>().isKinematic = true;
            body.AddComponent<Mover>().velocity = new Vector3(0f, 0f, 5f);
            foreach (var twig in Place.TwigGrid(scene, body.Transform, columns: 8, rows: 5)) twig.Layer = TwigLayer;
            Place.Box(scene, "Wall", new Vector3(0f, 2f, wallZ));
        });
        game.Steps(10);

        Assert.True(Physics.Raycast(new Ray(new Vector3(0f, 2f, -10f), Vector3.UnitZ), out var hit, 100f, layerMask));

        Assert.Equal(expected, hit.collider.Name);
        Assert.Equal(distance, hit.distance, 3);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.normal) < 1e-4f, $"normal {hit.normal}");
        Assert.True(Vector3.Distance(new Vector3(0f, 2f, distance - 10f), hit.point) < 1e-3f, $"point {hit.point}");
        if (expected == "Wall") Assert.Null(hit.rigidbody);
        else Assert.Same(body.GetComponent<Rigidbody>(), hit.rigidbody);
    }
}
