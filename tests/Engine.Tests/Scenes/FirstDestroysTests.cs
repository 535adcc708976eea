namespace Grove.Engine.Tests.Scenes;

using Grove.Engine.Scene;
using Grove.TestSupport;

/// <summary>
/// A scene's queue of destroys has room from its load, so a level's first destroys do not grow it, and a
/// destroy walks the object's components and children without an enumerator object.
/// </summary>
public sealed class FirstDestroysTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(16)]
    public void TheFirstDestroysOfASceneLoadedAnew_AllocateNothing_AndTakeEffectAtTheFrameEnd(int destroys)
    {
        game.Build(scene =>
        {
            for (var i = 0; i < destroys; i++) scene.Object("D" + i).Recorded().Child("Kid").Recorded();
            scene.Object("Keeper").Recorded();
        });
        game.Frame();
        game.Context.Scenes.LoadScene(0);
        game.Frame();
        var doomed = new SceneObject[destroys];
        for (var i = 0; i < destroys; i++) doomed[i] = game.Object("D" + i);

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var d in doomed) Objects.Destroy(d);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        game.Frame();

        Assert.Equal(0, bytes);
        Assert.All(doomed, d => Assert.False(d.Transform.GetChild(0).SceneObject.IsLive()));
        Assert.Single(game.Scene.Roots);
        Assert.Equal("Keeper", game.Scene.Roots[0].Name);
    }
}
