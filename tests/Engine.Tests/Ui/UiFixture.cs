/*
 * Gives UI tests a headless game to run, builders for canvases and elements, and components that
 * write down what reaches them. A test makes a UiHost, fills a scene inside Load with the UiBuild
 * helpers, then sends pointer reports, each followed by one frame. PointerRecorder turns the
 * resulting events into text lines, and Target does the same for calls made through scene
 * bindings, so a test compares plain lists. The host must be disposed when the test ends.
 */
namespace Grove.Engine.Tests.Ui;

using System.Numerics;
using Grove.Engine.Hosting;
using Grove.Engine.Scene;
using Grove.Engine.Services;
using Grove.Engine.Ui;

/// <summary>A headless game with an event system, a memory log and a screen of the given size.</summary>
internal sealed class UiHost : IDisposable
{
    /// <summary>
    /// The log sink already exists here, because property initialisers run before the constructor
    /// body. The screen size is set before any scene is loaded, so the first layout sees the
    /// requested size.
    /// </summary>
    public UiHost(int width = 540, int height = 960, bool rethrowExceptions = true)
    {
        Host = new HeadlessHost(seed: 1, rethrowExceptions: rethrowExceptions);
        Host.Context.Screen.Width = width;
        Host.Context.Screen.Height = height;
        Host.Context.Log.AddSink(Log);
        Events = EventSystem.Install(Host.Context);
    }

    public HeadlessHost Host { get; }
    public EventSystem Events { get; }
    public MemoryLogSink Log { get; } = new();
    public Scene Scene => Host.Scene;

    public Scene Load(Action<Scene> build) => Host.Load(build);

    public void Frame() => Host.Frame();

    /// <summary>Pushes one report and runs a frame, as the desktop does once per frame.</summary>
    public void Pointer(float x, float y, bool pressed, int id = 0)
    {
        // The report goes in before the frame so that this frame can handle it. A tap therefore
        // takes two calls, one with pressed true and one with pressed false.
        Events.Pointers.Push(new Vector2(x, y), pressed, id);
        Host.Frame();
    }

    /// <summary>
    /// The query runs anew at each enumeration, so errors logged after the property was read still
    /// show up.
    /// </summary>
    public IEnumerable<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public void Dispose() => Host.Dispose();
}

/// <summary>Builders for UI scenes: a canvas whose reference equals the screen makes canvas units pixels.</summary>
internal static class UiBuild
{
    /// <summary>
    /// The default reference repeats UiHost's default screen; a test that changes one must change
    /// the other to keep units equal to pixels.
    /// </summary>
    public static Canvas Canvas(Scene scene, float referenceWidth = 540f, float referenceHeight = 960f, float match = 0f, string name = "Canvas")
    {
        var canvas = scene.CreateObject(name).AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(referenceWidth, referenceHeight);
        canvas.matchWidthOrHeight = match;
        return canvas;
    }

    /// <summary>An element whose bottom-left corner sits at (x, y) canvas units from the parent's bottom-left.</summary>
    public static SceneObject Element(Scene scene, Component parent, string name, float x, float y, float width, float height)
    {
        var obj = scene.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<RectTransform>();
        // With both anchors and the pivot on the same corner, anchoredPosition is that corner's
        // offset and sizeDelta is the plain size: x = 10 and width = 100 span 10 to 110.
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.Zero;
        rect.pivot = Vector2.Zero;
        rect.anchoredPosition = new Vector2(x, y);
        rect.sizeDelta = new Vector2(width, height);
        return obj;
    }

    /// <summary>An element that fills its parent.</summary>
    public static SceneObject Stretched(Scene scene, Component parent, string name)
    {
        var obj = scene.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        // The size is added to the span between the anchors, here the whole parent, so zero means
        // exactly the parent's size.
        rect.sizeDelta = Vector2.Zero;
        return obj;
    }

    public static Image Image(this SceneObject obj)
    {
        var image = obj.AddComponent<Image>();
        return image;
    }

    public static PointerRecorder Recorder(this SceneObject obj, List<string> log)
    {
        var recorder = obj.AddComponent<PointerRecorder>();
        // The caller owns the list. Recorders given the same one show the order of events across
        // objects.
        recorder.log = log;
        return recorder;
    }
}

/// <summary>Writes every pointer event it gets as "Name:Event@x,y" (drags also "+dx,dy").</summary>
internal sealed class PointerRecorder : Behaviour,
    IPointerDownHandler, IPointerUpHandler, IDragHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public List<string> log = [];
    public List<PointerEventData> drags = [];

    public void OnPointerDown(PointerEventData e) => Write("down", e);
    public void OnPointerUp(PointerEventData e) => Write("up", e);
    public void OnPointerClick(PointerEventData e) => Write("click", e);
    public void OnPointerEnter(PointerEventData e) => Write("enter", e);
    public void OnPointerExit(PointerEventData e) => Write("exit", e);

    public void OnDrag(PointerEventData e)
    {
        drags.Add(e);
        log.Add($"{Name}:drag@{e.Position.X},{e.Position.Y}+{e.Delta.X},{e.Delta.Y}");
    }

    /// <summary>
    /// A press at (10, 20) on "Box" gives "Box:down@10,20". Whole coordinates keep the culture's
    /// decimal separator out of the text.
    /// </summary>
    private void Write(string what, PointerEventData e) => log.Add($"{Name}:{what}@{e.Position.X},{e.Position.Y}");
}

/// <summary>A component with operations for scene bindings to call.</summary>
internal sealed class Target : Behaviour
{
    /// <summary>
    /// Holds the calls in order with their arguments as text; a true flag reads "SetFlag(True)".
    /// </summary>
    public List<string> calls = [];

    public void StartGame() => calls.Add("StartGame");
    public void SetFlag(bool value) => calls.Add($"SetFlag({value})");
    public void SetCount(int value) => calls.Add($"SetCount({value})");
    public void SetScale(float value) => calls.Add($"SetScale({value})");
    public void SetName(string value) => calls.Add($"SetName({value})");
    /// <summary>
    /// Returns its argument, which gives bindings a method with a result to call.
    /// </summary>
    public int Score(int value) { calls.Add($"Score({value})"); return value; }
    public void Throw() => throw new InvalidOperationException("boom");
}
