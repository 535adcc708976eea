using Corekit.Debug;
using Grove.Engine.Core;
using Grove.Engine.Scene;

namespace Grove.Game.Debug;

/// <summary>The debug overlay of one game: what outlives a scene load, and the copy in the current scene.</summary>
internal sealed class DebugOverlayState
{
    private readonly EngineContext context;
    private bool made;
    private bool missingReported;
    private DebugState gizmos = DebugState.Off;
    private bool valuesShown;

    private DebugOverlayState(EngineContext context)
    {
        this.context = context;
        context.Scenes.SceneUnloading += Remember;
        context.Scenes.SceneLoaded += Rebuild;
    }

    public static DebugOverlayState Current => ContextSlot<DebugOverlayState>.Value ??= new DebugOverlayState(EngineContext.Current);

    public bool Open { get; set; }
    public bool SecondaryHeld { get; set; }
    public bool FastForwarding { get; set; }

    /// <summary>The panel of the overlay in the current scene; not live before the first opening or between loads.</summary>
    public DebugManager? Manager { get; private set; }

    /// <summary>The overlay's panel in the current scene, copied from the template when there is none yet; null without the template.</summary>
    public DebugManager? EnsureOverlay()
    {
        if (Manager.IsLive()) return Manager;
        var scene = context.Scenes.Active;
        var template = scene.FindTemplate(DebugOverlay.TemplateName);
        if (template is null)
        {
            if (!missingReported) context.Log.Error($"The debug overlay cannot open: the content has no template \"{DebugOverlay.TemplateName}\".");
            missingReported = true;
            return null;
        }
        var copy = Objects.Copy(template);
        Manager = copy.GetComponent<DebugManager>();
        if (Manager is null)
        {
            context.Log.Error($"The debug overlay cannot open: the template \"{DebugOverlay.TemplateName}\" has no DebugManager.");
            Objects.Destroy(copy);
            return null;
        }
        made = true;
        Restore(Manager);
        return Manager;
    }

    /// <summary>Puts the remembered state on a fresh copy: gizmos, the value list, and the slider at the time scale in force.</summary>
    private void Restore(DebugManager manager)
    {
        manager.gizmosVisibility = gizmos;
        if (manager.gizmosText.IsLive()) manager.gizmosText.text = "Gizmos\n" + gizmos.ToString().ToUpperInvariant();
        manager.ChangeGizmoVisibility(gizmos == DebugState.On);
        if (manager.GetComponentInChildren<GUIDebugger>(includeInactive: true) is { } debugger) debugger.isOpened = valuesShown;
        var scale = context.Time.TimeScale;
        if (manager.timeScaleSlider.IsLive()) manager.timeScaleSlider.SetValueWithoutNotify(scale);
        if (manager.timeScaleText.IsLive()) manager.timeScaleText.text = "Current Time Scale : " + DebugManager.OneDecimal(scale);
    }

    private void Remember(Scene scene)
    {
        if (!Manager.IsLive()) return;
        gizmos = Manager.gizmosVisibility;
        if (Manager.GetComponentInChildren<GUIDebugger>(includeInactive: true) is { } debugger) valuesShown = debugger.isOpened;
        Manager = null;
    }

    private void Rebuild(Scene scene)
    {
        Manager = null;
        if (!made) return;
        var manager = EnsureOverlay();
        if (Open) manager?.OpenDebugMenu();
    }
}
