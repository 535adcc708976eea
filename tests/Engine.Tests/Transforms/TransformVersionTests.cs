/*
 * Builds a chain of Body, Mid and Leaf with an unrelated Other beside it, makes one change and
 * compares version counters or world positions from before and after. Apply turns each name from
 * Changes into a single edit, and the theories share these names, so a new one needs a case in
 * Apply and its own row in the table of ancestor counts. Counters are compared with a reading
 * taken just before the change, because their starting values depend on how the scene was built.
 */
namespace Grove.Engine.Tests.Transforms;

using System.Numerics;
using Grove.Engine.Scene;
using Grove.TestSupport;

/// <summary>
/// A transform's version grows by exactly one for each change of itself or an ancestor, re-parenting
/// included, and its cached world pose follows every such change, also when the change lies far above it.
/// </summary>
public sealed class TransformVersionTests : IDisposable
{
    private readonly TestGame game = new();
    /// <summary>
    /// Filled by the build callback in the constructor, so they are set before a test body runs.
    /// </summary>
    private Transform body = null!, mid = null!, leaf = null!, other = null!;

    public TransformVersionTests()
    {
        game.Build(scene =>
        {
            var b = scene.Object("Body").At(new Vector3(1, 0, 0));
            var m = b.Child("Mid").At(new Vector3(0, 1, 0));
            var l = m.Child("Leaf").At(new Vector3(0, 0, 1));
            var o = scene.Object("Other").At(new Vector3(5, 5, 5));
            body = b.Transform;
            mid = m.Transform;
            leaf = l.Transform;
            other = o.Transform;
        });
        game.Object("/Body");
    }

    public void Dispose() => game.Dispose();

    public static TheoryData<string> Changes() =>
        ["own position", "own rotation", "own scale", "parent moved", "root moved", "re-parented keeping world", "re-parented keeping local", "moved to the root"];

    private void Apply(string change)
    {
        switch (change)
        {
            case "own position": leaf.LocalPosition = new Vector3(2, 0, 0); break;
            case "own rotation": leaf.Rotate(new Vector3(0, 30, 0)); break;
            case "own scale": leaf.LocalScale = new Vector3(2); break;
            case "parent moved": mid.LocalPosition = new Vector3(0, 3, 0); break;
            // Position and rotation change in one call, which must count as one change and not
            // two.
            case "root moved": body.SetPositionAndRotation(new Vector3(4, 0, 0), Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f)); break;
            // Keeping the world pose means new local values as well as a new parent, yet the
            // version may rise only once.
            case "re-parented keeping world": leaf.SetParent(other, worldPositionStays: true); break;
            case "re-parented keeping local": leaf.SetParent(other, worldPositionStays: false); break;
            case "moved to the root": leaf.SetParent(null); break;
            // A misspelt name throws here, so a test cannot go on without having made its change.
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void EachChange_RaisesTheVersionByOne(string change)
    {
        var before = leaf.Version;

        Apply(change);

        Assert.Equal(before + 1, leaf.Version);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void WorldPoseReadBeforeAChange_FollowsIt(string change)
    {
        // These reads fill the cached pose. Without them the reads after the change would compute
        // it for the first time, and a stale cache would go unseen.
        _ = leaf.Position;
        _ = leaf.LocalToWorldMatrix;

        Apply(change);

        var expected = leaf.LocalToWorldMatrix;
        // System.Numerics multiplies row vectors from the left, so scale comes first, then
        // rotation, then translation, and each parent's matrix is appended on the right on the way
        // up to the root.
        var rebuilt = Matrix4x4.CreateScale(leaf.LocalScale) * Matrix4x4.CreateFromQuaternion(leaf.LocalRotation) * Matrix4x4.CreateTranslation(leaf.LocalPosition);
        for (var p = leaf.Parent; p is not null; p = p.Parent)
            rebuilt *= Matrix4x4.CreateScale(p.LocalScale) * Matrix4x4.CreateFromQuaternion(p.LocalRotation) * Matrix4x4.CreateTranslation(p.LocalPosition);
        VectorAssert.Near(rebuilt.Translation, expected.Translation);
        VectorAssert.Near(rebuilt.Translation, leaf.Position);
    }

    /// <summary>
    /// A change counts in the ancestors above the changed transform, not in that transform itself,
    /// so moving the root gives Body 0. Moving Mid gives Body 1 although the versions of both Mid
    /// and Leaf rise. A new parent counts once in the old chain and once in the new one, while a
    /// move to the root has only the old chain to count in.
    /// </summary>
    [Theory]
    [InlineData("own position", 1, 0, true)]
    [InlineData("own rotation", 1, 0, true)]
    [InlineData("own scale", 1, 0, true)]
    [InlineData("parent moved", 1, 0, true)]
    [InlineData("root moved", 0, 0, true)]
    [InlineData("re-parented keeping world", 1, 1, false)]
    [InlineData("re-parented keeping local", 1, 1, false)]
    [InlineData("moved to the root", 1, 0, false)]
    public void EachChange_CountsOnceInTheAncestorsItIsBelow(string change, int bodyCount, int otherCount, bool stillBelowBody)
    {
        var bodyBefore = body.DescendantVersion;
        var otherBefore = other.DescendantVersion;
        var leafBefore = leaf.DescendantVersion;

        Apply(change);

        Assert.Equal(bodyBefore + bodyCount, body.DescendantVersion);
        Assert.Equal(otherBefore + otherCount, other.DescendantVersion);
        // Leaf has no children, so its own changes must leave its descendant count as it was.
        Assert.Equal(leafBefore, leaf.DescendantVersion);
        Assert.Equal(stillBelowBody, leaf.TryVersionBelow(body, out var difference));
        if (stillBelowBody) Assert.Equal(leaf.Version - body.Version, difference);
        // A transform counts as below itself, with a difference of 0.
        Assert.True(leaf.TryVersionBelow(leaf, out var none));
        Assert.Equal(0, none);
    }

    [Fact]
    public void DifferenceAlongAChain_ChangesOnlyWhenSomethingBetweenChanged()
    {
        var difference = leaf.Version - body.Version;

        // Moving Body raises its version and Leaf's by one each, and moving Other raises neither,
        // so the difference stays the same.
        body.SetPositionAndRotation(new Vector3(9, 0, 0), Quaternion.Identity);
        other.LocalPosition = Vector3.Zero;
        Assert.Equal(difference, leaf.Version - body.Version);

        // Mid lies between the two, so Leaf's version rises and Body's does not, and the
        // difference grows by one.
        mid.LocalScale = new Vector3(2);
        Assert.Equal(difference + 1, leaf.Version - body.Version);
    }

    [Fact]
    public void ChangeElsewhere_LeavesTheVersionAlone()
    {
        var before = leaf.Version;

        other.LocalPosition = new Vector3(0, 9, 0);
        // Running a frame must not raise the version either.
        game.Frame();

        Assert.Equal(before, leaf.Version);
    }

    [Fact]
    public void DeepChain_ReadAfterTheRootMoved_IsWhereTheRootTookIt()
    {
        var chain = new List<Transform> { body };
        for (var i = 0; i < 2000; i++)
        {
            // Each new object becomes the child of the one before, which puts the last 2000 levels
            // below Body.
            var next = game.Scene.CreateObject($"N{i}", chain[^1]).Transform;
            next.LocalPosition = new Vector3(0, 0.01f, 0);
            chain.Add(next);
        }
        // Caches the end of the chain at its old place, so the later read has to notice a change
        // 2000 levels up.
        _ = chain[^1].Position;

        body.LocalPosition = new Vector3(-3, 0, 0);

        // 2000 steps of 0.01 add up to a height of 20, and x comes from Body alone. The wider
        // tolerance allows for float rounding over that many additions.
        VectorAssert.Near(new Vector3(-3, 20f, 0), chain[^1].Position, 1e-2f);
    }
}
