/*
 * Checks that handling a drag allocates nothing once the event system is warm. One pointer is
 * pressed on a panel and moved one pixel per frame, first for warm-up and then in measured
 * windows, while a relay listener sums the movement.
 */
namespace Grove.Engine.Tests.Ui;

using Grove.TestSupport;
using System.Numerics;
using Grove.Engine.Ui;

public class EventSystemAllocationTests
{
    [Fact]
    public void Dragging_DoesNotAllocate_OnceWarm()
    {
        using var ui = new UiHost();
        PointerEventRelay relay = null!;
        ui.Load(scene =>
        {
            var canvas = UiBuild.Canvas(scene);
            var panel = UiBuild.Stretched(scene, canvas, "InputPanel");
            panel.Image();
            relay = panel.AddComponent<PointerEventRelay>();
            for (var i = 0; i < 5; i++) UiBuild.Element(scene, canvas, $"Button{i}", 400, 100 * i, 100, 80).Image();
        });
        var total = Vector2.Zero;
        relay.drag.AddListener(e => total += e.Delta);
        ui.Events.Pointers.Push(new Vector2(100, 100), pressed: true);
        ui.Events.ProcessFrame();
        for (var i = 1; i <= 50; i++) Drag(ui, i);

        // Runs on across all measured windows, so each drag moves exactly one pixel and the sum
        // ends at next - 1.
        var next = 51;
        var allocated = Allocations.FewestBytes(() =>
        {
            for (var end = next + 100; next < end; next++) Drag(ui, next);
        });

        Assert.Equal(0, allocated);
        Assert.Equal(new Vector2(next - 1, 0), total);
    }

    /// <summary>
    /// The step is an absolute offset from the press at X 100, so callers must count up without
    /// gaps.
    /// </summary>
    private static void Drag(UiHost ui, int step)
    {
        ui.Events.Pointers.Push(new Vector2(100 + step, 100), pressed: true);
        ui.Events.ProcessFrame();
    }
}
