/*
 * Checks the parent and pose that the overloads of Objects.Copy give a new object, both as Branch
 * recorded them in Awake and as they read after the call. xUnit creates a new instance of the
 * class for each test case, so the constructor builds a game with one template and one turned
 * parent each time, and Dispose ends it. CopyWith maps an enum value to an overload, which lets
 * one theory body cover several of them.
 */
namespace Grove.Engine.Tests.Copying;

using System.Numerics;
using Grove.Engine.Scene;
using Grove.TestSupport;

/// <summary>Where a copy lands, and that its components already see that place in Awake.</summary>
public sealed class CopyPlacementTests : IDisposable
{
    /// <summary>
    /// Template, parent and world values all differ, so a pose taken from the wrong source fails
    /// the comparisons.
    /// </summary>
    private static readonly Vector3 TemplatePosition = new(1, 2, 3);
    private static readonly Vector3 TemplateEuler = new(0, 30, 0);
    private static readonly Vector3 TemplateScale = new(2, 2, 2);
    private static readonly Vector3 ParentPosition = new(10, 0, 0);
    private static readonly Vector3 ParentEuler = new(0, 90, 0);
    private static readonly Vector3 WorldPosition = new(-4, 5, 6);
    private static readonly Quaternion WorldRotation = EulerAngles.ToQuaternion(10, 20, 0);

    private readonly TestGame game = new();
    private SceneObject template = null!;
    private Transform parent = null!;

    public CopyPlacementTests()
    {
        game.Build(scene =>
        {
            template = scene.CreateTemplate("T").At(TemplatePosition).Rotated(TemplateEuler).Scaled(TemplateScale).With<Branch>();
            parent = scene.Object("Parent").At(ParentPosition).Rotated(ParentEuler).Transform;
        });
    }

    public void Dispose() => game.Dispose();

    public enum Overload
    {
        OwnPlacement,
        UnderParent,
        AtWorldPose,
        AtWorldPoseUnderParent,
    }

    /// <summary>
    /// The default arm stands for AtWorldPoseUnderParent, so a new enum member without an arm of
    /// its own would be tested as that overload.
    /// </summary>
    private SceneObject CopyWith(Overload overload) => overload switch
    {
        Overload.OwnPlacement => Objects.Copy(template),
        Overload.UnderParent => Objects.Copy(template, parent),
        Overload.AtWorldPose => Objects.Copy(template, WorldPosition, WorldRotation),
        _ => Objects.Copy(template, WorldPosition, WorldRotation, parent),
    };

    [Theory]
    [InlineData(Overload.OwnPlacement)]
    [InlineData(Overload.UnderParent)]
    [InlineData(Overload.AtWorldPose)]
    [InlineData(Overload.AtWorldPoseUnderParent)]
    public void Copy_IsPlacedBeforeAwake(Overload overload)
    {
        var copy = CopyWith(overload);
        var branch = copy.Get<Branch>();

        // For the overloads without a parent both sides are null, which Assert.Same accepts.
        Assert.Same(copy.Transform.Parent, branch.awakeParent);
        AssertNear(copy.Transform.Position, branch.awakePosition);
        AssertSameRotation(copy.Transform.Rotation, branch.awakeRotation);
    }

    [Fact]
    public void Copy_AtItsOwnPlacement_HasTheTemplatesPose()
    {
        var t = Objects.Copy(template).Transform;

        Assert.Null(t.Parent);
        AssertNear(TemplatePosition, t.Position);
        AssertSameRotation(EulerAngles.ToQuaternion(TemplateEuler), t.Rotation);
        AssertNear(TemplateScale, t.LocalScale);
    }

    [Fact]
    public void Copy_UnderAParent_KeepsTheTemplatesLocalValues()
    {
        var t = Objects.Copy(template, parent).Transform;

        Assert.Same(parent, t.Parent);
        AssertNear(TemplatePosition, t.LocalPosition);
        // The parent's position is added after the turn, which gives (13, 2, -1).
        AssertNear(ParentPosition + new Vector3(3, 2, -1), t.Position); // (1,2,3) turned 90° about y
        AssertNear(TemplateScale, t.LocalScale);
    }

    [Theory]
    [InlineData(Overload.AtWorldPose)]
    [InlineData(Overload.AtWorldPoseUnderParent)]
    public void Copy_AtAWorldPose_LandsThere_WithTheTemplatesScale(Overload overload)
    {
        var t = CopyWith(overload).Transform;

        AssertNear(WorldPosition, t.Position);
        AssertSameRotation(WorldRotation, t.Rotation);
        AssertNear(TemplateScale, t.LocalScale);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// q and -q describe the same rotation, yet their dot product is -1, so the absolute value is
    /// compared. For unit quaternions it is the cosine of half the angle between them, so the limit
    /// of 1 - 1e-5 lets through about half a degree.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-5f, $"expected {expected}, got {actual}");
}
