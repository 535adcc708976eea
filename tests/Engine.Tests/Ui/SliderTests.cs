/*
 * Checks the slider's clamping, its notifications and dragging by pointer. Build loads a canvas
 * with one slider and its fill, and collects the notified values in a list, so a test can compare
 * the final value with what was announced on the way.
 */
namespace Grove.Engine.Tests.Ui;

using Grove.Engine.Ui;

public class SliderTests
{
    /// <summary>
    /// The listener is attached after loading, so anything raised while the range is set up stays
    /// out of the list. The caller must dispose the returned host.
    /// </summary>
    private static (UiHost Ui, Slider Slider, List<float> Notified) Build(float min = 0f, float max = 1f)
    {
        var ui = new UiHost(540, 960);
        Slider slider = null!;
        ui.Load(scene =>
        {
            var canvas = UiBuild.Canvas(scene);
            var obj = UiBuild.Element(scene, canvas, "Slider", 100, 100, 200, 40);
            obj.Image();
            slider = obj.AddComponent<Slider>();
            slider.minValue = min;
            slider.maxValue = max;
            var fill = UiBuild.Stretched(scene, obj.Transform, "Fill");
            slider.fillRect = fill.GetComponent<RectTransform>();
        });
        var notified = new List<float>();
        slider.onValueChanged.AddListener(notified.Add);
        return (ui, slider, notified);
    }

    /// <summary>
    /// The last row has its ends swapped: 5 must still come out as 1, where Math.Clamp would throw
    /// because min exceeds max.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 2f, 1f)]
    [InlineData(0f, 1f, -1f, 0f)]
    [InlineData(0f, 1f, 0.25f, 0.25f)]
    [InlineData(0f, 3f, 2.5f, 2.5f)]
    [InlineData(1f, 0f, 5f, 1f)]
    public void Value_IsClampedIntoTheRange(float min, float max, float set, float expected)
    {
        var (ui, slider, _) = Build(min, max);
        using var _ui = ui;

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void Value_NotifiesOnlyWhenTheClampedValueChanges()
    {
        var (ui, slider, notified) = Build();
        using var _ui = ui;

        // 0.5 notifies once and its repeat does not. 5 is clamped to 1 and notifies; 7 also gives
        // 1, so it is silent. NaN is ignored and leaves the value at 1.
        slider.Value = 0.5f;
        slider.Value = 0.5f;
        slider.Value = 5f;
        slider.Value = 7f;
        slider.Value = float.NaN;

        Assert.Equal([0.5f, 1f], notified);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void SetValueWithoutNotify_ChangesTheValueSilently()
    {
        var (ui, slider, notified) = Build();
        using var _ui = ui;

        slider.SetValueWithoutNotify(0.75f);

        Assert.Empty(notified);
        Assert.Equal(0.75f, slider.Value);
        // No frame runs before this check, so the fill must already follow the value: (0.75 − 0) /
        // (1 − 0) = 0.75.
        Assert.Equal(0.75f, slider.fillRect!.anchorMax.X);
    }

    [Fact]
    public void Dragging_SetsTheValueAlongTheSlider_WhenInteractable()
    {
        var (ui, slider, notified) = Build(0f, 2f);
        using var _ui = ui;

        ui.Pointer(150, 120, pressed: true);
        ui.Pointer(250, 120, pressed: true);
        ui.Pointer(400, 120, pressed: true);

        // The slider spans x 100 to 300 and its range is 2. The press at 150 already gives 50 /
        // 200 × 2 = 0.5, 250 gives 1.5, and 400, past the right end, is held at 2.
        Assert.Equal([0.5f, 1.5f, 2f], notified);
    }

    /// <summary>
    /// On this 0 to 1 range the same pointer positions would give 0.25 and 0.75 if the slider
    /// reacted.
    /// </summary>
    [Fact]
    public void Dragging_LeavesTheValue_WhenNotInteractable()
    {
        var (ui, slider, notified) = Build();
        using var _ui = ui;
        slider.interactable = false;

        ui.Pointer(150, 120, pressed: true);
        ui.Pointer(250, 120, pressed: true);

        Assert.Empty(notified);
        Assert.Equal(0f, slider.Value);
    }
}
