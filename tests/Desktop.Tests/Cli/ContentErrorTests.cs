using Grove.Desktop.Cli;

namespace Grove.Desktop.Tests.Cli;

public sealed class ContentErrorTests
{
    [Fact]
    public void IsContentError_IsTrue_ForTheLoadersExceptionAndItsSubclasses()
    {
        Assert.True(ContentErrors.IsContentError(new ContentError("scene.json: /Player: unknown field 'sped'")));
        Assert.True(ContentErrors.IsContentError(new TemplateContentError("x")));
    }

    [Fact]
    public void IsContentError_FindsIt_WhenWrappedInAnotherException()
    {
        var wrapped = new InvalidOperationException("scene build failed", new ContentError("levels/3.json: /Saw: bad reference './Arm'"));

        Assert.True(ContentErrors.IsContentError(wrapped));
        Assert.Equal("levels/3.json: /Saw: bad reference './Arm'", ContentErrors.MessageOf(wrapped));
    }

    [Fact]
    public void IsContentError_IsFalse_ForOtherFaults()
    {
        Assert.False(ContentErrors.IsContentError(new InvalidOperationException("boom")));
        Assert.False(ContentErrors.IsContentError(null));
    }
}
