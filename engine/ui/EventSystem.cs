namespace Grove.Engine.Ui;

using System.Numerics;
using Grove.Engine.Core;
using Grove.Engine.Scene;

/// <summary>
/// Turns the pointer reports of a frame into UI events, in the frame's input step. Per report:
/// <list type="bullet">
/// <item>the element under the pointer is the topmost raycast target there; when it changes, the old
/// element and its ancestors up to the one both share are told the pointer left, then the new ones that
/// it entered;</item>
/// <item>a movement while pressed is a drag to the element that got the press, with the movement since
/// the previous report (so the drags of a press add up to the pointer's path);</item>
/// <item>a press goes to the element under the pointer; the release goes to that same element, and is
/// also a click when the pointer is still over it (over the same click receiver).</item>
/// </list>
/// Each event goes to the components of the element, or of its nearest ancestor that has a component
/// with that callback. A scene load forgets the elements (a press held across it belongs to nothing).
/// </summary>
public sealed class EventSystem : IInputModule
{
    // The calls of the six events, made together with the class's statics as the process sends its first event,
    // rather than each on its own first use: a click's first comes at a level's end, inside a frame.
    private static readonly Action<IPointerDownHandler, PointerEventData> CallPointerDown = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IDragHandler, PointerEventData> CallDrag = static (h, e) => h.OnDrag(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> CallPointerUp = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> CallPointerClick = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IPointerExitHandler, PointerEventData> CallPointerExit = static (h, e) => h.OnPointerExit(e);
    private static readonly Action<IPointerEnterHandler, PointerEventData> CallPointerEnter = static (h, e) => h.OnPointerEnter(e);

    private readonly EngineContext context;
    private readonly List<PointerState> pointers = [];
    private Scene? scene;
    private int? primaryId;

    private EventSystem(EngineContext context) => this.context = context;

    /// <summary>Where the desktop, tests and the autoplayer push pointer reports.</summary>
    public PointerInput Pointers { get; } = new();

    /// <summary>The event system of the current game, if one is installed.</summary>
    public static EventSystem? Current => EngineContext.Current.Input as EventSystem;

    /// <summary>Makes an event system the input module of <paramref name="context"/> (the one already there if it is one).</summary>
    public static EventSystem Install(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.Input is EventSystem existing) return existing;
        var system = new EventSystem(context);
        context.Input = system;
        return system;
    }

    /// <summary>The last reported state of a pointer; false when it has not been reported or has gone.</summary>
    public bool TryGetPointer(int pointerId, out Vector2 position, out bool pressed)
    {
        foreach (var p in pointers)
        {
            if (p.Id == pointerId && p.Present)
            {
                position = p.Position;
                pressed = p.Pressed;
                return true;
            }
        }
        position = default;
        pressed = false;
        return false;
    }

    /// <summary>
    /// The state of the pointer that acted last (moved, pressed or released; a mouse that only sits still
    /// does not take over from a finger or a drag); false until a pointer has acted, or when that one has gone.
    /// </summary>
    public bool TryGetPrimaryPointer(out Vector2 position, out bool pressed)
    {
        if (primaryId is { } id) return TryGetPointer(id, out position, out pressed);
        position = default;
        pressed = false;
        return false;
    }

    public void ProcessFrame()
    {
        var active = context.Scenes.Active;
        if (!ReferenceEquals(active, scene))
        {
            scene = active;
            foreach (var p in pointers) p.ForgetElements();
        }
        while (Pointers.TryDequeue(out var report)) Handle(report);
    }

    private void Handle(PointerReport report)
    {
        var p = StateOf(report.PointerId);
        if (!report.Present)
        {
            if (p.Pressed) Release(p, over: null, Vector2.Zero, allowClick: false);
            Hover(p, null, Vector2.Zero);
            p.Present = false;
            return;
        }

        var delta = p.Present ? report.Position - p.Position : Vector2.Zero;
        if (!p.Present || delta != Vector2.Zero || report.Pressed != p.Pressed) primaryId = report.PointerId;
        p.Position = report.Position;
        p.Present = true;
        var over = UiTree.Raycast(report.Position)?.SceneObject;
        Hover(p, over, delta);
        if (p.Pressed && delta != Vector2.Zero) Drag(p, delta);
        if (report.Pressed && !p.Pressed) Press(p, over, report.Button, delta);
        else if (!report.Pressed && p.Pressed) Release(p, over, delta, allowClick: true);
    }

    private PointerState StateOf(int id)
    {
        foreach (var p in pointers)
        {
            if (p.Id == id) return p;
        }
        var state = new PointerState(id);
        pointers.Add(state);
        return state;
    }

    private void Press(PointerState p, SceneObject? over, PointerButton button, Vector2 delta)
    {
        p.Pressed = true;
        p.Button = button;
        p.PressPosition = p.Position;
        p.PressElement = over;
        if (over is not null) Bubble<IPointerDownHandler>(over, Data(p, delta), CallPointerDown, "OnPointerDown");
    }

    private void Drag(PointerState p, Vector2 delta)
    {
        if (p.PressElement.IsLive()) Bubble<IDragHandler>(p.PressElement, Data(p, delta), CallDrag, "OnDrag");
    }

    private void Release(PointerState p, SceneObject? over, Vector2 delta, bool allowClick)
    {
        var pressed = p.PressElement;
        p.Pressed = false;
        p.PressElement = null;
        if (!pressed.IsLive()) return;
        var data = Data(p, delta);
        Bubble<IPointerUpHandler>(pressed, data, CallPointerUp, "OnPointerUp");
        if (!allowClick || over is null) return;
        var receiver = Receiver<IPointerClickHandler>(pressed);
        if (receiver is not null && ReferenceEquals(receiver, Receiver<IPointerClickHandler>(over)))
            SendTo<IPointerClickHandler>(receiver, data, CallPointerClick, "OnPointerClick");
    }

    private void Hover(PointerState p, SceneObject? over, Vector2 delta)
    {
        var old = p.HoverElement;
        if (ReferenceEquals(old, over)) return;
        var shared = SharedAncestor(old, over);
        var data = Data(p, delta);
        for (var t = old?.Transform; t is not null && !ReferenceEquals(t.SceneObject, shared); t = t.Parent)
            SendTo<IPointerExitHandler>(t.SceneObject, data, CallPointerExit, "OnPointerExit");
        p.HoverElement = over;
        for (var t = over?.Transform; t is not null && !ReferenceEquals(t.SceneObject, shared); t = t.Parent)
            SendTo<IPointerEnterHandler>(t.SceneObject, data, CallPointerEnter, "OnPointerEnter");
    }

    private static PointerEventData Data(PointerState p, Vector2 delta) => new(p.Position, delta, p.PressPosition, p.Id, p.Button);

    private static SceneObject? SharedAncestor(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null) return null;
        for (var x = a.Transform; x is not null; x = x.Parent)
        {
            for (var y = b.Transform; y is not null; y = y.Parent)
            {
                if (ReferenceEquals(x, y)) return x.SceneObject;
            }
        }
        return null;
    }

    /// <summary>The element itself or its nearest ancestor with a receiving component of this kind.</summary>
    private static SceneObject? Receiver<THandler>(SceneObject start) where THandler : class
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (obj.IsDestroyed) return null;
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is THandler && Receives(components[i])) return obj;
            }
        }
        return null;
    }

    private void Bubble<THandler>(SceneObject start, PointerEventData data, Action<THandler, PointerEventData> call, string what) where THandler : class
    {
        var receiver = Receiver<THandler>(start);
        if (receiver is not null) SendTo(receiver, data, call, what);
    }

    private void SendTo<THandler>(SceneObject obj, PointerEventData data, Action<THandler, PointerEventData> call, string what) where THandler : class
    {
        // Index loop: a handler may add components to the object it runs on.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not THandler handler || !Receives(component)) continue;
            try
            {
                call(handler, data);
            }
            catch (Exception e) when (context.ReportCallbackException(e, component, what))
            {
            }
        }
    }

    private static bool Receives(Component component) =>
        component is Behaviour b ? b.IsActiveAndEnabled : !component.IsDestroyed && component.SceneObject.ActiveInHierarchy;

    private sealed class PointerState(int id)
    {
        public int Id { get; } = id;
        public bool Present;
        public Vector2 Position;
        public bool Pressed;
        public PointerButton Button;
        public Vector2 PressPosition;
        public SceneObject? PressElement;
        public SceneObject? HoverElement;

        public void ForgetElements()
        {
            PressElement = null;
            HoverElement = null;
        }
    }
}
