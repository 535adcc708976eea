/*
 * Feeds QuickClick the polled button state with the press and tap signals, and checks that a tap
 * too short for polling still lasts one frame.
 */
using Grove.Desktop.Input;

namespace Grove.Desktop.Tests.Input;

public sealed class QuickClickTests
{
    [Fact]
    public void ATapBetweenTwoFrames_BecomesAPressThenARelease()
    {
        var clicks = new QuickClick();

        // Polling missed the button, so the tap alone makes this frame down; the next call,
        // without it, gives the release.
        Assert.True(clicks.Down(polledDown: false, pressedByState: false, tapped: true));
        Assert.False(clicks.Down(polledDown: false, pressedByState: false, tapped: false));
        Assert.False(clicks.Down(polledDown: false, pressedByState: false, tapped: false));
    }

    [Fact]
    public void AnOrdinaryPress_FollowsThePolledState()
    {
        var clicks = new QuickClick();

        Assert.True(clicks.Down(polledDown: true, pressedByState: true, tapped: true));
        Assert.True(clicks.Down(polledDown: true, pressedByState: false, tapped: false));
        Assert.False(clicks.Down(polledDown: false, pressedByState: false, tapped: false));
    }
}
