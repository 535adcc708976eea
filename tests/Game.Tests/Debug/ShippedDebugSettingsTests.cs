/*
 * Parses the value debugger's settings file from the game's content folder and requires a result
 * with no problem reported.
 */
using Corekit.Debug;
using Grove.Game.Flow;

namespace Grove.Game.Tests.Debug;

public class ShippedDebugSettingsTests
{
    [Fact]
    public void TheShippedValueDebuggerSettings_AreValid()
    {
        var path = Path.Combine(GameContent.DefaultRoot, GameContent.ResourcesFolder, GUIDebugSettingsAsset.Name + ".json");

        var settings = GUIDebugSettingsAsset.Parse(File.ReadAllText(path), out var problem);

        Assert.Null(problem);
        Assert.NotNull(settings);
    }
}
