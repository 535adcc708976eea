/*
 * Checks that the shipped content validates with the game scene among its files, and that the
 * default source is fixed while one opened by folder is not.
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

    [Fact]
    public void ShippedFolder_IsFixed_AFolderGivenByName_IsLive()
    {
        Assert.True(GameContent.CreateLoader().Source.IsFixed);
        Assert.False(GameContent.CreateLoader(GameContent.DefaultRoot).Source.IsFixed);
    }
}
