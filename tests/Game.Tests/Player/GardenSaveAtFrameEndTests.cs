using System.Numerics;
using Grove.Engine.Services;
using Grove.Game.Player;
using Grove.TestSupport;

namespace Grove.Game.Tests.Player;

/// <summary>
/// A planting's garden file is written at the end of the planting's frame, after the picture, with the
/// frame's other durable writes; at shutdown when no frame ended; and a failure is warned of as before.
/// </summary>
public sealed class GardenSaveAtFrameEndTests
{
    private static readonly Vector3 Spot = new(3, 0, 74);

    private static string GardenPath(FinishScene f) => Path.Combine(f.DataFolder, GardenFile.FileName);

    private static List<string> Warnings(FinishScene f) =>
        [.. f.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message)];

    /// <summary>Grows the test tree, wins with it and plants it at <see cref="Spot"/>, in the first season.</summary>
    private static void GrowWinAndPlant(FinishScene f)
    {
        GardenTemplates.Grow(f.Host.Scene, f.FirstRoot);
        f.Host.Frame();
        f.Finish(secondSeason: false, win: true);
        f.Plant(Spot);
    }

    [Fact]
    public void ThePlantedTree_IsOnDisk_AfterTheFrameEnds_NotBeforeThePicture()
    {
        using var f = new FinishScene(extra: GardenTemplates.Add);
        GrowWinAndPlant(f);
        var atRelease = File.Exists(GardenPath(f));
        var atPicture = true;

        f.Host.Loop.RunFrame(f.Host.FrameTime, () =>
        {
            atPicture = File.Exists(GardenPath(f));
            f.Host.Loop.RunGuiPass();
        });

        Assert.False(atRelease);
        Assert.False(atPicture);
        var tree = Assert.Single(PlantedTreeComesBackTests.Load(f).Trees);
        Assert.Equal(6, tree!.Elements.Count);
        Assert.Equal(0, f.Host.Context.Saves.Count);
    }

    [Fact]
    public void ThePlantedTree_IsWrittenAtShutdown_WhenThePlantingsFrameNeverEnded()
    {
        using var folder = new TempFolder();
        using (var f = new FinishScene(extra: GardenTemplates.Add, dataFolder: folder.Path))
        {
            GrowWinAndPlant(f);
            Assert.False(File.Exists(folder.Combine(GardenFile.FileName)));
        }

        Assert.Null(GardenFile.TryParse(File.ReadAllBytes(folder.Combine(GardenFile.FileName)), out var garden));
        Assert.Equal(6, Assert.Single(garden!.Trees)!.Elements.Count);
    }

    [Fact]
    public void AFailedWrite_IsWarnedOfOnce_AtTheFrameEnd_AndSaysTheTreeWillStandAsAStockTree()
    {
        using var f = new FinishScene(extra: GardenTemplates.Add);
        // A folder where the file should be: the new file cannot take its place.
        Directory.CreateDirectory(GardenPath(f));
        GrowWinAndPlant(f);
        var beforeTheFrameEnds = Warnings(f).Count;

        f.Host.Frames(2);

        Assert.Equal(0, beforeTheFrameEnds);
        var warning = Assert.Single(Warnings(f));
        Assert.StartsWith($"Could not write the garden file '{GardenPath(f)}': ", warning, StringComparison.Ordinal);
        Assert.EndsWith(" The tree planted now will stand as a stock tree.", warning, StringComparison.Ordinal);
        Assert.Equal([GardenPath(f)], Directory.GetDirectories(f.DataFolder, GardenFile.FileName + "*"));
        Assert.Empty(Directory.GetFiles(f.DataFolder, GardenFile.FileName + "*"));
    }
}
