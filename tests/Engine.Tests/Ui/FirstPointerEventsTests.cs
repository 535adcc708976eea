namespace Grove.Engine.Tests.Ui;

using System.Numerics;
using Grove.Engine.Scene;
using Grove.Engine.Ui;
using Grove.TestSupport;

/// <summary>
/// After the process's first press, its first release, click, exit and enter allocate nothing: a level's first
/// click on a panel button or hover comes long after the first tap, inside a frame.
/// </summary>
public sealed class FirstPointerEventsTests
{
    [Fact]
    public void FirstClickAndHover_AfterTheFirstPress_AllocateNothing() =>
        Assert.Equal(0L, FirstUse.Measure(typeof(FirstPointerEventsTests), nameof(FirstReleaseAndHoverBytes)));

    /// <summary>In a fresh load: a press on one button, then the measured release on it (a click) and a move onto another.</summary>
    public static long FirstReleaseAndHoverBytes()
    {
        using var ui = new UiHost();
        EventCounter first = null!;
        EventCounter second = null!;
        ui.Load(scene =>
        {
            var canvas = UiBuild.Canvas(scene);
            var a = UiBuild.Element(scene, canvas, "First", 0, 0, 200, 200);
            a.Image();
            first = a.AddComponent<EventCounter>();
            var b = UiBuild.Element(scene, canvas, "Second", 300, 0, 200, 200);
            b.Image();
            second = b.AddComponent<EventCounter>();
        });
        ui.Events.Pointers.Push(new Vector2(100, 100), pressed: true);
        ui.Events.ProcessFrame();
        if (first.Downs != 1) throw new InvalidOperationException("the press missed the first button");

        var before = GC.GetAllocatedBytesForCurrentThread();
        ui.Events.Pointers.Push(new Vector2(100, 100), pressed: false);
        ui.Events.ProcessFrame();
        ui.Events.Pointers.Push(new Vector2(400, 100), pressed: false);
        ui.Events.ProcessFrame();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        if (first.Ups != 1 || first.Clicks != 1 || first.Exits != 1 || second.Enters != 1)
            throw new InvalidOperationException($"events: up {first.Ups}, click {first.Clicks}, exit {first.Exits}, enter {second.Enters}");
        return bytes;
    }

    private sealed class EventCounter : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public int Downs, Ups, Clicks, Enters, Exits;

        public void OnPointerDown(PointerEventData e) => Downs++;
        public void OnPointerUp(PointerEventData e) => Ups++;
        public void OnPointerClick(PointerEventData e) => Clicks++;
        public void OnPointerEnter(PointerEventData e) => Enters++;
        public void OnPointerExit(PointerEventData e) => Exits++;
    }
}
