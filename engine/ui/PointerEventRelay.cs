namespace Grove.Engine.Ui;

using Grove.Engine.Scene;

/// <summary>
/// Republishes the pointer events of its element through listener lists, so that content can bind
/// them to operations of the scene (the first press on the input panel starts the game).
/// </summary>
public sealed class PointerEventRelay : Behaviour,
    IPointerDownHandler, IPointerUpHandler, IDragHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public ListenerList<PointerEventData> pointerDown = new();
    public ListenerList<PointerEventData> pointerUp = new();
    public ListenerList<PointerEventData> drag = new();
    public ListenerList<PointerEventData> pointerClick = new();
    public ListenerList<PointerEventData> pointerEnter = new();
    public ListenerList<PointerEventData> pointerExit = new();

    // While the scene loads: the first tap then calls its bindings without looking them up.
    protected override void Awake()
    {
        pointerDown?.PrepareCalls();
        pointerUp?.PrepareCalls();
        drag?.PrepareCalls();
        pointerClick?.PrepareCalls();
        pointerEnter?.PrepareCalls();
        pointerExit?.PrepareCalls();
    }

    public void OnPointerDown(PointerEventData eventData) => pointerDown?.Invoke(eventData);
    public void OnPointerUp(PointerEventData eventData) => pointerUp?.Invoke(eventData);
    public void OnDrag(PointerEventData eventData) => drag?.Invoke(eventData);
    public void OnPointerClick(PointerEventData eventData) => pointerClick?.Invoke(eventData);
    public void OnPointerEnter(PointerEventData eventData) => pointerEnter?.Invoke(eventData);
    public void OnPointerExit(PointerEventData eventData) => pointerExit?.Invoke(eventData);
}
