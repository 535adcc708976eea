/*
 * Checks how an InputPanel turns pointer input into calls on its listener lists: positions and
 * deltas scaled to a screen 1536 units wide, the firing order, the silence after Disable, and
 * handlers that come and go without allocating. The tests build an InputPanelScene, whose Record
 * writes a line to Log for each handler call, and compare Log with exact strings. Input arrives
 * either through Pointer, which runs a frame so that the event system picks the target, or by
 * calling the panel's own methods with a ready record. Pointer calls depend on their order,
 * because a delta is measured from the previous report.
 */
using System.Numerics;
using Corekit.Foundation;
using Grove.Engine.Hosting;
using Grove.Engine.Rendering;
using Grove.Engine.Ui;

namespace Grove.Corekit.Tests.Foundation;

/// <summary>
/// A game whose canvas holds the full-screen input panel (invisible image, relay-free) and, drawn above
/// it, a 100 × 100 button at the bottom-left corner; every list of the panel writes what it receives.
/// </summary>
internal sealed class InputPanelScene : IDisposable
{
    /// <summary>
    /// With record false the lists stay empty, so a test can fill them itself and no log strings
    /// are allocated while it measures.
    /// </summary>
    public InputPanelScene(int width, int height, bool record = true)
    {
        Host = new HeadlessHost(seed: 1);
        Host.Context.Screen.Width = width;
        Host.Context.Screen.Height = height;
        Events = EventSystem.Install(Host.Context);
        Host.Load(scene =>
        {
            // Constant pixel size: canvas units are pixels on every screen the tests use.
            var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
            canvas.uiScaleMode = CanvasScaleMode.ConstantPixelSize;
            var panel = scene.CreateObject("InputPanel", canvas.Transform);
            var rect = panel.AddComponent<RectTransform>();
            // Anchors at opposite corners with a zero sizeDelta stretch the panel over the whole
            // canvas, so a press anywhere outside the button lands on it.
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.One;
            rect.sizeDelta = Vector2.Zero;
            panel.AddComponent<Image>().color = Color.Clear;
            panel.AddComponent<InputPanel>();

            // Created after the panel under the same canvas, so it is drawn later and takes the
            // pointer where the two overlap. With anchors and pivot at zero it covers pixels 0 to
            // 100 on both axes, which is why the tests use (50, 50) as a point off the panel.
            var button = scene.CreateObject("Button", canvas.Transform);
            var buttonRect = button.AddComponent<RectTransform>();
            buttonRect.anchorMin = buttonRect.anchorMax = buttonRect.pivot = Vector2.Zero;
            buttonRect.sizeDelta = new Vector2(100, 100);
            button.AddComponent<Image>();
        });
        // Read only after Load, which creates the panel.
        Panel = InputPanel.Instance;
        if (record) Record(Panel, Log);
    }

    public HeadlessHost Host { get; }
    public EventSystem Events { get; }
    public InputPanel Panel { get; }
    public List<string> Log { get; } = [];

    /// <summary>
    /// Pushes one report in screen pixels and runs one frame to deliver it. Successive calls are
    /// therefore successive frames, and a call with pressed unchanged is a move.
    /// </summary>
    public void Pointer(float x, float y, bool pressed)
    {
        Events.Pointers.Push(new Vector2(x, y), pressed);
        Host.Frame();
    }

    /// <summary>Adds a handler to each of the twelve lists that writes "ListName value".</summary>
    public static void Record(InputPanel panel, List<string> log)
    {
        // The order of these registrations does not shape the log: each handler sits on a list of
        // its own, so the lines show the order in which the panel fires its lists.
        Full(panel.OnDragFullInfo, nameof(panel.OnDragFullInfo));
        Full(panel.OnPointerDownFullInfo, nameof(panel.OnPointerDownFullInfo));
        Full(panel.OnPointerUpFullInfo, nameof(panel.OnPointerUpFullInfo));
        Full(panel.OnPointerExitFullInfo, nameof(panel.OnPointerExitFullInfo));
        Position(panel.OnDragDelta, nameof(panel.OnDragDelta));
        Position(panel.OnDragPosition, nameof(panel.OnDragPosition));
        Position(panel.OnPointDownPosition, nameof(panel.OnPointDownPosition));
        Position(panel.OnPointerUpPosition, nameof(panel.OnPointerUpPosition));
        Position(panel.OnPointerExitPosition, nameof(panel.OnPointerExitPosition));
        Empty(panel.OnPointerDownEvent, nameof(panel.OnPointerDownEvent));
        Empty(panel.OnPointerUpEvent, nameof(panel.OnPointerUpEvent));
        Empty(panel.OnPointerExitEvent, nameof(panel.OnPointerExitEvent));

        void Full(PointerEventDataEvent list, string name) =>
            list.AddListener(e => log.Add($"{name} {e.Position.X},{e.Position.Y} {e.Delta.X},{e.Delta.Y}"));
        void Position(PositionEvent list, string name) => list.AddListener(v => log.Add($"{name} {v.X},{v.Y}"));
        void Empty(EmptyEvent list, string name) => list.AddListener(() => log.Add(name));
    }

    public void Dispose() => Host.Dispose();
}

public class InputPanelNormalisationTests
{
    [Fact]
    public void PointerDown_PublishesThePositionIn1536UnitsOfWidth_AndTheFullRecordInPixels()
    {
        using var s = new InputPanelScene(768, 1366);

        s.Pointer(384, 1024, pressed: true);

        // The factor is 1536 / 768 = 2, so (384, 1024) becomes (768, 2048), while the full record
        // keeps its pixels. The first press has no earlier report to move from, hence the zero
        // delta.
        Assert.Equal(["OnPointDownPosition 768,2048", "OnPointerDownEvent", "OnPointerDownFullInfo 384,1024 0,0"], s.Log);
    }

    [Fact]
    public void Drag_PublishesTheMovementScaledByTheWidthOnly_OnAWideScreen()
    {
        using var s = new InputPanelScene(3072, 1024);
        s.Pointer(400, 500, pressed: true);
        s.Log.Clear();

        s.Pointer(410, 496, pressed: true);

        // Both axes use 1536 / 3072 = 0.5: the movement (10, -4) becomes (5, -2) and the position
        // (410, 496) becomes (205, 248). The height of 1024 plays no part.
        Assert.Equal(["OnDragDelta 5,-2", "OnDragPosition 205,248", "OnDragFullInfo 410,496 10,-4"], s.Log);
    }

    [Fact]
    public void Normalisation_ReadsTheScreenWidthAgain_ForEveryListFired()
    {
        using var s = new InputPanelScene(1536, 2048);
        s.Pointer(400, 500, pressed: true);
        // Halves the width between two lists of the same drag. The delta is already scaled by 1536
        // / 1536 = 1, but the position that follows uses 1536 / 768 = 2, giving (820, 1000).
        s.Panel.OnDragDelta.AddListener(_ => s.Host.Context.Screen.Width = 768);
        s.Log.Clear();

        s.Pointer(410, 500, pressed: true);

        Assert.Equal(["OnDragDelta 10,0", "OnDragPosition 820,1000", "OnDragFullInfo 410,500 10,0"], s.Log);
    }
}

public class InputPanelRoomTests
{
    /// <summary>What a game does with a panel mid-play: handlers added, fired, taken away.</summary>
    private static long HandlersComeAndGo(InputPanel panel, Action<PointerEventData>[] handlers)
    {
        // Built before the first reading of the byte counter, so the record does not count towards
        // the result.
        var record = new PointerEventData(new Vector2(100, 200), new Vector2(10, -4), new Vector2(90, 204), 0, PointerButton.Left);
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var h in handlers)
        {
            panel.OnDragFullInfo.AddListener(h);
            panel.OnPointerDownFullInfo.AddListener(h);
            panel.OnPointerUpFullInfo.AddListener(h);
            panel.OnPointerExitFullInfo.AddListener(h);
        }
        panel.OnPointerDown(record);
        panel.OnDrag(record);
        panel.OnPointerUp(record);
        panel.OnPointerExit(record);
        foreach (var h in handlers)
        {
            panel.OnDragFullInfo.RemoveListener(h);
            panel.OnPointerDownFullInfo.RemoveListener(h);
            panel.OnPointerUpFullInfo.RemoveListener(h);
            panel.OnPointerExitFullInfo.RemoveListener(h);
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void AFreshPanel_TakesItsFirstHandlers_FiresAndDropsThem_WithoutAllocating()
    {
        var calls = 0;
        var handlers = new Action<PointerEventData>[InputPanel.HandlerRoom];
        for (var i = 0; i < handlers.Length; i++) handlers[i] = _ => calls++;
        // A first pass on another panel takes the one-time costs of running this code, leaving the
        // measured pass with only what a fresh panel itself allocates.
        using (var warm = new InputPanelScene(1024, 2048, record: false)) HandlersComeAndGo(warm.Panel, handlers);
        using var s = new InputPanelScene(1024, 2048, record: false);
        // The warm-up ran the same handlers and raised the count, so it starts again from zero.
        calls = 0;

        var bytes = HandlersComeAndGo(s.Panel, handlers);

        Assert.Equal(0, bytes);
        // Each handler sits on four lists, and each of those lists fires once.
        Assert.Equal(4 * handlers.Length, calls);
    }
}

public class InputPanelFiringOrderTests
{
    [Theory]
    [InlineData("drag", "OnDragDelta 15,-6|OnDragPosition 150,300|OnDragFullInfo 100,200 10,-4")]
    [InlineData("down", "OnPointDownPosition 150,300|OnPointerDownEvent|OnPointerDownFullInfo 100,200 10,-4")]
    [InlineData("up", "OnPointerUpPosition 150,300|OnPointerUpEvent|OnPointerUpFullInfo 100,200 10,-4")]
    [InlineData("exit", "OnPointerExitPosition 150,300|OnPointerExitEvent|OnPointerExitFullInfo 100,200 10,-4")]
    public void EachNotification_FiresItsListsInOrder(string notification, string expected)
    {
        // A width of 1024 gives a factor of 1.5, so (100, 200) is expected as (150, 300) and the
        // delta (10, -4) as (15, -6).
        using var s = new InputPanelScene(1024, 2048);
        var record = new PointerEventData(new Vector2(100, 200), new Vector2(10, -4), new Vector2(90, 204), 0, PointerButton.Left);

        switch (notification)
        {
            case "drag": s.Panel.OnDrag(record); break;
            case "down": s.Panel.OnPointerDown(record); break;
            case "up": s.Panel.OnPointerUp(record); break;
            default: s.Panel.OnPointerExit(record); break;
        }

        // The expected text holds the log lines joined by bars; comparing them as a sequence
        // checks order as well as content.
        Assert.Equal(expected.Split('|'), s.Log);
    }

    [Fact]
    public void AGesture_FiresDownDragUpAndExit_ThroughTheEventSystem()
    {
        using var s = new InputPanelScene(1536, 2048);

        s.Pointer(300, 300, pressed: true);
        s.Pointer(310, 300, pressed: true);
        s.Pointer(310, 300, pressed: false);
        // The pointer moves onto the button with nothing pressed, which makes it leave the panel.
        // The exit's delta is (50 - 310, 50 - 300) = (-260, -250).
        s.Pointer(50, 50, pressed: false);

        Assert.Equal(
            [
                "OnPointDownPosition 300,300", "OnPointerDownEvent", "OnPointerDownFullInfo 300,300 0,0",
                "OnDragDelta 10,0", "OnDragPosition 310,300", "OnDragFullInfo 310,300 10,0",
                "OnPointerUpPosition 310,300", "OnPointerUpEvent", "OnPointerUpFullInfo 310,300 0,0",
                "OnPointerExitPosition 50,50", "OnPointerExitEvent", "OnPointerExitFullInfo 50,50 -260,-250",
            ],
            s.Log);
    }

    [Fact]
    public void APressOnTheButtonAbove_NeverReachesThePanel()
    {
        using var s = new InputPanelScene(1536, 2048);

        s.Pointer(50, 50, pressed: true);
        // Still inside the button's 100 pixels, so the drag as well as the press belongs to the
        // button.
        s.Pointer(60, 50, pressed: true);

        Assert.Empty(s.Log);
    }

    [Fact]
    public void AnUnsetList_IsSkipped()
    {
        using var s = new InputPanelScene(1536, 2048);
        s.Panel.OnDragDelta = null!;

        // Called directly, so a failure on the null list would surface here. At width 1536 the
        // factor is 1 and the values come through unchanged.
        s.Panel.OnDrag(new PointerEventData(new Vector2(1, 2), new Vector2(3, 4), Vector2.Zero, 0, PointerButton.Left));

        Assert.Equal(["OnDragPosition 1,2", "OnDragFullInfo 1,2 3,4"], s.Log);
    }
}

public class InputPanelEnableTests
{
    [Fact]
    public void InputImage_IsTheImageOnThePanelsObject_OnceCreated()
    {
        using var s = new InputPanelScene(540, 960);

        Assert.Same(s.Panel.GetComponent<Image>(), s.Panel.inputImage);
    }

    [Fact]
    public void Disable_SilencesEveryList_WhateverThePointerDoes_UntilEnable()
    {
        using var s = new InputPanelScene(1536, 2048);

        s.Panel.Disable();
        s.Pointer(300, 300, pressed: true);
        s.Pointer(320, 300, pressed: true);
        s.Pointer(320, 300, pressed: false);
        s.Pointer(50, 50, pressed: false);
        // Copied now, because Log goes on to receive the press made after Enable.
        var whileDisabled = s.Log.ToArray();
        var imageEnabledWhileDisabled = s.Panel.inputImage!.Enabled;
        s.Panel.Enable();
        s.Pointer(300, 300, pressed: true);

        Assert.Empty(whileDisabled);
        Assert.False(imageEnabledWhileDisabled);
        // The delta (250, 250) runs from the last report at (50, 50): the event system kept
        // following the pointer while the panel was disabled.
        Assert.Equal(["OnPointDownPosition 300,300", "OnPointerDownEvent", "OnPointerDownFullInfo 300,300 250,250"], s.Log);
    }

    [Fact]
    public void Disable_DuringAPress_SilencesItsDragReleaseAndExit()
    {
        using var s = new InputPanelScene(1536, 2048);
        s.Pointer(300, 300, pressed: true);
        // Drops the lines of the press itself, so that only what follows Disable is judged.
        s.Log.Clear();

        s.Panel.Disable();
        s.Pointer(320, 300, pressed: true);
        s.Pointer(50, 50, pressed: false);

        Assert.Empty(s.Log);
    }
}
