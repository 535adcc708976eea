namespace Grove.Engine.Ui;

// The pointer callbacks of the UI. The event system sends each to the components of the element under
// the pointer, or of its nearest ancestor that has a component with that callback; only enabled
// components on active objects receive them.

/// <summary>A press began on this element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>The press that began on this element ended, wherever the pointer is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>The pointer moved while the press that began on this element went on.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

/// <summary>A press began and ended on this element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>The pointer came over this element (or one of its children).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

/// <summary>The pointer left this element and its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
