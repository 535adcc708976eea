/*
 * Passes mouse states through GuiPointerTracker and checks what the interface sees. The tracker
 * remembers earlier passes, so the order of calls within a test matters: a press made as blocking
 * ends stays hidden until its release has gone by.
 */
using System.Numerics;
using Grove.Desktop.Overlay;
using Grove.Engine.Gui;

namespace Grove.Desktop.Tests.Overlay;

public sealed class GuiPointerTrackerTests
{
    private static readonly Vector2 At = new(36f, 118f);
    private readonly GuiPointerTracker tracker = new();

    private GuiPointer Pass(bool down, bool pressed = false, bool released = false, bool blocked = false) =>
        tracker.Next(At, down, pressed, released, blocked);

    [Fact]
    public void Next_PassesTheMouseThrough_WhileNotBlocked()
    {
        // After the position come down, pressed and released.
        Assert.Equal(new GuiPointer(At, true, true, false), Pass(down: true, pressed: true));
        Assert.Equal(new GuiPointer(At, true, false, false), Pass(down: true));
        Assert.Equal(new GuiPointer(At, false, false, true), Pass(down: false, released: true));
    }

    [Fact]
    public void Next_ShowsNoButton_WhileBlocked_ButKeepsThePosition()
    {
        var p = Pass(down: true, pressed: true, blocked: true);

        Assert.Equal(new GuiPointer(At, false, false, false), p);
    }

    [Fact]
    public void Next_HidesThePressThatResumedThePause_UntilItIsLetGo()
    {
        // This blocked pass sets up the state that makes the following press count as the resuming
        // click.
        Pass(down: false, blocked: true);
        // The click on the pause overlay resumes the game in the frame it goes down.
        var press = Pass(down: true, pressed: true);
        var held = Pass(down: true);
        var release = Pass(down: false, released: true);
        var next = Pass(down: true, pressed: true);

        Assert.False(press.PressedThisPass || press.IsDown);
        Assert.False(held.IsDown);
        // The release is hidden too, or a control would see the end of a press it was not shown.
        Assert.False(release.ReleasedThisPass);
        Assert.True(next.PressedThisPass && next.IsDown);
    }
}
