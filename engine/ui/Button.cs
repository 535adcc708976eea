namespace Grove.Engine.Ui;

using Grove.Engine.Scene;
using Grove.Engine.Services.Seams;

/// <summary>A control that invokes <see cref="onClick"/> when clicked (pressed and released over it) while interactable.</summary>
public sealed class Button : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable = true;
    public ListenerList onClick = new();

    /// <summary>Held down by a pointer right now (for the desktop to draw a pressed look).</summary>
    [field: NonSerialized]
    public bool IsPressed { get; private set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!interactable) return;
        GameServices.Sound.Play(SoundCue.UiPress);
        onClick?.Invoke();
    }

    public void OnPointerDown(PointerEventData eventData) => IsPressed = interactable;

    public void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    protected override void OnDisable() => IsPressed = false;
}
