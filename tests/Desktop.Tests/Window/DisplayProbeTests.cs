/*
 * Checks how the probe decides whether a window can be opened. The environment lookup and the
 * opening of the display are passed in as functions, so the outcomes can be forced without a real
 * X server; one test uses the real X11 call instead.
 */
using Grove.Desktop.Window;

namespace Grove.Desktop.Tests.Window;

public sealed class DisplayProbeTests
{
    private static Func<string, string?> Env(string? display) => name => name == "DISPLAY" ? display : null;

    /// <summary>
    /// Throws so that a test fails if the probe tries to open a display when it should have
    /// answered without doing so.
    /// </summary>
    private static bool MustNotOpen(string display) => throw new InvalidOperationException("the display must not be opened");

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    public void Check_SaysNotSet_WhenDisplayIsMissing(string? display)
    {
        var probe = new DisplayProbe(Env(display), MustNotOpen, usesX11: true);

        Assert.Equal(DisplayStatus.NotSet, probe.Check());
    }

    [Fact]
    public void Check_SaysCannotOpen_WhenTheXServerRefuses()
    {
        var probe = new DisplayProbe(Env(":7"), _ => false, usesX11: true);

        Assert.Equal(DisplayStatus.CannotOpen, probe.Check());
    }

    [Fact]
    public void Check_SaysCannotOpen_WhenTheRealXLibraryFindsNoServer()
    {
        // A display number nothing listens on; without libX11 the answer is the same.
        var probe = new DisplayProbe(Env(":4711"), static d => X11Display.CanOpen(d), usesX11: true);

        Assert.Equal(DisplayStatus.CannotOpen, probe.Check());
    }

    [Fact]
    public void Check_SaysAvailable_WhenTheXServerAccepts()
    {
        // Accepts just ":0", which shows that the variable's value is what reaches the opener.
        var probe = new DisplayProbe(Env(":0"), d => d == ":0", usesX11: true);

        Assert.Equal(DisplayStatus.Available, probe.Check());
    }

    [Fact]
    public void Check_SaysAvailable_OnDesktopsWithoutX11()
    {
        // Without X11 a missing DISPLAY does not matter, and no opening is attempted.
        var probe = new DisplayProbe(Env(null), MustNotOpen, usesX11: false);

        Assert.Equal(DisplayStatus.Available, probe.Check());
    }
}
