/*
 * Checks that Load, on a file it cannot read, logs one error, raises the serializer's exception
 * and leaves the file untouched. Each test chooses a format, puts damaged content at the path the
 * controller uses, and compares the file afterwards with what was put there. An unreadable file is
 * thus not treated like a missing one, for which Load would write a fresh record.
 */
using System.Text.Json;
using System.Text;
using Corekit.Persistence;
using MessagePack;

namespace Grove.Corekit.Tests.Persistence;

public sealed class DamagedFileTests : IDisposable
{
    private readonly PersistenceScope scope = new();

    public void Dispose() => scope.Dispose();

    [Theory]
    [InlineData("{\"level\":7,\"title\":")]
    [InlineData("level=7")]
    [InlineData("{\"level\":\"seven\"}")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("")]
    public void JsonLoad_LogsRaisesAndLeavesFile_WhenTextMalformed(string text)
    {
        var controller = DataController<Profile>.Instance;
        controller.Initialize(SaveType.Json);
        // UTF8Encoding(false) writes no byte order mark, so the empty string gives a file of zero
        // bytes.
        File.WriteAllText(scope.JsonFile, text, new UTF8Encoding(false));

        Assert.Throws<JsonException>(() => controller.Load());

        var error = Assert.Single(scope.Errors);
        Assert.StartsWith("Deserialization failed due to: ", error, StringComparison.Ordinal);
        Assert.Equal(text, File.ReadAllText(scope.JsonFile));
        // No backup or temporary file may be left beside the damaged one. The scope's Assets
        // folder does not count, since GetFiles lists files and not directories.
        Assert.Single(Directory.GetFiles(scope.Folder));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void BinaryLoad_LogsRaisesAndLeavesFile_WhenFileTruncated(int halvings)
    {
        var controller = DataController<Profile>.Instance;
        controller.Initialize(SaveType.Binary);
        controller.Save(Profile.Filled());
        var whole = File.ReadAllBytes(scope.BinaryFile);
        // Keeps a half, a quarter or an eighth of the file: 80 bytes would be cut to 40, 20 or 10
        // for 0, 1 or 2 halvings. The extra shift by one ensures that even 0 halvings truncates.
        var truncated = whole[..(whole.Length >> halvings >> 1)];
        File.WriteAllBytes(scope.BinaryFile, truncated);

        Assert.Throws<MessagePackSerializationException>(() => controller.Load());

        var error = Assert.Single(scope.Errors);
        Assert.StartsWith("Deserialization failed due to: ", error, StringComparison.Ordinal);
        Assert.Equal(truncated, File.ReadAllBytes(scope.BinaryFile));
    }

    [Fact]
    public void BinaryLoad_LogsRaisesAndLeavesFile_WhenFileHoldsJson()
    {
        var controller = DataController<Profile>.Instance;
        controller.Initialize(SaveType.Binary);
        // The first byte, the brace 0x7B, is the complete integer 123 in MessagePack, so it cannot
        // open a record.
        File.WriteAllText(scope.BinaryFile, "{\"level\":7}");

        Assert.Throws<MessagePackSerializationException>(() => controller.Load());

        Assert.StartsWith("Deserialization failed due to: ", Assert.Single(scope.Errors), StringComparison.Ordinal);
        Assert.Equal("{\"level\":7}", File.ReadAllText(scope.BinaryFile));
    }
}
