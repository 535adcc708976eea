namespace Grove.Engine.Core;

/// <summary>Facts about the running application of one game.</summary>
public sealed class ApplicationState(string persistentDataPath)
{
    public bool IsEditor { get; set; }
    public string PersistentDataPath { get; set; } = persistentDataPath;
    public int TargetFrameRate { get; set; } = -1;
    // Volatile: a signal handler on another thread may ask the frame loop to end.
    private volatile bool quitRequested;

    public bool QuitRequested => quitRequested;

    /// <summary>Asks the frame loop to end after the current frame; safe from any thread.</summary>
    public void Quit() => quitRequested = true;
}

/// <summary>The running application: editor flag, data folder, frame-rate target, quitting.</summary>
public static class Application
{
    private static ApplicationState State => EngineContext.Current.Application;

    /// <summary>False in the game; tests may set it to take the editor's paths.</summary>
    public static bool IsEditor
    {
        get => State.IsEditor;
        set => State.IsEditor = value;
    }

    public static string PersistentDataPath => State.PersistentDataPath;

    public static int targetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }

    public static void Quit() => State.Quit();
}
