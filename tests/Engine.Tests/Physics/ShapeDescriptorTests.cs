/*
 * Checks that shape descriptors compare by all their fields, with one fully filled descriptor as
 * the reference. One test changes a single field at a time and expects inequality through each way
 * of comparing; the other rebuilds equal values and expects equality and equal hashes.
 */
namespace Grove.Engine.Tests.Physics;

using System.Numerics;
using Grove.Engine.Physics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

/// <summary>Two shape descriptors are equal when every field is, as a record's generated equality says.</summary>
public sealed class ShapeDescriptorTests
{
    /// <summary>
    /// The two hulls are separate objects and also differ in size, so they are unequal whether
    /// compared by reference or by points.
    /// </summary>
    private static readonly PointCloudShape HullA = new([new JVector(0, 0, 0), new JVector(1, 0, 0), new JVector(0, 1, 0), new JVector(0, 0, 1)]);
    private static readonly PointCloudShape HullB = new([new JVector(0, 0, 0), new JVector(2, 0, 0), new JVector(0, 2, 0), new JVector(0, 0, 2)]);

    private static readonly ShapeDescriptor Base = new()
    {
        Kind = ShapeKind.Hull,
        Center = new Vector3(1f, 2f, 3f),
        BoxSize = new Vector3(0.5f, 0.6f, 0.7f),
        Radius = 0.25f,
        Length = 1.5f,
        Hull = HullA,
        HullScale = new Vector3(1f, 2f, -1f),
    };

    [Theory]
    [InlineData("Kind")]
    [InlineData("Center")]
    [InlineData("BoxSize")]
    [InlineData("Radius")]
    [InlineData("Length")]
    [InlineData("Hull")]
    [InlineData("HullScale")]
    public void DescriptorsDifferingInOneField_AreNotEqual(string field)
    {
        // Each arm copies Base and changes one field, some only slightly (3 against 3.001), so a
        // comparison with a tolerance would fail. HullScale falls to the last arm, as would a
        // misspelt name, so a new field needs an arm of its own.
        var other = field switch
        {
            "Kind" => Base with { Kind = ShapeKind.Box },
            "Center" => Base with { Center = new Vector3(1f, 2f, 3.001f) },
            "BoxSize" => Base with { BoxSize = new Vector3(0.5f, 0.61f, 0.7f) },
            "Radius" => Base with { Radius = 0.26f },
            "Length" => Base with { Length = 1.4f },
            "Hull" => Base with { Hull = HullB },
            _ => Base with { HullScale = new Vector3(1f, 2f, 1f) },
        };

        Assert.False(Base == other);
        Assert.True(Base != other);
        // The cast picks the Equals overload that takes an object, which the operators need not go
        // through.
        Assert.False(Base.Equals((object)other));
    }

    [Fact]
    public void DescriptorsWithTheSameFields_AreEqual_WithTheSameHash_NotANumberIncluded()
    {
        var copy = Base with { Center = new Vector3(1f, 2f, 3f), Hull = HullA };
        var notANumber = Base with { Radius = float.NaN };

        Assert.True(Base == copy);
        Assert.Equal(Base.GetHashCode(), copy.GetHashCode());
        // The == operator on two floats calls NaN unequal to itself, but a record's generated
        // equality uses float's Equals, which calls them equal.
        Assert.True(notANumber == (Base with { Radius = float.NaN }));
        Assert.Equal(ShapeDescriptor.Box(Vector3.Zero, Vector3.One, Vector3.One), ShapeDescriptor.Box(Vector3.Zero, Vector3.One, Vector3.One));
    }
}
