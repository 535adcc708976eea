namespace Grove.Engine.Tests.Physics;

using Grove.Engine.Physics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

/// <summary>Placing a collider's shape leaves it with the bounding box Jitter2 computes for that pose from scratch.</summary>
public sealed class ColliderShapePlacementTests
{
    public static TheoryData<bool, bool, bool, bool> Changes => new()
    {
        // hull, translation changes, linear map changes, forced
        { true, true, true, false },
        { true, true, false, false },
        { true, false, true, false },
        { true, false, false, true },
        { false, true, true, false },
        { false, false, true, false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Place_GivesTheBoxOfAFreshShapeAtThatPose(bool hull, bool moveTranslation, bool changeLinear, bool force)
    {
        var firstTranslation = new JVector(1f, 2f, 3f);
        var firstLinear = JMatrix.CreateRotationY(0.3f);
        var shape = new ColliderShape(Primitive(hull), null!);
        shape.Place(firstTranslation, firstLinear, force: true);

        var translation = moveTranslation ? new JVector(-4f, 0.5f, 7f) : firstTranslation;
        // A scaled, rotated map takes Jitter2's general path, where the box comes from the support map.
        var linear = changeLinear ? JMatrix.CreateRotationX(1.1f) * JMatrix.CreateScale(0.5f, 2f, 1.5f) : firstLinear;
        shape.Place(translation, linear, force);

        var fresh = new TransformedShape(Primitive(hull), translation, linear);
        Assert.Equal(translation, shape.Translation);
        Assert.Equal(linear, shape.Transformation);
        Assert.Equal(fresh.WorldBoundingBox.Min, shape.WorldBoundingBox.Min);
        Assert.Equal(fresh.WorldBoundingBox.Max, shape.WorldBoundingBox.Max);
    }

    private static RigidBodyShape Primitive(bool hull) => hull
        ? new PointCloudShape([new JVector(0f, 0f, 0f), new JVector(1f, 0f, 0f), new JVector(0f, 2f, 0f), new JVector(0f, 0f, 3f), new JVector(1f, 1f, 1f)])
        : new BoxShape(new JVector(1f, 2f, 0.5f));
}
