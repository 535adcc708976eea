/*
 * Checks which pointer counts as primary by feeding two pointer ids through a host frame by frame.
 * Results are captured between the steps, because later input changes the answer, and are asserted
 * at the end.
 */
using System.Numerics;

namespace Grove.Engine.Tests.Ui;

public class PrimaryPointerTests
{
    [Fact]
    public void ThePointerThatActedLast_IsPrimary_UntilItGoes()
    {
        using var ui = new UiHost();
        ui.Load(_ => { });
        var beforeAny = ui.Events.TryGetPrimaryPointer(out _, out _);

        ui.Pointer(100, 100, pressed: false, id: -1);
        ui.Pointer(200, 300, pressed: true, id: 5);
        // Pointer -1 repeats its earlier place and state, which does not count as acting, so 5
        // stays primary.
        ui.Events.Pointers.Push(new Vector2(100, 100), false, -1);
        ui.Frame();
        var whileDragging = ui.Events.TryGetPrimaryPointer(out var position, out var pressed);
        ui.Pointer(120, 100, pressed: false, id: -1);
        ui.Events.TryGetPrimaryPointer(out var moved, out _);
        ui.Events.Pointers.PushGone(-1);
        ui.Frame();

        Assert.False(beforeAny);
        Assert.True(whileDragging);
        Assert.Equal((new Vector2(200, 300), true), (position, pressed));
        Assert.Equal(new Vector2(120, 100), moved);
        // The role does not fall back to pointer 5, although 5 was never reported gone.
        Assert.False(ui.Events.TryGetPrimaryPointer(out _, out _));
    }
}
