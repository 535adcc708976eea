namespace Grove.Engine.Core;

/// <summary>Size of the window (or of the virtual screen of a headless game), in pixels.</summary>
public sealed class ScreenState
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;

    /// <summary>The player's factor on the size of the interface (1 = as designed); every canvas scales by it.</summary>
    public float UiScale
    {
        get;
        set => field = float.IsFinite(value) && value > 0f ? value : 1f;
    } = 1f;
}

public static class Screen
{
    public static int Width => EngineContext.Current.Screen.Width;
    public static int Height => EngineContext.Current.Screen.Height;
}
