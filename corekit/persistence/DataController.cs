using Grove.Engine.Core;
using Grove.Engine.Services;

namespace Corekit.Persistence;

/// <summary>
/// The one controller of record type <typeparamref name="T"/>: saves, loads and deletes its record
/// through the saver of the chosen format, on the calling thread or on a worker thread.
/// </summary>
public sealed class DataController<T> where T : IData, new()
{
    private ISaver<T>? dataSaver;
    private bool isInitialized;

    private DataController()
    {
    }

    /// <summary>The controller of <typeparamref name="T"/>, created at the first read.</summary>
    /// <remarks>
    /// The class-wide slot is kept per game (engine context) so that games running side by side in
    /// one process never share it. The first read is meant to happen on one thread. A thread that
    /// belongs to no game (none made current on it, and no game made itself the process default)
    /// gets an error rather than a second controller that would save into the user's real data folder.
    /// </remarks>
    /// <exception cref="InvalidOperationException">The calling thread belongs to no game.</exception>
    public static DataController<T> Instance
    {
        get
        {
            if (EngineContext.Current.IsStandIn)
                throw new InvalidOperationException(
                    $"DataController<{typeof(T).Name}>.Instance was read on a thread that belongs to no game. " +
                    "Read it on the game's thread, or run the work inside the game's context (EngineContext.RunAsCurrent).");
            return ContextSlot<DataController<T>>.Value ??= new DataController<T>();
        }
    }

    /// <summary>Chooses the format once; later calls keep the saver in use and only say so.</summary>
    public void Initialize(SaveType saveType)
    {
        if (isInitialized)
        {
            Log.Info("DataController is already initialized.");
            return;
        }
        if (!IsKnown(saveType)) return;

        isInitialized = true;
        InitSaver(saveType);
    }

    /// <summary>Replaces the saver whatever the state, and counts as the initialisation.</summary>
    public void ForceInitialize(SaveType saveType)
    {
        if (!IsKnown(saveType)) return;

        // Marking it initialised keeps the next operation's implicit JSON initialisation from
        // silently replacing the forced saver.
        isInitialized = true;
        InitSaver(saveType);
    }

    public void Save(T data)
    {
        InitializationCheck();
        dataSaver!.Save(data);
    }

    public T Load()
    {
        InitializationCheck();
        return dataSaver!.Load();
    }

    public void Delete()
    {
        InitializationCheck();
        dataSaver!.Delete();
    }

    /// <summary>
    /// Saves on a new worker thread and waits for it. A failure there is logged and goes no
    /// further: the call returns normally.
    /// </summary>
    public void SaveConcurrent(T data)
    {
        InitializationCheck();
        RunOnWorker("save", () => dataSaver!.Save(data));
    }

    /// <summary>
    /// Loads on a new worker thread and waits for it. A failure there is logged and goes no
    /// further: the call returns a default-constructed record on which <see cref="IData.Init"/> did not run.
    /// </summary>
    public T LoadConcurrent()
    {
        InitializationCheck();
        var result = new T();
        RunOnWorker("load", () => result = dataSaver!.Load());
        return result;
    }

    private void InitSaver(SaveType saveType)
    {
        switch (saveType)
        {
            case SaveType.Json:
                dataSaver = new JsonSaver<T>();
                break;
            case SaveType.Binary:
                dataSaver = new BinarySaver<T>();
                break;
        }
    }

    private void InitializationCheck()
    {
        if (isInitialized) return;

        Log.Info("DataController is not initialized, initializing with Json save type");
        Initialize(SaveType.Json);
    }

    // A value outside the enumeration would leave an initialised controller without a saver.
    private static bool IsKnown(SaveType saveType)
    {
        if (saveType is SaveType.Json or SaveType.Binary) return true;

        Log.Error("Unknown save type: " + (int)saveType);
        return false;
    }

    private static void RunOnWorker(string operation, Action work)
    {
        // The worker has no context of its own: it logs to, and finds its files through, the caller's game.
        var context = EngineContext.Current;
        var worker = new Thread(() => context.RunAsCurrent(() =>
        {
            try
            {
                work();
            }
            catch (Exception failure)
            {
                // Contained here so that it neither reaches nor stops the calling thread.
                Log.Error("Concurrent " + operation + " failed: " + failure.GetType().Name + ": " + FailureText.Of(failure));
            }
        }));
        worker.Start();
        worker.Join();
    }
}
