namespace Grove.Engine.Core;

/// <summary>Size of the window (or of the virtual screen of a headless game), in pixels.</summary>
public sealed class ScreenState
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
}

public static class Screen
{
    public static int Width => EngineContext.Current.Screen.Width;
    public static int Height => EngineContext.Current.Screen.Height;
}
