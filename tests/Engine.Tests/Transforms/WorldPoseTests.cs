/*
 * Compares twin objects, A posed through the combined setter and B through the two separate ones,
 * and then checks their children. Both cases run the same steps, once with the twins as scene
 * roots and once below a turned, unevenly scaled parent, where world values must be converted to
 * local ones.
 */
namespace Grove.Engine.Tests.Transforms;

using System.Numerics;
using Grove.Engine.Scene;
using Grove.TestSupport;

/// <summary>Setting a world pose in one call lands where setting position and rotation apart would, and reaches what hangs below.</summary>
public sealed class WorldPoseTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SetPositionAndRotation_MatchesSettingThemOneAfterTheOther(bool underParent)
    {
        using var game = new TestGame();
        game.Build(scene =>
        {
            var parent = scene.Object("Parent").At(new Vector3(1, 2, 3)).Rotated(new Vector3(0, 45, 10)).Scaled(new Vector3(2, 1, 2));
            foreach (var name in new[] { "A", "B" })
            {
                var obj = underParent ? parent.Child(name) : scene.Object(name);
                // Tip sits off its parent's origin, so its world position reveals the parent's
                // rotation as well as its position.
                obj.Child("Tip").At(new Vector3(0, 1, 0));
            }
        });
        var prefix = underParent ? "/Parent/" : "/";
        var a = game.Object(prefix + "A").Transform;
        var b = game.Object(prefix + "B").Transform;
        // Read before the change, to prove that the combined setter also notifies children.
        var tipVersion = a.GetChild(0).Version;
        var position = new Vector3(4, -1, 7);
        var rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);

        a.SetPositionAndRotation(position, rotation);
        b.Position = position;
        b.Rotation = rotation;

        VectorAssert.Near(b.Position, a.Position);
        VectorAssert.SameRotation(b.Rotation, a.Rotation);
        VectorAssert.Near(b.GetChild(0).Position, a.GetChild(0).Position);
        Assert.NotEqual(tipVersion, a.GetChild(0).Version);
    }
}
