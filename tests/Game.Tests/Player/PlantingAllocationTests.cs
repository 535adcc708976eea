using Grove.Game.Player;
using Grove.TestSupport;

namespace Grove.Game.Tests.Player;

/// <summary>Recording and saving the planted tree, at the release, builds nothing once the level has loaded.</summary>
public sealed class PlantingAllocationTests
{
    // The temporary file's handle is all a save allocates; the record, the JSON and the store keys are made at load.
    private const long HandleBytes = 128;

    /// <summary>A scene whose second-season root carries the test tree (six elements).</summary>
    private static FinishScene Grown()
    {
        var f = new FinishScene(extra: GardenTemplates.Add);
        GardenTemplates.Grow(f.Host.Scene, f.SecondRoot);
        f.Host.Frame();
        return f;
    }

    [Fact]
    public void Record_IntoASpace_IsTheSameTree_AsWithout()
    {
        using var f = Grown();
        using var folder = new TempFolder();
        var file = new GardenFile(folder.Combine(GardenFile.FileName));

        var plain = TreeRecorder.Record(f.SecondRoot, 3f, 74f, 1, -2f);
        var spaced = TreeRecorder.Record(f.SecondRoot, 3f, 74f, 1, -2f, new TreeRecordSpace(elements: 16));

        var expected = file.Encode(new GardenSave { Trees = [plain] }).ToArray();
        Assert.Equal(6, plain!.Elements.Count);
        Assert.Equal(expected, file.Encode(new GardenSave { Trees = [spaced] }).ToArray());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Record_PastTheRoomOfItsSpace_StillRecordsTheWholeTree(int room)
    {
        using var f = Grown();
        var space = new TreeRecordSpace(elements: room);

        var first = TreeRecorder.Record(f.SecondRoot, 3f, 74f, 1, -2f, space)!;
        var second = TreeRecorder.Record(f.SecondRoot, 3f, 74f, 1, -2f, space)!;

        Assert.NotSame(first, second);
        Assert.Equal(6, first.Elements.Count);
        Assert.Equal(6, second.Elements.Count);
        for (var k = 0; k < first.Elements.Count; k++) Assert.NotSame(first.Elements[k], second.Elements[k]);
    }

    [Fact]
    public void Record_IntoASpaceWithRoom_AllocatesNothing()
    {
        using var f = Grown();
        TreeRecorder.Record(f.SecondRoot, 3f, 74f, 1, -2f, new TreeRecordSpace(elements: 16));
        var space = new TreeRecordSpace(elements: 3 * 16, trees: 3);

        var bytes = Allocations.FewestBytes(() => TreeRecorder.Record(f.SecondRoot, 3f, 74f, 1, -2f, space));

        Assert.Equal(0, bytes);
    }

    [Fact]
    public void SavePlant_OnceTheLevelHasLoaded_AllocatesNoMoreThanTheFileHandle()
    {
        using var f = new FinishScene(extra: GardenTemplates.Add);
        long bytes = 0;
        // A level planted first, so what the process builds once (not the level) is built; a second try
        // after another level, so that a one-off of the runtime in the measured call is not a failure.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            PlantThenFinishTheNextLevel(f);
            var before = GC.GetAllocatedBytesForCurrentThread();
            f.Player.SavePlant();
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes <= HandleBytes) break;
            f.NextLevel();
        }

        Assert.True(bytes <= HandleBytes, $"{bytes} bytes to save the planted tree");
        Assert.Equal(6, f.Player.Garden.Trees[^1]!.Elements.Count);
    }

    [Fact]
    public void TheRelease_OnceTheLevelHasLoaded_AllocatesNothing_TheSaveComesAtTheFrameEnd()
    {
        using var f = new FinishScene(extra: GardenTemplates.Add);
        var finger = f.FingerFor(FinishScene.GroundCentre with { Y = 0 });
        long bytes = 0;
        // A level planted first, so what the process builds once is built; a second try after another
        // level, so that a one-off of the runtime in the measured release is not a failure.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            PlantThenFinishTheNextLevel(f);
            f.Press(finger);
            f.Drag(finger);
            var before = GC.GetAllocatedBytesForCurrentThread();
            f.Release(finger);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes == 0) break;
            f.NextLevel();
        }
        f.Host.Frame();

        Assert.Equal(0, bytes);
        Assert.Equal(6, PlantedTreeComesBackTests.Load(f).Trees[^1]!.Elements.Count);
    }

    /// <summary>Plants at the end of one level, then grows the tree of the next and runs it to its finish.</summary>
    private static void PlantThenFinishTheNextLevel(FinishScene f)
    {
        f.Finish(secondSeason: true, win: true);
        f.Plant(FinishScene.GroundCentre with { Y = 0 });
        f.NextLevel();

        GardenTemplates.Grow(f.Host.Scene, f.SecondRoot);
        f.Finish(secondSeason: true, win: true);
    }
}
