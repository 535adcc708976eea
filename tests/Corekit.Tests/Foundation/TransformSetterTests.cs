/*
 * Checks the extension methods that set position, rotation and scale, whole or per axis, on a
 * scene object or through one of its components. The constructor builds an object under a parent
 * that is moved and turned, so local and world values differ and a setter that writes the wrong
 * space is caught. Axes left out of a call must keep their values.
 */
using System.Numerics;
using Corekit.Foundation;
using Grove.Engine.Hosting;
using Grove.Engine.Scene;

namespace Grove.Corekit.Tests.Foundation;

public sealed class TransformSetterTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private SceneObject obj = null!;

    public TransformSetterTests()
    {
        host.Load(scene =>
        {
            var parent = scene.CreateObject("Parent");
            parent.Transform.LocalPosition = new Vector3(1, 2, 3);
            parent.Transform.LocalRotation = EulerAngles.ToQuaternion(0, 30, 0);
            obj = scene.CreateObject("Obj", parent.Transform);
            obj.Transform.LocalPosition = new Vector3(4, 5, 6);
            obj.Transform.LocalScale = new Vector3(2, 3, 4);
        });
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void SetScale_WithOnlyY_ChangesOnlyY()
    {
        obj.SetScale(y: 9f);

        Assert.Equal(new Vector3(2, 9, 4), obj.Transform.LocalScale);
    }

    [Fact]
    public void SetPosition_WithNoAxes_LeavesWorldPositionUnchanged()
    {
        var before = obj.Transform.Position;

        obj.SetPosition();

        // Compared with a tolerance, because a world position is worked out through the turned
        // parent and may pick up rounding.
        AssertClose(before, obj.Transform.Position);
    }

    [Fact]
    public void SetRotation_WithEulerVector_MatchesSetEulerAngles()
    {
        // Shares the parent of obj, so both calls start from the same surroundings and the world
        // rotations can be compared.
        var other = host.Scene.CreateObject("Other", obj.Transform.Parent);

        obj.SetRotation(new Vector3(0, 90, 0));
        other.SetEulerAngles(new Vector3(0, 90, 0));

        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped. A value near 1 means the two agree.
        var dot = MathF.Abs(Quaternion.Dot(obj.Transform.Rotation, other.Transform.Rotation));
        Assert.True(dot > 0.99999f, $"rotations differ: {obj.Transform.Rotation} vs {other.Transform.Rotation}");
    }

    [Fact]
    public void SetLocalPosition_PerAxis_KeepsOtherAxes()
    {
        obj.SetLocalPosition(x: -1f, z: 7f);

        Assert.Equal(new Vector3(-1, 5, 7), obj.Transform.LocalPosition);
    }

    [Fact]
    public void ComponentOverload_WritesItsObject()
    {
        obj.Transform.SetLocalEulerAngles(y: 45f);

        AssertClose(new Vector3(0, 45, 0), obj.Transform.LocalEulerAngles);
    }

    [Fact]
    public void SetPosition_Whole_WritesWorldPosition()
    {
        // Written as a local position, this would end at world y = 2, the parent's height, instead
        // of 0.
        obj.SetPosition(new Vector3(10, 0, -5));

        AssertClose(new Vector3(10, 0, -5), obj.Transform.Position);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
