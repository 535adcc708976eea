/*
 * Checks the lawn of the shipped game scene, loaded in a headless host, against the mesh it is
 * drawn with and the fence around it. One test compares radii: planting radius plus soil must fit
 * in the drawn polygon, and the pickets must stand beyond it. The other aims at a spot outside the
 * planting circle and checks that Aim, which takes a ray, and Keep, which takes a point, bring it
 * to the same place on the rim.
 */
using System.Numerics;
using Grove.Engine.Core;
using Grove.Engine.Hosting;
using Grove.Engine.Physics;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.Game.Flow;
using Grove.Game.Player;
using Grove.TestSupport;

namespace Grove.Game.Tests.Content;

/// <summary>The shipped garden's round lawn keeps a tree, soil and all, on the grass inside the fence.</summary>
public sealed class GardenLawnContentTests
{
    /// <summary>The garden tree's soil disc around its trunk.</summary>
    private const float SoilRadius = 0.6f;

    [Fact]
    public void Lawn_KeepsATreeAndItsSoilOnTheGrass_InsideTheFence()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(folder.Path);
        GameContent.Register(host.Context);
        host.Context.Scenes.LoadNow(0);
        host.Frame();
        var lawn = host.Scene.FindFirst<GardenLawn>()!;
        var mesh = lawn.SceneObject.GetComponent<MeshFilter>()!.mesh;
        // The lawn is drawn as a polygon: its sides come in to this distance from the centre.
        var grass = mesh.BottomRadius * MathF.Cos(MathF.PI / mesh.Sides);

        Assert.Equal(mesh.BottomRadius, lawn.radius);
        Assert.True(lawn.PlantingRadius > 0f && lawn.PlantingRadius + SoilRadius <= grass,
            $"a trunk {lawn.PlantingRadius} from the centre puts soil past the grass at {grass}");
        var centre = lawn.Transform.Position;
        foreach (var renderer in host.Scene.FindAll<MeshRenderer>())
        {
            var o = renderer.SceneObject;
            if (!o.Name.StartsWith("Picket", StringComparison.Ordinal)) continue;
            var p = o.Transform.Position - centre;
            // Height is left out: the distance is measured on the ground plane from the lawn's
            // centre.
            Assert.True(new Vector2(p.X, p.Z).Length() > grass, $"{o.Name} stands on the grass");
        }
    }

    [Fact]
    public void AimAtTheSquareCollidersCorner_ComesToTheRim_AtTheCollidersHeight()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(folder.Path);
        GameContent.Register(host.Context);
        host.Context.Scenes.LoadNow(0);
        host.Frame();
        var lawn = host.Scene.FindFirst<GardenLawn>()!;
        // Five units up and 10.8 out along both axes, about 15.3 from the centre on the ground,
        // while the ray straight down reaches 10.
        var corner = lawn.Transform.Position + new Vector3(10.8f, 5f, 10.8f);
        var down = new Ray(corner, -Vector3.UnitY);
        var mask = Layers.GetMask(PlayerController.GroundLayer);

        Assert.True(Physics.Raycast(down, out var hit, 10f, mask), "the collider's corner was not met");
        Assert.True(lawn.Aim(down, 10f, out var aimed));
        var kept = lawn.Keep(hit.point);

        Assert.Equal(hit.point.Y, aimed.Y, 4);
        Assert.True(Vector3.Distance(kept, aimed) < 1e-3f, $"kept {kept}, aimed {aimed}");
        var p = kept - lawn.Transform.Position;
        Assert.Equal(lawn.PlantingRadius, new Vector2(p.X, p.Z).Length(), 3);
        // The offset started with equal x and z, so equal values here show that the point moved
        // straight towards the centre.
        Assert.Equal(p.X, p.Z, 3);
    }
}
