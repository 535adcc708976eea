/*
 * Checks that instance ids are distinct across objects, components and copies.
 */
namespace Grove.Engine.Tests.Scenes;

using Grove.Engine.Scene;
using Grove.TestSupport;

public sealed class InstanceIdTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void EveryObjectComponentAndCopy_CarriesAnInstanceIdOfItsOwn()
    {
        game.Build(scene => scene.Object("A").Child("B"));
        var a = game.Object("A");
        var copy = Objects.Copy(a);
        // The set drops duplicates, so a count of 5 proves that the two objects, one transform,
        // the copy and its child share no id.
        var ids = new HashSet<int> { a.InstanceId, a.Transform.InstanceId, game.Object("A/B").InstanceId, copy.InstanceId, copy.Transform.GetChild(0).SceneObject.InstanceId };

        Assert.Equal(5, ids.Count);
    }
}
