/*
 * Saves a filled record and then null through the same DataController, and checks that the second
 * call throws without logging anything or changing the bytes of the first save.
 */
using Corekit.Persistence;

namespace Grove.Corekit.Tests.Persistence;

public sealed class SaveNullTests : IDisposable
{
    private readonly PersistenceScope scope = new();

    public void Dispose() => scope.Dispose();

    [Theory]
    [InlineData(SaveType.Json)]
    [InlineData(SaveType.Binary)]
    public void Save_RaisesDataCannotBeNullAndKeepsFile_WhenRecordNull(SaveType format)
    {
        var controller = DataController<Profile>.Instance;
        controller.Initialize(format);
        controller.Save(Profile.Filled());
        var before = File.ReadAllBytes(scope.FileOf(format));

        var failure = Assert.Throws<ArgumentNullException>(() => controller.Save(null!));

        // Only the start is compared, because ArgumentNullException appends the parameter name to
        // its message.
        Assert.StartsWith("Data cannot be null", failure.Message, StringComparison.Ordinal);
        Assert.Empty(scope.Sink.Entries);
        Assert.Equal(before, File.ReadAllBytes(scope.FileOf(format)));
    }
}
