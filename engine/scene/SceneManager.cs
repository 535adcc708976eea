namespace Grove.Engine.Scene;

using Grove.Engine.Core;

/// <summary>
/// Builds scenes by index and swaps them. A load asked for during a frame happens at its end: every
/// object of the old scene is destroyed, then the new scene and its templates are built anew.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineContext context;
    private readonly Dictionary<int, Action<Scene>> builders = [];
    private int? pendingLoad;

    internal SceneManager(EngineContext context)
    {
        this.context = context;
        Active = new Scene(context, -1);
    }

    /// <summary>The scene the game plays in now (an empty one until the first load).</summary>
    public Scene Active { get; private set; }

    /// <summary>How many scenes have been loaded so far.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Called after a new scene has been built and woken, before its first frame.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Called before the old scene is torn down.</summary>
    public event Action<Scene>? SceneUnloading;

    public void Register(int buildIndex, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        builders[buildIndex] = build;
    }

    public bool IsRegistered(int buildIndex) => builders.ContainsKey(buildIndex);

    /// <summary>Asks for a load at the end of the current frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!builders.ContainsKey(buildIndex)) throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene is registered under this index.");
        pendingLoad = buildIndex;
    }

    public bool HasPendingLoad => pendingLoad.HasValue;

    internal void ApplyPendingLoad()
    {
        if (pendingLoad is not { } index) return;
        pendingLoad = null;
        LoadNow(index);
    }

    /// <summary>Replaces the scene at once; for hosts before the first frame (games call <see cref="LoadScene"/>).</summary>
    public Scene LoadNow(int buildIndex)
    {
        var build = builders.GetValueOrDefault(buildIndex)
            ?? throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene is registered under this index.");
        // What the old scene saved is on disk before the new one reads it.
        context.Saves.WriteAll(context.Log, context.RethrowExceptions);
        SceneUnloading?.Invoke(Active);
        Active.Unload();
        var scene = new Scene(context, buildIndex) { IsBuilding = true };
        Active = scene;
        LoadCount++;
        try
        {
            build(scene);
        }
        finally
        {
            scene.FinishBuilding();
        }
        SceneLoaded?.Invoke(scene);
        return scene;
    }
}

/// <summary>Loading scenes by index in the current game.</summary>
public static class SceneLoader
{
    public static void LoadScene(int buildIndex) => EngineContext.Current.Scenes.LoadScene(buildIndex);
    public static Scene ActiveScene => EngineContext.Current.Scenes.Active;
}
