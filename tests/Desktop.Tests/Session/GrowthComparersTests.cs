using Grove.Desktop.Cli;
using Grove.Desktop.Session;
using Grove.Engine.Scene;
using Grove.Game.Flow;
using Grove.Game.Tree;
using Grove.TestSupport;

namespace Grove.Desktop.Tests.Session;

/// <summary>
/// The growth's list searches (a branch taken off the growth list, an attachment point tested and taken) find
/// their comparers made when the process's first level loaded, not at its first sprinkler, inside a frame.
/// </summary>
[Collection(WholeRunCollection.Name)]
public sealed class GrowthComparersTests
{
    [Fact]
    public void FirstLevelLoad_ReadiesTheGrowthListSearches() =>
        Assert.Equal(0L, FirstUse.Measure(typeof(GrowthComparersTests), nameof(SearchBytesAfterFirstLoad)));

    /// <summary>In a fresh load: the bytes of the growth's kinds of list search once the first level has loaded.</summary>
    public static long SearchBytesAfterFirstLoad()
    {
        using var data = new TempFolder();
        using var session = new GameSession(new DesktopOptions { DataDirectory = data.Path, Seed = 1, Headless = true });
        session.Start(SceneSetup.Register);
        var game = session.Context.Scenes.Active.FindFirst<GameManager>() ?? throw new InvalidOperationException("no game manager");
        // The growth's branches are stocked, inactive, until the run grows them: a search that finds nothing still
        // asks the element type's comparer, as one that finds does.
        var branches = new List<Branch>(4);
        var points = new List<Transform>(4) { game.Transform };

        var before = GC.GetAllocatedBytesForCurrentThread();
        var found = points.Contains(game.Transform) & !branches.Remove(null!) & points.Remove(game.Transform);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        if (!found) throw new InvalidOperationException("the searches should find what they look for");
        return bytes;
    }
}
