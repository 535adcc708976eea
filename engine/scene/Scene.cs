namespace Grove.Engine.Scene;

using Grove.Engine.Core;
using Grove.Engine.Routines;

/// <summary>
/// One loaded scene: its root objects in order, its templates by name, and the engine's bookkeeping of
/// which behaviours wait for <c>Start</c>, which take part in each callback, and what is to be destroyed
/// at the end of the frame. Changes to these lists happen only at fixed points of the frame.
/// </summary>
public sealed partial class Scene
{
    private readonly List<SceneObject> roots = [];
    private int reservedRoots;
    private readonly Dictionary<string, SceneObject> templates = new(StringComparer.Ordinal);
    private readonly List<SceneObject> templateOrder = [];

    private List<Behaviour> pendingStarts = [];
    private List<Behaviour> pendingStartsSpare = [];
    private readonly List<Behaviour> fixedUpdaters = [];
    private readonly List<Behaviour> updaters = [];
    private readonly List<Behaviour> lateUpdaters = [];
    private readonly List<Behaviour> guiDrawers = [];
    // Room made with the scene (while a level loads), so the level's first destroys do not grow it.
    private readonly List<EngineObject> destroyQueue = new(DestroyRoom);
    private const int DestroyRoom = 16;
    private bool anyDestroyed;

    internal Scene(EngineContext context, int buildIndex)
    {
        Context = context;
        BuildIndex = buildIndex;
        Routines = new RoutineScheduler(context);
    }

    public EngineContext Context { get; }
    public int BuildIndex { get; }

    /// <summary>While a scene is being built, nothing wakes; the whole scene wakes when the build ends.</summary>
    public bool IsBuilding { get; internal set; }

    public bool IsUnloaded { get; private set; }

    internal RoutineScheduler Routines { get; }

    /// <summary>How many scene-wide searches ran; lets tests see that a cached lookup did not search again.</summary>
    public long SearchCount { get; private set; }

    public IReadOnlyList<SceneObject> Roots => roots;
    public IReadOnlyList<SceneObject> Templates => templateOrder;

    /// <summary>The active scene of the current game.</summary>
    public static Scene Active => EngineContext.Current.Scenes.Active;

    // ----- objects and templates -----

    /// <summary>Creates an active object in this scene, at the root or under <paramref name="parent"/> (keeping local values).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name, this, isTemplate: false);
        if (parent is not null) obj.Transform.SetParent(parent, worldPositionStays: false);
        return obj;
    }

    /// <summary>Registers a template under its name (content refers to it as "@name").</summary>
    public SceneObject AddTemplate(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!template.IsTemplate) template.SetSceneRecursive(null, isTemplate: true);
        if (!templates.TryAdd(template.Name, template))
            throw new InvalidOperationException($"A template named '{template.Name}' already exists.");
        templateOrder.Add(template);
        return template;
    }

    public SceneObject CreateTemplate(string name) => AddTemplate(SceneObject.CreateTemplate(name));

    public SceneObject? FindTemplate(string name) => templates.GetValueOrDefault(name);

    /// <summary>
    /// Keeps room in the list of root objects for <paramref name="count"/> more than it holds once the scene
    /// has woken (now, when it already has), for objects that are moved to the top while the level runs (a
    /// burst kept hidden under another object and thrown from where it plays), so their joining does not grow it.
    /// </summary>
    public void ReserveRoots(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        reservedRoots += count;
        if (!IsBuilding) roots.EnsureCapacity(roots.Count + reservedRoots);
    }

    internal void AddRoot(SceneObject obj) => roots.Add(obj);
    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);
    internal int IndexOfRoot(SceneObject obj) => roots.IndexOf(obj);

    /// <summary>Takes an object under construction (or from elsewhere) into this scene and wakes it.</summary>
    internal void Adopt(SceneObject obj)
    {
        var wasRoot = obj.Transform.Parent is null && obj.Scene is null;
        obj.SetSceneRecursive(this, isTemplate: false);
        if (wasRoot && !roots.Contains(obj)) roots.Add(obj);
        obj.RecomputeActiveQuietly();
        WakeSubtree(obj);
    }

    /// <summary>Finds an object by path from the scene root ("/Player/TreeParent" or "Player/TreeParent").</summary>
    public SceneObject? FindByPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var root in roots)
        {
            if (root.Name != parts[0] || root.IsDestroyed) continue;
            if (parts.Length == 1) return root;
            var found = root.Transform.Find(string.Join('/', parts, 1, parts.Length - 1));
            if (found is not null) return found.SceneObject;
        }
        return null;
    }

    // ----- scene-wide lookups (active objects only, roots in order, each depth-first) -----

    public T? FindFirst<T>() where T : class
    {
        SearchCount++;
        foreach (var root in roots)
        {
            var found = root.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public void FindAll<T>(List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        SearchCount++;
        foreach (var root in roots) root.GetComponentsInChildren(results);
    }

    public List<T> FindAll<T>() where T : class
    {
        var results = new List<T>();
        FindAll(results);
        return results;
    }

    /// <summary>The first active, live object with this tag.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        SearchCount++;
        foreach (var root in roots)
        {
            var found = FindWithTag(root, tag);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FindWithTag(SceneObject obj, string tag)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return null;
        if (obj.Tag == tag) return obj;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindWithTag(children[i].SceneObject, tag);
            if (found is not null) return found;
        }
        return null;
    }
}
