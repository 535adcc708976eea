/*
 * Exercises DebugManager inside a headless game. The constructor builds a small panel, wires its
 * labels, slider and gizmo objects into the manager, and records what the visibility event
 * reports. Tests then act through the manager's methods or by moving the slider, and read the
 * outcome from the label texts, the game's time scale and the objects' active flags. xUnit creates
 * a new instance per test and disposes it afterwards, so panel state, saved data and the recorded
 * list start fresh. Values that a later step overwrites are captured in locals before that step
 * runs.
 */
using Corekit.Debug;
using Grove.Engine.Scene;
using Grove.Engine.Services;
using Grove.Engine.Ui;
using Grove.TestSupport;

namespace Grove.Corekit.Tests.Debug;

/// <summary>A panel with its labels and a slider from −1 to 10, and three gizmo objects, as a scene authors them.</summary>
public sealed class DebugManagerTests : IDisposable
{
    private readonly DebugScene scene = new();
    /// <summary>
    /// Assigned inside the Build callback, which nullable analysis doesn't follow, hence the null!
    /// initialisers on these fields.
    /// </summary>
    private DebugManager manager = null!;
    private SceneObject panel = null!;
    private Slider slider = null!;
    private Text lastAction = null!;
    private Text gizmosLabel = null!;
    private Text timeScaleLabel = null!;
    private readonly List<DebugState> told = [];

    public DebugManagerTests()
    {
        scene.Build(s =>
        {
            var root = s.Object("Debug");
            panel = root.Child("Panel");
            lastAction = panel.Child("LastAction").AddComponent<Text>();
            gizmosLabel = panel.Child("Gizmos").AddComponent<Text>();
            timeScaleLabel = panel.Child("TimeScale").AddComponent<Text>();
            slider = panel.Child("Slider").AddComponent<Slider>();
            // The negative minimum lets a value below zero get past the slider, so the clamp to 0
            // has to come from the manager.
            slider.minValue = -1f;
            slider.maxValue = 10f;
            // Starts the slider at the normal time scale of 1 without raising onValueChanged.
            slider.SetValueWithoutNotify(1f);
            var gizmos = root.Child("Gizmos");
            manager = root.AddComponent<DebugManager>();
            manager.debugPanel = panel;
            manager.lastActionText = lastAction;
            manager.gizmosText = gizmosLabel;
            manager.timeScaleText = timeScaleLabel;
            manager.timeScaleSlider = slider;
            manager.levelNameText = panel.Child("Level").AddComponent<Text>();
            manager.gizmoObjects = [gizmos.Child("A"), gizmos.Child("B"), gizmos.Child("C")];
            manager.onGizmosVisibilityChange!.AddListener(told.Add);
        });
    }

    public void Dispose() => scene.Dispose();

    private float TimeScale => scene.Game.Time.TimeScale;

    /// <summary>
    /// Copies the flags into a new array, so a result taken before a toggle doesn't change with it.
    /// A null entry in the list would throw here.
    /// </summary>
    private bool[] GizmosActive() => manager.gizmoObjects.Select(g => g!.ActiveSelf).ToArray();

    [Fact]
    public void Closed_TheSliderIsInert_Open_ItSetsTheTimeScale()
    {
        manager.CloseDebugMenu();
        slider.Value = 3f;
        // Captured before the menu opens, because opening and the next slider move change all four
        // values. The time scale of 1 shows that moving the slider to 3 had no effect while
        // closed.
        var whileClosed = (TimeScale, slider.interactable, panel.ActiveSelf, lastAction.text);

        manager.OpenDebugMenu();
        slider.Value = 4f;

        Assert.Equal((1f, false, false, "Last Action\nDebug Panel Closed"), whileClosed);
        Assert.True(slider.interactable);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(4f, TimeScale);
        Assert.Equal("Current Time Scale : 4.0", timeScaleLabel.text);
        Assert.Equal("Last Action\nTime Scale set to : 4.0", lastAction.text);
    }

    /// <summary>
    /// Rounding affects the text alone: 0.04 stays the time scale while the label reads 0.0. Both
    /// 0.25 and 2.25 are exact in binary, so 0.3 and 2.3 show that halves round away from zero;
    /// rounding to even would give 0.2 and 2.2.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f, "0.0")]
    [InlineData(2f, 2f, "2.0")]
    [InlineData(0.04f, 0.04f, "0.0")]
    [InlineData(0.25f, 0.25f, "0.3")]
    [InlineData(2.25f, 2.25f, "2.3")]
    [InlineData(9.96f, 9.96f, "10.0")]
    public void TheSlidersValue_BecomesTheTimeScale_NeverBelow0_ShownWithOneDecimal(float value, float scale, string shown)
    {
        manager.OpenDebugMenu();

        slider.Value = value;

        Assert.Equal(scale, TimeScale);
        Assert.Equal("Current Time Scale : " + shown, timeScaleLabel.text);
        Assert.Equal("Last Action\nTime Scale set to : " + shown, lastAction.text);
    }

    [Fact]
    public void ANaNValue_StopsScaledTime_AsANegativeOneDoes()
    {
        // Calls the handler directly, bypassing the slider. Comparisons with NaN are false, so a
        // plain "less than 0" check would let it through to the time scale.
        manager.OnTimeScaleValueChanged(float.NaN);

        Assert.Equal(0f, TimeScale);
        Assert.Equal("Current Time Scale : 0.0", timeScaleLabel.text);
    }

    [Fact]
    public void OpeningAndClosingTwice_LeavesNoHandlerOnTheSlider()
    {
        manager.OpenDebugMenu();
        manager.CloseDebugMenu();
        manager.OpenDebugMenu();
        manager.CloseDebugMenu();

        // The scene adds no handler of its own, so 0 means that each opening's subscription was
        // taken off by the following close. A leftover one would keep the slider working on a
        // closed panel.
        Assert.Equal(0, slider.onValueChanged.Count);
    }

    [Fact]
    public void TogglingFromTheDefault_ShowsOn_TellsTheListeners_AndShowsTheGizmos_ThenBackToOff()
    {
        manager.OpenDebugMenu();
        // Opening applies the stored state, Off by default, to the gizmo objects.
        var hiddenOnOpen = GizmosActive();

        manager.ToggleGizmosVisibility();
        var on = (gizmosLabel.text, lastAction.text);
        var shownOn = GizmosActive();
        manager.ToggleGizmosVisibility();

        Assert.Equal([false, false, false], hiddenOnOpen);
        Assert.Equal(("Gizmos\nON", "Last Action\nToggle Gizmos Visibility to <b>On</b>"), on);
        Assert.Equal([true, true, true], shownOn);
        // Two entries for two toggles: the opening also hid the gizmos, but it did not raise the
        // event.
        Assert.Equal([DebugState.On, DebugState.Off], told);
        Assert.Equal("Gizmos\nOFF", gizmosLabel.text);
        Assert.Equal("Last Action\nToggle Gizmos Visibility to <b>Off</b>", lastAction.text);
        Assert.Equal([false, false, false], GizmosActive());
    }

    [Fact]
    public void MissingGizmoEntries_AreSkipped_AndTheOthersChange()
    {
        var destroyed = manager.gizmoObjects[1]!;
        Objects.Destroy(destroyed);
        // The list is now null, A, the destroyed B, C, so the surviving objects sit at indices 1
        // and 3.
        manager.gizmoObjects.Insert(0, null);

        manager.ToggleGizmosVisibility();

        Assert.True(manager.gizmoObjects[1]!.ActiveSelf);
        Assert.True(manager.gizmoObjects[3]!.ActiveSelf);
    }

    [Fact]
    public void Closing_LeavesTheGizmos_AndOpening_ReappliesTheStoredState()
    {
        manager.OpenDebugMenu();
        manager.ToggleGizmosVisibility();
        manager.CloseDebugMenu();
        var afterClose = GizmosActive();
        // Hides the gizmos behind the manager's back. Without this they would still be active from
        // the toggle, and the final check could not tell whether opening reapplied the stored On.
        foreach (var g in manager.gizmoObjects) g!.SetActive(false);

        manager.OpenDebugMenu();

        Assert.Equal([true, true, true], afterClose);
        Assert.Equal([true, true, true], GizmosActive());
    }

    [Fact]
    public void ResetSavedData_LeavesEveryKeyAbsent_ThenTellsTheListeners()
    {
        Prefs.SetInt("GlobalLevel", 7);
        Prefs.SetInt("Level", 6);
        Prefs.SetFloat("posX0", 1.5f);
        Prefs.SetString("note", "kept?");
        // Stays -1 if the listener never runs. A count of 0 proves both that it ran and that the
        // store was already empty by then.
        var keysWhenTold = -1;
        manager.onDataReset!.AddListener(() => keysWhenTold = scene.Game.Context.Store.Count);

        manager.ResetSavedData();

        Assert.Equal(0, keysWhenTold);
        Assert.False(Prefs.HasKey("GlobalLevel"));
        Assert.Equal(0, Prefs.GetInt("Level"));
        // The fallbacks differ from the stored 1.5 and "kept?", so getting them back means the
        // keys are gone.
        Assert.Equal(-1f, Prefs.GetFloat("posX0", -1f));
        Assert.Equal("absent", Prefs.GetString("note", "absent"));
        Assert.Equal("Last Action\nReset saved data", lastAction.text);
    }

    [Fact]
    public void ResetTimeScale_WithThePanelOpen_PutsBack1_AndItsOwnTextsWin()
    {
        manager.OpenDebugMenu();
        slider.Value = 5f;

        manager.ResetTimeScale();

        Assert.Equal(1f, TimeScale);
        Assert.Equal(1f, slider.Value);
        Assert.Equal("Current Time Scale : 1.0", timeScaleLabel.text);
        // With the panel open the slider's handler is attached, and it writes "Time Scale set to".
        // The reset's own wording must be the one left standing after the slider has returned to
        // 1.
        Assert.Equal("Last Action\nTime Scale reset to : 1.0", lastAction.text);
    }

    [Fact]
    public void WithoutTheOptionalParts_TheOperationsStillRun()
    {
        manager.lastActionText = null;
        manager.onGizmosVisibilityChange = null;
        manager.onDataReset = null;
        manager.OpenDebugMenu();
        manager.ToggleGizmosVisibility();
        manager.ResetSavedData();
        // Cleared after opening, so that closing is the step that meets a missing slider while the
        // panel still has to be hidden.
        manager.timeScaleSlider = null;
        manager.CloseDebugMenu();

        Assert.Equal("", lastAction.text);
        Assert.Equal("Gizmos\nON", gizmosLabel.text);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void SetCurrentLevelName_ShowsTheName()
    {
        // The tags must reach the label unchanged, as the name is shown verbatim.
        manager.SetCurrentLevelName("<b>LEVEL 4</b>");

        Assert.Equal("<b>LEVEL 4</b>", manager.levelNameText!.text);
    }
}
