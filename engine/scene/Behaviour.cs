namespace Grove.Engine.Scene;

using System.Collections;
using Grove.Engine.Physics;
using Grove.Engine.Routines;

/// <summary>
/// A component with the engine's callbacks and resumable routines.
///
/// Order of calls, which the game relies on:
/// <list type="number">
/// <item>Creating or copying an object calls <see cref="Awake"/> then <see cref="OnEnable"/> on each of its
/// components at once, in hierarchy order, when it is active in the hierarchy (else at first activation).</item>
/// <item><see cref="Start"/> runs once, before the first <see cref="FixedUpdate"/> or <see cref="Update"/>,
/// never in the call that created the component: a copy made during a physics step starts at the next
/// step or frame.</item>
/// <item>Each frame: pending starts; physics steps of 0.02 s (each: pending starts, <see cref="FixedUpdate"/>,
/// simulation, <see cref="OnTriggerEnter"/>, routines waiting for the step); UI input;
/// <see cref="Update"/>, routines waiting for a frame or seconds, tweens; <see cref="LateUpdate"/>;
/// drawing and <see cref="OnGui"/>; then destroys, the store flush and a requested scene load.</item>
/// <item><see cref="OnDisable"/> when the component is disabled or its object leaves the active hierarchy;
/// <see cref="OnDestroy"/> when it is removed at the end of the frame of its destruction.</item>
/// </list>
/// Routines belong to the behaviour that started them: they die when it is destroyed or its object becomes
/// inactive; disabling the behaviour alone does not stop them.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool QueuedForStart;
    internal Callbacks Hooks;
    /// <summary>The running routines of this behaviour, linked through the routines themselves (no list to allocate).</summary>
    internal Routine? FirstRoutine;

    internal Routine? LastRoutine;
    internal int RoutineCount;

    /// <summary>Whether the behaviour takes part in the frame. Disabling calls <see cref="OnDisable"/>.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            SceneObject.BumpSubtreeVersion();
            SceneObject.Scene?.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Sets the flag without callbacks: for copies under construction.</summary>
    internal void SetEnabledQuietly(bool value) => enabled = value;

    /// <summary>Enabled and on an object that is active in the hierarchy and not destroyed.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnGui() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnGui() => OnGui();
    internal void InvokeOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();

    /// <summary>Makes a deep copy of a template (or scene object) in the scene; see <see cref="Objects.Copy(SceneObject)"/>.</summary>
    protected static SceneObject Copy(SceneObject original) => Objects.Copy(original);

    protected static SceneObject Copy(SceneObject original, Transform? parent) => Objects.Copy(original, parent);

    protected static SceneObject Copy(SceneObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        Objects.Copy(original, position, rotation);

    protected static void Destroy(EngineObject? target) => Objects.Destroy(target);
}
