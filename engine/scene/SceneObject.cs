namespace Grove.Engine.Scene;

using Grove.Engine.Core;

/// <summary>
/// An object of the 3D scene: a name, a tag, a layer, its own active flag, a transform (always its first
/// component) and further components in the order they were added. A scene object is either in a scene
/// (created there, or copied into it), a template (kept by the scene, never found by lookups), or under
/// construction (built by the copier or a scene builder, not yet awake).
/// </summary>
public sealed class SceneObject : EngineObject
{
    public const string DefaultTag = "Untagged";

    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private bool activeInHierarchy = true;
    private string name;
    private string tag = DefaultTag;
    private int subtreeVersion;

    /// <summary>Creates an active, empty object at the root of the current game's scene.</summary>
    public SceneObject(string name) : this(name, EngineContext.Current.Scenes.Active, isTemplate: false) { }

    internal SceneObject(string name, Scene? scene, bool isTemplate)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        IsTemplate = isTemplate;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        if (scene is not null)
        {
            Scene = scene;
            scene.AddRoot(this);
        }
    }

    public override string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value) return;
            tag = value;
            BumpSubtreeVersion();
        }
    }

    /// <summary>
    /// Changes whenever what lives in this object's subtree may have changed: a component added or removed, a
    /// child attached, detached or destroyed, an object's activity, tag or a behaviour's enabled flag switched
    /// anywhere here or below. Code that caches something it collected below an object (the renderers of a
    /// tree) compares it instead of walking the subtree again; the activity of the object itself is not part
    /// of it (an ancestor switching it changes no version below).
    /// </summary>
    public int SubtreeVersion => subtreeVersion;

    /// <summary>Bumps the version of this object and all its ancestors: O(depth).</summary>
    internal void BumpSubtreeVersion()
    {
        for (var t = Transform; t is not null; t = t.Parent) t.SceneObject.subtreeVersion++;
    }

    /// <summary>Layer index, 0 to 31 (names come from the layer table).</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene this object lives in; null for templates and objects under construction.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>A template: kept outside the scene, copied from, never found by lookups.</summary>
    public bool IsTemplate { get; internal set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Its own flag and those of all its ancestors are set.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Sets the object's own active flag; activation and deactivation run through the hierarchy below.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"'{type.Name}' is not a component kind that can be added.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        BumpSubtreeVersion();
        if (component is Behaviour b) b.Hooks = CallbackScan.Of(b.GetType());
        component.WakingOnAdd = true;
        try
        {
            Scene?.OnComponentAdded(component);
        }
        finally
        {
            component.WakingOnAdd = false;
        }
        return component;
    }

    /// <summary>Adds a component made ahead of need (see <see cref="Physics.BodyStock"/>) as <see cref="AddComponent{T}"/> adds a new one.</summary>
    internal Component AddMadeAhead(Component component) => AddComponent(component);

    /// <summary>Adds a component without waking it: for the copier and scene builders.</summary>
    internal void AddComponentUnawake(Component component)
    {
        component.Attach(this);
        components.Add(component);
        BumpSubtreeVersion();
        if (component is Behaviour b) b.Hooks = CallbackScan.Of(b.GetType());
    }

    internal void RemoveComponentNow(Component component)
    {
        components.Remove(component);
        BumpSubtreeVersion();
    }

    // ----- lookups -----

    /// <summary>The first live component of kind T on this object, in component order.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed) return match;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed) results.Add(match);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>This object, then its active descendants depth-first (inactive ones too when asked).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (IsDestroyed || (!includeInactive && !activeInHierarchy)) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        if (IsDestroyed || (!includeInactive && !activeInHierarchy)) return;
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>This object, then its parent, and so on upwards (active objects only unless asked).</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (o.IsDestroyed || (!includeInactive && !o.activeInHierarchy)) continue;
            var found = o.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    // ----- hierarchy bookkeeping -----

    internal void DetachFromParentOrRoot()
    {
        var p = Transform.Parent;
        if (p is not null)
        {
            p.SceneObject.BumpSubtreeVersion();
            p.RemoveChild(Transform);
            Transform.ClearParentLink();
        }
        else
        {
            Scene?.RemoveRoot(this);
        }
    }

    internal void AttachAsRoot() => Scene?.AddRoot(this);

    internal void OnParentChanged()
    {
        BumpSubtreeVersion();
        var parentObject = Transform.Parent?.SceneObject;
        if (parentObject is not null && !ReferenceEquals(parentObject.Scene, Scene))
        {
            // Moving under an object of another world (a template, a scene object) joins that world.
            if (parentObject.Scene is not null)
            {
                parentObject.Scene.Adopt(this);
                return;
            }
            SetSceneRecursive(null, parentObject.IsTemplate);
        }
        RefreshActiveInHierarchy();
    }

    internal void SetSceneRecursive(Scene? scene, bool isTemplate)
    {
        Scene = scene;
        IsTemplate = isTemplate;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.SetSceneRecursive(scene, isTemplate);
    }

    /// <summary>Recomputes the cached hierarchy flag here and below, waking or putting to sleep what changed.</summary>
    internal void RefreshActiveInHierarchy()
    {
        var parentActive = Transform.Parent?.SceneObject.activeInHierarchy ?? true;
        var now = activeSelf && parentActive;
        if (now == activeInHierarchy) return;
        BumpSubtreeVersion();
        SetActiveInHierarchy(now);
    }

    private void SetActiveInHierarchy(bool now)
    {
        activeInHierarchy = now;
        if (now)
        {
            Scene?.OnObjectActivated(this);
            var children = Transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                var c = children[i].SceneObject;
                if (c.activeSelf) c.SetActiveInHierarchy(true);
            }
        }
        else
        {
            Scene?.OnObjectDeactivated(this);
            var children = Transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                var c = children[i].SceneObject;
                if (c.activeInHierarchy) c.SetActiveInHierarchy(false);
            }
        }
    }

    /// <summary>Sets the cached flag without callbacks: for objects under construction.</summary>
    internal void SetActiveSelfUnchecked(bool value) => activeSelf = value;

    internal void RecomputeActiveQuietly()
    {
        activeInHierarchy = activeSelf && (Transform.Parent?.SceneObject.activeInHierarchy ?? true);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.RecomputeActiveQuietly();
    }

    /// <summary>Creates a template: an object the scene keeps for copying, outside the scene itself.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, isTemplate: true);

    /// <summary>Creates an object under construction: no scene, not awake, until a scene adopts it.</summary>
    internal static SceneObject CreateDetached(string name) => new(name, null, isTemplate: false);
}
