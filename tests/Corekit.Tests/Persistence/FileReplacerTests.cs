/*
 * Checks FileReplacer against a real temporary folder: what stands at the path after a write, and
 * what is left beside it. Each test makes its own folder and replacer, so no state passes between
 * them. The failing rename is provoked through the file system itself, and the allocation test
 * repeats writes on one replacer.
 */
using System.Text;
using Corekit.Persistence;
using Grove.TestSupport;

namespace Grove.Corekit.Tests.Persistence;

public sealed class FileReplacerTests
{
    /// <summary>
    /// In the second case the content shrinks from 22 characters to 5, so a write that left the old
    /// tail behind would fail.
    /// </summary>
    public static TheoryData<string[]> Writes => new()
    {
        { ["one"] },
        { ["a longer first content", "short"] },
        { ["", "after empty", "x"] },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Write_LeavesExactlyTheLastContent_AndNoTemporaryFile(string[] writes)
    {
        using var folder = new TempFolder();
        var path = folder.Combine("save.json");
        var replacer = new FileReplacer(path);

        foreach (var text in writes) replacer.Write(Encoding.UTF8.GetBytes(text));

        Assert.Equal(writes[^1], File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void Write_CreatesItsFolder_WhenMissing()
    {
        using var folder = new TempFolder();
        var path = folder.Combine(Path.Combine("later", "made", "save.json"));

        new FileReplacer(path).Write("{}"u8);

        Assert.Equal("{}", File.ReadAllText(path));
    }

    [Fact]
    public void Write_RemovesItsTemporaryFile_AndKeepsWhatStands_WhenTheRenameFails()
    {
        using var folder = new TempFolder();
        var path = folder.Combine("save.json");
        // A folder with something in it cannot be replaced by a file.
        folder.WriteText(Path.Combine("save.json", "inside.txt"), "kept");
        var replacer = new FileReplacer(path);

        Assert.ThrowsAny<IOException>(() => replacer.Write("new"u8));

        Assert.Equal("kept", File.ReadAllText(Path.Combine(path, "inside.txt")));
        // Here save.json is a folder, which GetFiles does not list, so a file found would be a
        // leftover temporary.
        Assert.Empty(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void Write_AfterTheFirst_AllocatesNoMoreThanTheFileHandle()
    {
        using var folder = new TempFolder();
        var replacer = new FileReplacer(folder.Combine("save.json"));
        var content = new byte[2000];
        // This first write stays outside the measurement, so one-time costs do not count against
        // the limit.
        replacer.Write(content);

        var bytes = Allocations.FewestBytes(() => replacer.Write(content), windows: 10);

        Assert.True(bytes <= HandleBytes, $"{bytes} bytes per write");
    }

    // The handle of the temporary file is the one object a write needs (a stream and its buffer were over 4 KB).
    private const long HandleBytes = 128;
}
