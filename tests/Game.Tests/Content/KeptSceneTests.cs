using Grove.Engine.Hosting;
using Grove.Game.Flow;
using Grove.TestSupport;

namespace Grove.Game.Tests.Content;

/// <summary>
/// The shipped scene is built from its files once per loader; every later load copies what that build
/// made. A copy must be the build itself again, field for field, and never share an object with it.
/// </summary>
public sealed class KeptSceneTests
{
    private static void Same(Grove.Engine.Scene.Scene expected, Grove.Engine.Scene.Scene actual)
    {
        // A material counts its changes for the renderer's caches; a copy starts its own count.
        var difference = SceneDifference.First(expected, actual, "Material.<Version>k__BackingField");
        Assert.True(difference is null, difference);
    }

    [Fact]
    public void ShippedScene_LoadedAgain_IsWhatItsFilesBuild()
    {
        using var data = new TempFolder();
        using var host = new HeadlessHost(data.Path, seed: 1);
        var context = host.Context;
        context.RunAsCurrent(() =>
        {
            var loader = GameContent.CreateLoader();
            var first = context.BuildingScene();
            loader.BuildScene(first, GameContent.SceneFile);
            Assert.True(loader.KeepsBuilt(GameContent.SceneFile), "the shipped scene is built from its files on every load");
            var second = context.BuildingScene();
            loader.BuildScene(second, GameContent.SceneFile);
            var third = context.BuildingScene();
            loader.BuildScene(third, GameContent.SceneFile);
            var fromFiles = context.BuildingScene();
            GameContent.CreateLoader(GameContent.DefaultRoot).BuildScene(fromFiles, GameContent.SceneFile);

            Same(fromFiles, first);
            Same(fromFiles, second);
            Same(second, third);
            Same(first, second);
        });
    }
}
