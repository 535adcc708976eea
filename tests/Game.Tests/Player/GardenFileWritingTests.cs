using System.Text;
using System.Text.Json;
using Grove.Game.Player;
using Grove.TestSupport;

namespace Grove.Game.Tests.Player;

/// <summary>The garden file is written as it always was, and a planting's save builds nothing once the level has loaded.</summary>
public sealed class GardenFileWritingTests
{
    private static PlantedTree Tree(float x, int season) => new()
    {
        X = x,
        Z = 215.81071f,
        Season = season,
        Y = -0.34999886f,
        Templates = ["Root2", "Trunk2", "Fruit2"],
        Elements =
        [
            new TreeElement { Template = 0, Parent = -1, Point = -1, Scale = [1f, 1f, 1f], Switched = [2, 3, 4] },
            new TreeElement { Template = 1, Parent = 0, Point = 5, Grown = 0.99f },
            new TreeElement { Template = 2, Parent = 1, Point = 3, Rotation = [-0.34616f, -0.24163f, 0.09275f, 0.90177f], Flipped = [1] },
        ],
    };

    // How the file was written before its metadata was generated: by reflection, with the default options.
    private static readonly JsonSerializerOptions Reflected = new();

    public static TheoryData<string, GardenSave> Gardens => new()
    {
        { "empty", new GardenSave() },
        { "slots without records", new GardenSave { Trees = [null, null] } },
        { "two trees and a gap", new GardenSave { Trees = [Tree(3.646233f, 1), null, Tree(-2.5f, 0)] } },
    };

    [Theory]
    [MemberData(nameof(Gardens))]
    public void Encode_GivesTheBytesTheFileWasAlwaysWrittenWith(string name, GardenSave garden)
    {
        _ = name;
        using var folder = new TempFolder();
        var file = new GardenFile(folder.Combine(GardenFile.FileName));

        var bytes = file.Encode(garden).ToArray();

        Assert.Equal(JsonSerializer.SerializeToUtf8Bytes(garden, Reflected), bytes);
        Assert.Null(GardenFile.TryParse(bytes, out var read));
        Assert.Equal(bytes, file.Encode(read!).ToArray());
    }

    [Fact]
    public void Encode_KeepsTheFieldNamesAndLeavesOutWhatIsUnset()
    {
        using var folder = new TempFolder();
        var file = new GardenFile(folder.Combine(GardenFile.FileName));
        var garden = new GardenSave { Trees = [null, Tree(1f, 0)] };

        var text = Encoding.UTF8.GetString(file.Encode(garden));

        Assert.Equal(
            """{"version":1,"trees":[null,{"x":1,"z":215.81071,"season":0,"y":-0.34999886,"templates":["Root2","Trunk2","Fruit2"],"elements":[{"t":0,"p":-1,"at":-1,"g":1,"s":[1,1,1],"dim":[2,3,4]},{"t":1,"p":0,"at":5,"g":0.99},{"t":2,"p":1,"at":3,"g":1,"r":[-0.34616,-0.24163,0.09275,0.90177],"flip":[1]}]}]}""",
            text);
    }

    [Fact]
    public void TrySave_OncePrepared_AllocatesNoMoreThanTheFileHandle_AndWritesTheGarden()
    {
        using var folder = new TempFolder();
        var file = new GardenFile(folder.Combine(GardenFile.FileName));
        var garden = new GardenSave { Trees = [Tree(3.646233f, 1), Tree(-2.5f, 0)] };
        file.Prepare();

        // The fewest of ten tries: in a full parallel run a save now and then shows a few hundred bytes more.
        var bytes = Allocations.FewestBytes(() => Assert.Null(file.TrySave(garden)), windows: 10);

        Assert.True(bytes <= HandleBytes, $"{bytes} bytes per save");
        Assert.Null(GardenFile.TryParse(File.ReadAllBytes(file.FilePath), out var read));
        Assert.Equal(2, read!.Trees.Count);
        Assert.Equal(3, read.Trees[1]!.Elements.Count);
        Assert.Equal([file.FilePath], Directory.GetFiles(folder.Path));
    }

    // The temporary file's handle is all a save allocates (serialising and a stream took over 5 KB a save, and 230 KB the first time).
    private const long HandleBytes = 128;
}
