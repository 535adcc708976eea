using System.Globalization;
using Grove.Engine.Core;
using Grove.Engine.Scene;
using Grove.Engine.Services;
using Grove.Engine.Ui;

namespace Corekit.Debug;

/// <summary>
/// Behind the debug panel: opens and closes it, lets a slider set the time scale, shows or hides the
/// debug-only objects (gizmos), wipes the key-value store, and keeps a last-action label saying what was
/// done last. Its operations are bound to the panel's controls in the scene. Missing optional references
/// (the last-action label, the slider when switching it, gizmo entries, listener lists) are skipped.
/// </summary>
public sealed class DebugManager : Behaviour
{
    public SceneObject? debugPanel;
    public Text? lastActionText;
    public Text? gizmosText;
    public DebugState gizmosVisibility = DebugState.Off;
    public ListenerList<DebugState>? onGizmosVisibilityChange = new();
    public List<SceneObject?> gizmoObjects = [];
    public ListenerList? onDataReset = new();
    public Text? timeScaleText;
    public Slider? timeScaleSlider;
    public Text? levelNameText;

    [NonSerialized] private Action<float>? timeScaleHandler;

    /// <summary>The slider's handler bound to this panel, made once so that removing it matches the one added.</summary>
    private Action<float> TimeScaleHandler => timeScaleHandler ??= OnTimeScaleValueChanged;

    public void OpenDebugMenu()
    {
        debugPanel!.SetActive(true);
        ChangeGizmoVisibility(gizmosVisibility == DebugState.On);
        ChangeTimeScaleInteractivity(true);
        UpdateLastActionText("Debug Panel Opened");
    }

    /// <summary>Hides the panel and stops the slider; the gizmo objects stay as they are.</summary>
    public void CloseDebugMenu()
    {
        debugPanel!.SetActive(false);
        ChangeTimeScaleInteractivity(false);
        UpdateLastActionText("Debug Panel Closed");
    }

    public void ToggleGizmosVisibility()
    {
        gizmosVisibility = gizmosVisibility == DebugState.On ? DebugState.Off : DebugState.On;
        var name = gizmosVisibility.ToString();
        gizmosText!.text = "Gizmos\n" + name.ToUpperInvariant();
        onGizmosVisibilityChange?.Invoke(gizmosVisibility);
        ChangeGizmoVisibility(gizmosVisibility == DebugState.On);
        UpdateLastActionText("Toggle Gizmos Visibility to <b>" + name + "</b>");
    }

    /// <summary>Sets the active flag of every gizmo object in list order, skipping missing ones.</summary>
    public void ChangeGizmoVisibility(bool visibility)
    {
        foreach (var gizmo in gizmoObjects)
        {
            if (gizmo.IsLive()) gizmo.SetActive(visibility);
        }
    }

    /// <summary>Wipes every key of the store (the game's only: files of its own are not touched), then tells the listeners.</summary>
    public void ResetSavedData()
    {
        Prefs.DeleteAll();
        onDataReset?.Invoke();
        UpdateLastActionText("Reset saved data");
    }

    /// <summary>The slider's handler: the time scale becomes the value, never below 0.</summary>
    public void OnTimeScaleValueChanged(float value)
    {
        // NaN counts as below 0: the engine's clock would stop for it anyway.
        var v = float.IsNaN(value) ? 0f : Math.Max(value, 0f);
        Time.timeScale = v;
        var shown = OneDecimal(v);
        timeScaleText!.text = "Current Time Scale : " + shown;
        UpdateLastActionText("Time Scale set to : " + shown);
    }

    /// <summary>Enables or disables the slider; only an enabled slider reaches the time scale.</summary>
    public void ChangeTimeScaleInteractivity(bool interactable)
    {
        if (!timeScaleSlider.IsLive()) return;
        timeScaleSlider.interactable = interactable;
        if (interactable) timeScaleSlider.onValueChanged.AddListener(TimeScaleHandler);
        else timeScaleSlider.onValueChanged.RemoveListener(TimeScaleHandler);
    }

    public void ResetTimeScale()
    {
        Time.timeScale = 1f;
        // With the panel open this notifies the handler, as a user's move does; the texts below win.
        timeScaleSlider!.Value = 1f;
        timeScaleText!.text = "Current Time Scale : 1.0";
        UpdateLastActionText("Time Scale reset to : 1.0");
    }

    public void SetCurrentLevelName(string levelName) => levelNameText!.text = levelName;

    private void UpdateLastActionText(string lastAction)
    {
        if (!lastActionText.IsLive()) return;
        lastActionText.text = "Last Action\n" + lastAction;
    }

    /// <summary>"{0:0.0}": at least one integer digit, one decimal, half away from zero; a decimal point in every culture.</summary>
    public static string OneDecimal(float value) => value.ToString("0.0", CultureInfo.InvariantCulture);
}
