using System.Numerics;
using Grove.Engine.Core;
using Grove.Engine.Scene;

namespace Grove.Game.Player;

/// <summary>
/// The garden's round lawn, inside its fence. Its collider is a square under it, so a tree's place is kept
/// on the circle here rather than wherever the square was met.
/// </summary>
public sealed class GardenLawn : Behaviour
{
    /// <summary>The lawn's radius, centred on this object; the fence stands just outside it.</summary>
    public float radius = 11f;

    /// <summary>How far inside the rim a trunk stays, so the tree and its soil stay on the grass.</summary>
    public float margin = 1.5f;

    /// <summary>The height of the lawn's walkable top above this object, where an aim that misses the collider meets it.</summary>
    public float surface;

    /// <summary>The radius a trunk may stand at from the centre.</summary>
    public float PlantingRadius => MathF.Max(0f, radius - margin);

    /// <summary><paramref name="point"/> drawn in level towards the centre until it lies within <see cref="PlantingRadius"/>.</summary>
    public Vector3 Keep(Vector3 point)
    {
        var centre = Transform.Position;
        var dx = point.X - centre.X;
        var dz = point.Z - centre.Z;
        var reach = PlantingRadius;
        var squared = dx * dx + dz * dz;
        if (squared <= reach * reach) return point;
        var k = reach / MathF.Sqrt(squared);
        return new Vector3(centre.X + dx * k, point.Y, centre.Z + dz * k);
    }

    /// <summary>Where <paramref name="ray"/> meets the lawn's top plane within <paramref name="reach"/>, kept on the lawn.</summary>
    public bool Aim(Ray ray, float reach, out Vector3 point)
    {
        point = default;
        var height = Transform.Position.Y + surface;
        var down = ray.direction.Y;
        if (down >= 0f) return false;
        var distance = (height - ray.origin.Y) / down;
        if (distance < 0f || distance > reach) return false;
        point = Keep(ray.GetPoint(distance));
        return true;
    }
}
