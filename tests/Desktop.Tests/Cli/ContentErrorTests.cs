/*
 * Checks that ContentErrors recognises a content error thrown directly or carried as an inner
 * exception, and answers false for an unrelated fault and for null.
 */
using Grove.Desktop.Cli;
using Grove.Engine.Content;

namespace Grove.Desktop.Tests.Cli;

public sealed class ContentErrorTests
{
    [Fact]
    public void IsContentError_IsTrue_ForTheLoadersException()
    {
        Assert.True(ContentErrors.IsContentError(new ContentError("scene.json: /Player: unknown field 'sped'")));
    }

    [Fact]
    public void IsContentError_FindsIt_WhenWrappedInAnotherException()
    {
        var wrapped = new InvalidOperationException("scene build failed", new ContentError("levels/3.json", "/Saw", null, "bad reference './Arm'"));

        Assert.True(ContentErrors.IsContentError(wrapped));
        // The outer message says only "scene build failed", so MessageOf has to reach the inner
        // exception for the file, path and reason.
        Assert.Contains("levels/3.json: /Saw: bad reference", ContentErrors.MessageOf(wrapped));
    }

    [Fact]
    public void IsContentError_IsFalse_ForOtherFaults()
    {
        Assert.False(ContentErrors.IsContentError(new InvalidOperationException("boom")));
        Assert.False(ContentErrors.IsContentError(null));
    }
}
