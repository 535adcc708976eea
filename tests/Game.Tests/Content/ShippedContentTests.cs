/*
 * Validates the content with the game's own loader and requires the scene file among the files
 * checked, so a run that skipped it cannot pass.
 */
using Grove.Game.Flow;

namespace Grove.Game.Tests.Content;

public sealed class ShippedContentTests
{
    [Fact]
    public void EveryShippedFile_Loads()
    {
        var check = GameContent.CreateLoader().ValidateAll();

        Assert.True(check.Ok, check.Describe());
        Assert.Contains(GameContent.SceneFile, check.Files);
    }
}
