namespace Grove.Engine.Core;

/// <summary>The game clock of the current game. Inside a physics step, <see cref="deltaTime"/> reads the fixed step.</summary>
public static class Time
{
    private static TimeState State => EngineContext.Current.Time;

    /// <summary>Scaled seconds since start (the last physics step's time inside a step).</summary>
    public static float time => (float)(State.InFixedStep ? State.FixedElapsed : State.Elapsed);

    public static float deltaTime => State.InFixedStep ? State.FixedDeltaTime : State.DeltaTime;
    public static float unscaledDeltaTime => State.UnscaledDeltaTime;
    public static float unscaledTime => (float)State.UnscaledElapsed;

    public static float timeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }

    public static float fixedDeltaTime
    {
        get => State.FixedDeltaTime;
        set => State.FixedDeltaTime = value;
    }

    public static int frameCount => State.FrameCount;
}
