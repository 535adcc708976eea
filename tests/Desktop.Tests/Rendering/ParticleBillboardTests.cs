/*
 * Checks the matrix that turns a unit quad towards the camera. Axes derives right and true up from
 * the view, and Facing combines them with position and size. The theory transforms known points
 * and directions by the result, so it tests the effect and not the matrix cells.
 */
using System.Numerics;
using Grove.Desktop.Rendering;

namespace Grove.Desktop.Tests.Rendering;

public sealed class ParticleBillboardTests
{
    public static TheoryData<Vector3, Vector3> Views => new()
    {
        { Vector3.UnitZ, Vector3.UnitY },
        // The game's camera: looking down the track at 35°.
        { Vector3.Normalize(new Vector3(0f, -0.574f, 0.819f)), Vector3.Normalize(new Vector3(0f, 0.819f, 0.574f)) },
        { Vector3.Normalize(new Vector3(1f, -1f, 0.3f)), Vector3.UnitY },
        { -Vector3.UnitX, Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Facing_TurnsTheQuadsFrontToTheCamera_AtTheParticlesPositionAndSize(Vector3 forward, Vector3 up)
    {
        // The given up need not be perpendicular to forward, as in the third view, so Facing takes
        // the corrected axes.
        var (right, trueUp) = ParticleBillboard.Axes(forward, up);
        var position = new Vector3(2f, 1f, 12f);

        var world = ParticleBillboard.Facing(position, 0.25f, right, trueUp, forward);

        // The quad lies in x–y and faces −z; in the world it must face back along the view.
        var front = Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitZ, world));
        AssertClose(-forward, front);
        AssertClose(position, Vector3.Transform(Vector3.Zero, world));
        var corner = Vector3.Transform(new Vector3(0.5f, 0.5f, 0f), world) - position;
        // The corner of a unit quad is √0.5 ≈ 0.707 from its centre, so size 0.25 is the edge
        // length and gives about 0.177.
        Assert.Equal(0.25f * MathF.Sqrt(0.5f), corner.Length(), 4);
        Assert.Equal(0f, Vector3.Dot(corner, forward), 4);
        // Screen-right stays right and screen-up stays up, so the quad is not mirrored.
        Assert.True(Vector3.Dot(Vector3.TransformNormal(Vector3.UnitY, world), up) > 0f);
        Assert.True(world.GetDeterminant() > 0f);
    }

    [Fact]
    public void Axes_FallBackToARightAxis_WhenLookingStraightAlongUp()
    {
        // Parallel vectors have a zero cross product, and normalising that would give NaN, which
        // the length checks would catch.
        var (right, trueUp) = ParticleBillboard.Axes(Vector3.UnitY, Vector3.UnitY);

        Assert.Equal(1f, right.Length(), 4);
        Assert.Equal(1f, trueUp.Length(), 4);
        Assert.Equal(0f, Vector3.Dot(trueUp, Vector3.UnitY), 4);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
