/*
 * Pins how screenshot paths are built: both calls get the same fixed time, so only the file
 * written between them can push the second path to the "-2" suffix.
 */
using Grove.Desktop.Window;
using Grove.TestSupport;

namespace Grove.Desktop.Tests.Window;

public sealed class ScreenCaptureNamingTests
{
    [Fact]
    public void NextPath_NeverOverwrites_AnEarlierScreenshot()
    {
        using var folder = new TempFolder();
        var now = new DateTime(2025, 3, 4, 5, 6, 7);
        var first = ScreenCapture.NextPath(folder.Path, now);
        File.WriteAllText(first, "");

        var second = ScreenCapture.NextPath(folder.Path, now);

        Assert.Equal(folder.Combine("screenshot-20250304-050607.png"), first);
        Assert.Equal(folder.Combine("screenshot-20250304-050607-2.png"), second);
    }
}
