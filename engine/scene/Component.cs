namespace Grove.Engine.Scene;

/// <summary>
/// A part of a scene object. Transforms, renderers, colliders and every behaviour are components;
/// the components of an object keep the order in which they were added.
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? owner;

    /// <summary>The scene object that carries this component.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public override string Name
    {
        get => owner?.Name ?? GetType().Name;
        set => SceneObject.Name = value;
    }

    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    internal void Attach(SceneObject carrier) => owner = carrier;

    /// <summary>
    /// True while the component wakes inside the call that adds it to a live object: then its fields are still
    /// its defaults, as the caller sets it up only afterwards (a copied or loaded one wakes with its values).
    /// </summary>
    internal bool WakingOnAdd { get; set; }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren(results, includeInactive);

    /// <summary>Called by the engine when the owner is (re)awakened in the scene; engine kinds hook here.</summary>
    internal virtual void EngineAwake() { }

    /// <summary>Called by the engine when the component leaves the scene for good.</summary>
    internal virtual void EngineDestroy() { }
}
