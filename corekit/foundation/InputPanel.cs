using System.Numerics;
using Corekit.Attributes;
using Grove.Engine.Core;
using Grove.Engine.Ui;

namespace Corekit.Foundation;

/// <summary>A listener list that carries the engine's pointer event record unchanged.</summary>
public class PointerEventDataEvent : ListenerList<PointerEventData>;

/// <summary>A listener list that carries a position or a movement.</summary>
public class PositionEvent : ListenerList<Vector2>;

/// <summary>A listener list without argument.</summary>
public class EmptyEvent : ListenerList;

/// <summary>
/// The full-screen touch surface: it sits on an invisible UI image that covers the screen and
/// republishes each pointer report on that image through listener lists: the full record (pixels),
/// the position or movement scaled to a screen 1536 units wide, and no argument. Game code adds its
/// handlers to these lists rather than reading touches. <see cref="Disable"/> silences the panel until
/// <see cref="Enable"/>.
/// </summary>
public class InputPanel : MonoSingleton<InputPanel>, IDragHandler, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    /// <summary>Width, in published units, of any screen.</summary>
    private const float ReferenceWidth = 1536f;

    [CustomHeader("Full Info Events", true)]
    public PointerEventDataEvent OnDragFullInfo = new();
    public PointerEventDataEvent OnPointerDownFullInfo = new();
    public PointerEventDataEvent OnPointerUpFullInfo = new();
    public PointerEventDataEvent OnPointerExitFullInfo = new();
    [CustomHeader("Delta Event", true)]
    public PositionEvent OnDragDelta = new();
    [CustomHeader("Position Events", true)]
    public PositionEvent OnDragPosition = new();
    public PositionEvent OnPointDownPosition = new();
    public PositionEvent OnPointerUpPosition = new();
    public PositionEvent OnPointerExitPosition = new();
    [CustomHeader("Pointer Events", true)]
    public EmptyEvent OnPointerDownEvent = new();
    public EmptyEvent OnPointerUpEvent = new();
    public EmptyEvent OnPointerExitEvent = new();

    /// <summary>The image on the panel's own object that takes the pointer; set when the panel is created.</summary>
    public Image? inputImage;

    /// <summary>Lets pointer reports reach the panel again.</summary>
    public void Enable()
    {
        if (inputImage is not null) inputImage.Enabled = true;
    }

    /// <summary>Stops pointer reports reaching the panel until <see cref="Enable"/>.</summary>
    public void Disable()
    {
        if (inputImage is not null) inputImage.Enabled = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsSilenced) return;
        OnDragDelta?.Invoke(Normalise(eventData.Delta));
        OnDragPosition?.Invoke(Normalise(eventData.Position));
        OnDragFullInfo?.Invoke(eventData);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsSilenced) return;
        OnPointDownPosition?.Invoke(Normalise(eventData.Position));
        OnPointerDownEvent?.Invoke();
        OnPointerDownFullInfo?.Invoke(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (IsSilenced) return;
        OnPointerUpPosition?.Invoke(Normalise(eventData.Position));
        OnPointerUpEvent?.Invoke();
        OnPointerUpFullInfo?.Invoke(eventData);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (IsSilenced) return;
        OnPointerExitPosition?.Invoke(Normalise(eventData.Position));
        OnPointerExitEvent?.Invoke();
        OnPointerExitFullInfo?.Invoke(eventData);
    }

    /// <summary>Handlers each full-record list has room for from the start: game code adds and removes them mid-play.</summary>
    public const int HandlerRoom = 4;

    protected override void Awake()
    {
        base.Awake();
        inputImage = GetComponent<Image>();
        OnDragFullInfo?.EnsureRoom(HandlerRoom);
        OnPointerDownFullInfo?.EnsureRoom(HandlerRoom);
        OnPointerUpFullInfo?.EnsureRoom(HandlerRoom);
        OnPointerExitFullInfo?.EnsureRoom(HandlerRoom);
    }

    /// <summary>
    /// A disabled image is no longer hit, but a press that began before <see cref="Disable"/> would still
    /// drag, release and leave; the panel stays silent for those too.
    /// </summary>
    private bool IsSilenced => inputImage is { Enabled: false };

    /// <summary>Scales by 1536 / the screen's width now: read for every list fired, as a handler may resize.</summary>
    private static Vector2 Normalise(Vector2 pixels)
    {
        var scale = ReferenceWidth / (float)Screen.Width;
        return new Vector2(pixels.X * scale, pixels.Y * scale);
    }
}
