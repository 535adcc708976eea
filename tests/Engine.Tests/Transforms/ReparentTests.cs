/*
 * Covers how a transform's local and world values behave when its parent changes, plus the point,
 * position and direction conversions that rest on the same parent chain. xUnit creates a new
 * instance per test case, so the constructor builds a fresh scene each time and a test may
 * rearrange it freely. T finds a transform by path. The re-parenting tests hold on to the
 * transform and read the values to compare before calling SetParent, because the path and half of
 * the values change with it.
 */
namespace Grove.Engine.Tests.Transforms;

using System.Numerics;
using Grove.Engine.Scene;
using Grove.TestSupport;

/// <summary>Re-parenting keeps either the local values or the world pose.</summary>
public sealed class ReparentTests : IDisposable
{
    private readonly TestGame game = new();

    public ReparentTests()
    {
        game.Build(scene =>
        {
            // Old is both turned and unevenly scaled, so Mover's world values differ from its
            // local ones on every kind of value and a mix-up of the two shows.
            scene.Object("Old").At(new Vector3(1, 2, 3)).Rotated(new Vector3(0, 45, 0)).Scaled(new Vector3(1, 2, 1))
                .Child("Mover").At(new Vector3(0, 1, 2)).Rotated(new Vector3(10, 20, 0)).Scaled(new Vector3(3, 1, 2));
            scene.Object("New").At(new Vector3(-5, 0, 4)).Rotated(new Vector3(0, 90, 0)).Scaled(new Vector3(2, 4, 0.5f));
            // A rotated object under a non-uniformly scaled one: its frame is sheared.
            scene.Object("Stretched").Scaled(new Vector3(3, 1, 1))
                .Child("Turned").At(new Vector3(1, 0, 0)).Rotated(new Vector3(0, 45, 0));
        });
    }

    public void Dispose() => game.Dispose();

    private Transform T(string path) => game.Object(path).Transform;

    [Theory]
    [InlineData("New")]
    [InlineData("Stretched/Turned")]
    [InlineData(null)]
    public void SetParent_KeepingTheWorldPose_KeepsPositionRotationAndScale(string? newParent)
    {
        var mover = T("Old/Mover");
        var position = mover.Position;
        var rotation = mover.Rotation;
        var scale = mover.LossyScale;
        var target = newParent is null ? null : T(newParent);

        mover.SetParent(target, worldPositionStays: true);

        Assert.Same(target, mover.Parent);
        VectorAssert.Near(position, mover.Position);
        VectorAssert.SameRotation(rotation, mover.Rotation);
        // Position and rotation can be kept under any of these parents, but a sheared frame cannot
        // be cancelled by three scale factors, so scale is left out there.
        if (newParent != "Stretched/Turned") VectorAssert.Near(scale, mover.LossyScale);
    }

    [Fact]
    public void SetParent_KeepingTheWorldPose_TakesScalePerAxisInTheNewParentsFrame()
    {
        var mover = T("Old/Mover");
        var lossy = mover.LossyScale;

        mover.SetParent(T("New"), worldPositionStays: true);

        // Scale is divided axis by axis, with no regard to the yaw between the two frames: x is
        // halved, y quartered and z doubled by New's (2, 4, 0.5).
        VectorAssert.Near(lossy / new Vector3(2, 4, 0.5f), mover.LocalScale);
    }

    [Fact]
    public void SetParent_KeepingLocalValues_MovesTheObjectWithItsNewParent()
    {
        var mover = T("Old/Mover");
        var (position, rotation, scale) = (mover.LocalPosition, mover.LocalRotation, mover.LocalScale);

        mover.SetParent(T("New"), worldPositionStays: false);

        // Exact equality, because local values must be carried over untouched and not recomputed.
        Assert.Equal(position, mover.LocalPosition);
        Assert.Equal(rotation, mover.LocalRotation);
        Assert.Equal(scale, mover.LocalScale);
        // Local (0, 1, 2) scales to (0, 4, 1), yaws to (1, 4, 0) and lands at (-4, 4, 4).
        VectorAssert.Near(T("New").TransformPoint(position), mover.Position);
    }

    [Fact]
    public void SetParent_ToNull_MakesTheObjectASceneRoot()
    {
        var mover = T("Old/Mover");

        mover.SetParent(null);

        Assert.Null(mover.Parent);
        Assert.Contains(mover.SceneObject, game.Scene.Roots);
        Assert.Equal(0, T("Old").ChildCount);
    }

    [Fact]
    public void SetParent_UnderItsOwnDescendant_IsRefused_AndChangesNothing()
    {
        var old = T("Old");

        // Accepting this would close a loop in the hierarchy, so both links are checked
        // afterwards: Old is still a root and Mover still hangs from it.
        var e = Assert.Throws<InvalidOperationException>(() => old.SetParent(T("Old/Mover")));

        Assert.Contains("descendant", e.Message);
        Assert.Null(old.Parent);
        Assert.Same(old, T("Old/Mover").Parent);
    }

    [Theory]
    [InlineData("Old")]
    [InlineData("Old/Mover")]
    [InlineData("Stretched/Turned")]
    public void InverseTransformPoint_UndoesTransformPoint(string path)
    {
        var t = T(path);
        var local = new Vector3(0.5f, -2, 3);

        VectorAssert.Near(local, t.InverseTransformPoint(t.TransformPoint(local)));
    }

    [Fact]
    public void SettingTheWorldPosition_UnderAShearedParent_LandsThere()
    {
        // Kid's parent turns by 45° inside a threefold x stretch, so the setter has to invert the
        // full sheared matrix to find the local position.
        var kid = game.Object("Stretched/Turned").Child("Kid").Transform;
        var target = new Vector3(4, 1, -2);

        kid.Position = target;

        VectorAssert.Near(target, kid.Position);
    }

    [Fact]
    public void WorldValues_FollowAParentThatMoves()
    {
        var mover = T("Old/Mover");
        var before = mover.Position;

        // Old is a root that only shifts, so everything below moves by the same world offset.
        T("Old").Position += new Vector3(0, 10, 0);

        VectorAssert.Near(before + new Vector3(0, 10, 0), mover.Position);
    }

    [Fact]
    public void Directions_FollowTheWorldRotation()
    {
        var t = T("New"); // yawed 90°: forward is +x

        VectorAssert.Near(Vector3.UnitX, t.Forward);
        VectorAssert.Near(-Vector3.UnitZ, t.Right);
        VectorAssert.Near(Vector3.UnitY, t.Up);
    }
}
