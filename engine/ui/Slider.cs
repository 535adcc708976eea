namespace Grove.Engine.Ui;

using Grove.Engine.Scene;

/// <summary>
/// A horizontal slider between <see cref="minValue"/> and <see cref="maxValue"/>. Setting
/// <see cref="Value"/> clamps it into the range and tells <see cref="onValueChanged"/> when the value
/// changed; pressing or dragging along the slider's rect sets it while interactable. The optional fill
/// and handle rects are moved to show the value.
/// </summary>
public sealed class Slider : Behaviour, IPointerDownHandler, IDragHandler
{
    public float minValue;
    public float maxValue = 1f;
    public bool interactable = true;

    /// <summary>Stretched from the left of the slider to the value.</summary>
    public RectTransform? fillRect;

    /// <summary>Kept at the value along the slider.</summary>
    public RectTransform? handleRect;

    public ListenerList<float> onValueChanged = new();

    private float currentValue;

    public float Value
    {
        get => currentValue;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 at <see cref="minValue"/> and 1 at <see cref="maxValue"/>.</summary>
    public float NormalizedValue
    {
        get
        {
            var (lo, hi) = Range;
            return hi > lo ? (currentValue - lo) / (hi - lo) : 0f;
        }
        set
        {
            var (lo, hi) = Range;
            Value = lo + (hi - lo) * Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Sets the value (clamped) without telling the listeners: for loading and restoring state.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public void OnPointerDown(PointerEventData eventData) => FollowPointer(eventData);

    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData);

    protected override void Awake()
    {
        currentValue = Clamp(currentValue);
        UpdateVisuals();
    }

    private (float Lo, float Hi) Range => minValue <= maxValue ? (minValue, maxValue) : (maxValue, minValue);

    private float Clamp(float value)
    {
        var (lo, hi) = Range;
        return Math.Clamp(value, lo, hi);
    }

    private void Set(float value, bool notify)
    {
        // NaN would poison the value and every listener; keep the old one.
        if (float.IsNaN(value)) return;
        var clamped = Clamp(value);
        if (clamped == currentValue) return;
        currentValue = clamped;
        UpdateVisuals();
        if (notify) onValueChanged?.Invoke(clamped);
    }

    private void FollowPointer(PointerEventData eventData)
    {
        if (!interactable) return;
        var rect = UiLayout.ScreenRectOf(SceneObject);
        if (rect.Width <= 0f) return;
        NormalizedValue = (eventData.Position.X - rect.X) / rect.Width;
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (fillRect.IsLive())
        {
            fillRect.anchorMin = fillRect.anchorMin with { X = 0f };
            fillRect.anchorMax = fillRect.anchorMax with { X = t };
        }
        if (handleRect.IsLive())
        {
            handleRect.anchorMin = handleRect.anchorMin with { X = t };
            handleRect.anchorMax = handleRect.anchorMax with { X = t };
        }
    }
}
