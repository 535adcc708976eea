using System.Numerics;

namespace Grove.Engine;

/// <summary>A half-line from <see cref="origin"/> along <see cref="direction"/>.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = direction;
    }

    public Vector3 origin { get; }

    public Vector3 direction { get; }
}
