namespace Grove.Engine.Core;

using Grove.Engine.Scene;
using Grove.Engine.Services.Seams;
using Grove.Engine.Services.Settings;
using Grove.Engine.Services;

/// <summary>
/// Everything one running game owns: its clock, log, random generator, key-value store, scene and
/// engine modules. The static facades (<see cref="Time"/>, <see cref="Log"/>, <see cref="Prefs"/> …)
/// read the current context, so game code keeps the short calls while each test host runs its own
/// game on its own thread without sharing state with tests running beside it.
/// </summary>
public sealed class EngineContext
{
    [ThreadStatic] private static EngineContext? current;
    private static EngineContext? fallback;
    private static readonly Lock FallbackLock = new();

    /// <summary>The context of the calling thread: the last one made current on it, else a process-wide one.</summary>
    public static EngineContext Current
    {
        get
        {
            var c = current;
            if (c is not null) return c;
            lock (FallbackLock) return fallback ??= new EngineContext { IsStandIn = true };
        }
    }

    public EngineContext(string? dataDirectory = null, int? seed = null)
    {
        DataDirectory = dataDirectory ?? DefaultDataDirectory();
        var start = seed ?? Environment.TickCount;
        Random = new SharedRandom(start);
        EffectsRandom = new SharedRandom(unchecked(start ^ EffectsSeedMix));
        Application = new ApplicationState(DataDirectory);
        Scenes = new SceneManager(this);
    }

    public SceneManager Scenes { get; }

    /// <summary>
    /// True for the process-wide context made up on demand because a thread with no context of its
    /// own read <see cref="Current"/> before any game made itself the process default. It belongs to
    /// no game and keeps its files in the user's real data folder.
    /// </summary>
    public bool IsStandIn { get; private init; }

    /// <summary>
    /// When true (tests), an exception thrown by a component callback or routine propagates to the host;
    /// when false (the game), it is logged as an error and the frame goes on.
    /// </summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>Logs an exception from game code; returns true when the engine should swallow it.</summary>
    internal bool ReportCallbackException(Exception e, Component source, string what)
    {
        if (RethrowExceptions) return false;
        Log.Error($"{e.GetType().Name} in {source.GetType().Name}.{what} on '{source.Name}': {e.Message}\n{e.StackTrace}");
        return true;
    }

    /// <summary>The physics module that simulates each fixed step; none until one is installed.</summary>
    public IPhysicsModule? Physics { get; set; }

    /// <summary>Turns this frame's pointer reports into UI events; none headless without input.</summary>
    public IInputModule? Input { get; set; }

    /// <summary>Systems advanced after Update and routines, in order (tweens, animations, particles).</summary>
    public List<IFrameModule> FrameModules { get; } = [];

    public TimeState Time { get; } = new();
    public Logger Log { get; } = new();
    public SharedRandom Random { get; }

    /// <summary>
    /// The generator of what is only seen (particles, camera shake), apart from <see cref="Random"/>: effects draw every frame,
    /// so drawing from the game's generator would make the game's own draws (a branch's points) depend on the
    /// frame rate. Seeded from the game's seed, so a seeded game shows the same effects.
    /// </summary>
    public SharedRandom EffectsRandom { get; }

    private const int EffectsSeedMix = 0x5EED_F00D;
    public ApplicationState Application { get; }
    public ScreenState Screen { get; } = new();
    public LayerTable Layers { get; } = new();

    /// <summary>Haptics, analytics and the social network behind seams; local stand-ins until a host sets others.</summary>
    public ServiceSeams Services => field ??= new ServiceSeams(this);

    /// <summary>Folder of the key-value store, save files and the log.</summary>
    public string DataDirectory { get; }

    /// <summary>Where text and settings resources are read from; set by the host.</summary>
    public string? ResourceRoot { get; set; }

    private KeyValueStore? store;

    /// <summary>The key-value store, opened from the data folder on first use.</summary>
    public KeyValueStore Store => store ??= KeyValueStore.Open(Path.Combine(DataDirectory, KeyValueStore.FileName), Log);

    /// <summary>The player's settings, read from the data folder on first use (defaults when there is no file).</summary>
    public SettingsStore Settings => field ??= SettingsStore.Open(Path.Combine(DataDirectory, SettingsStore.FileName), Log);

    /// <summary>Durable writes asked for during the frame, done at its end before the store's.</summary>
    public PendingSaves Saves { get; } = new();

    /// <summary>True once the key-value store has been opened (so shutting down knows whether to flush it).</summary>
    public bool HasOpenStore => store is not null;

    /// <summary>Per-context slots for class-wide singletons, indexed by <see cref="ContextSlot{T}"/>.</summary>
    internal object?[] Slots = new object?[16];

    /// <summary>Makes this the context of the calling thread (and of static facades read on it).</summary>
    public EngineContext MakeCurrent()
    {
        current = this;
        return this;
    }

    /// <summary>Makes this context also the process-wide one used by threads that have none of their own.</summary>
    public EngineContext MakeProcessDefault()
    {
        lock (FallbackLock) fallback = this;
        return MakeCurrent();
    }

    /// <summary>Runs <paramref name="action"/> with this context current on a thread that has none (worker threads).</summary>
    public void RunAsCurrent(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var before = current;
        current = this;
        try { action(); }
        finally { current = before; }
    }

    public static string DefaultDataDirectory()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Path.GetTempPath(), "grove-run-data");
        return Path.Combine(root, "grove-run");
    }
}

/// <summary>
/// A class-wide slot (a singleton's remembered instance) that is per game rather than per process,
/// so that parallel test hosts never see each other's objects.
/// </summary>
public static class ContextSlot<T> where T : class
{
    private static readonly int Index = ContextSlotIds.Next();

    public static T? Value
    {
        get
        {
            var slots = EngineContext.Current.Slots;
            return Index < slots.Length ? (T?)slots[Index] : null;
        }
        set
        {
            var context = EngineContext.Current;
            if (Index >= context.Slots.Length) Array.Resize(ref context.Slots, Math.Max(Index + 1, context.Slots.Length * 2));
            context.Slots[Index] = value;
        }
    }
}

internal static class ContextSlotIds
{
    private static int next = -1;
    public static int Next() => Interlocked.Increment(ref next);
}
