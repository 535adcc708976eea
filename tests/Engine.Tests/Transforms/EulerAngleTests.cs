namespace Grove.Engine.Tests.Transforms;

using System.Numerics;
using Grove.Engine.Scene;

/// <summary>Euler angles in degrees, z first, then x, then y, in a left-handed, y-up world.</summary>
public sealed class EulerAngleTests
{
    public static TheoryData<Vector3, Vector3, Vector3> Turns => new()
    {
        // angles, axis turned, where it ends up
        { new Vector3(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },     // yaw right: forward becomes right
        { new Vector3(0, -90, 0), Vector3.UnitZ, -Vector3.UnitX },
        { new Vector3(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },    // pitch +90: forward looks down
        { new Vector3(0, 0, 90), Vector3.UnitX, Vector3.UnitY },     // roll +90: right becomes up
        { new Vector3(90, 90, 0), Vector3.UnitZ, -Vector3.UnitY },   // x before y: still straight down
        { new Vector3(90, 90, 0), Vector3.UnitY, Vector3.UnitX },
        { new Vector3(0, 90, 90), Vector3.UnitX, Vector3.UnitY },    // z before y: right becomes up, yaw keeps it up
        { new Vector3(90, 0, 90), Vector3.UnitX, Vector3.UnitZ },    // z before x: right becomes up, then pitched forward
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void ToQuaternion_AppliesZThenXThenY(Vector3 degrees, Vector3 axis, Vector3 expected)
    {
        VectorAssert.Near(expected, Vector3.Transform(axis, EulerAngles.ToQuaternion(degrees)));
    }

    [Theory]
    [InlineData(30, 45, 10)]
    [InlineData(-60, 200, 170)]
    [InlineData(80, 0, 45)]
    public void Yaw_IsAlwaysAboutTheWorldVerticalAxis(float x, float y, float z)
    {
        var withYaw = EulerAngles.ToQuaternion(x, y, z);
        var yawAfter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * MathF.PI / 180f) * EulerAngles.ToQuaternion(x, 0, z);

        VectorAssert.SameRotation(yawAfter, withYaw);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(45, 270, 300)]
    [InlineData(300, 135, 15)]
    [InlineData(0, 359, 180)]
    [InlineData(89, 10, 20)]
    [InlineData(271, 80, 5)]
    public void FromQuaternion_ReturnsTheAnglesInZeroTo360_ThatBuildTheSameRotation(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(x, y, z);

        var angles = EulerAngles.FromQuaternion(q);

        VectorAssert.Near(new Vector3(x, y, z), angles, 0.05f);
        VectorAssert.SameRotation(q, EulerAngles.ToQuaternion(angles));
    }

    [Theory]
    [InlineData(90, 30, 20)]
    [InlineData(270, 30, 20)]
    [InlineData(90, 0, 0)]
    public void FromQuaternion_StraightUpOrDown_FoldsRollIntoYaw_AndStillRoundTrips(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(x, y, z);

        var angles = EulerAngles.FromQuaternion(q);

        Assert.Equal(0f, angles.Z);
        Assert.Equal(x, angles.X, 0.05f);
        VectorAssert.SameRotation(q, EulerAngles.ToQuaternion(angles));
    }

    [Fact]
    public void LocalEulerAngles_ReadBackInZeroTo360()
    {
        var t = new Transform();
        t.LocalEulerAngles = new Vector3(-30, -90, 0);

        VectorAssert.Near(new Vector3(330, 270, 0), t.LocalEulerAngles, 0.01f);
    }
}
