namespace Grove.Engine.Hosting;

using Grove.Engine.Core;
using Grove.Engine.Services;

/// <summary>
/// One frame of the engine, in the order the game relies on: pending starts; fixed physics steps (each:
/// pending starts, FixedUpdate, simulation, triggers, routines waiting for the step); input; Update,
/// routines, frame modules; LateUpdate; drawing and the OnGui pass; then destroys, the saves asked for, the
/// store flush and a requested scene load.
/// </summary>
public sealed class GameLoop(EngineContext context)
{
    /// <summary>At most this many physics steps run in one frame; time beyond that is dropped.</summary>
    public const int MaxStepsPerFrame = 8;

    private double accumulator;

    public EngineContext Context { get; } = context;

    /// <summary>Called after each physics step (the renderer keeps poses for interpolation).</summary>
    public event Action? AfterPhysicsStep;

    /// <summary>
    /// How far scaled time has run past the last physics step, as a fraction of a step (0 to 1). The
    /// renderer draws moving things this far from their pose at the previous step to their pose at the last.
    /// </summary>
    public double StepFraction
    {
        get
        {
            var fixedDt = (double)Context.Time.FixedDeltaTime;
            return fixedDt > 0 ? Math.Clamp(accumulator / fixedDt, 0, 1) : 0;
        }
    }

    /// <summary>
    /// Runs one frame of <paramref name="realDeltaTime"/> unscaled seconds. <paramref name="draw"/> does
    /// the drawing and must call <see cref="RunGuiPass"/>; without it the GUI pass runs on its own.
    /// </summary>
    public void RunFrame(double realDeltaTime, Action? draw = null)
    {
        DurableFile.BeginGathering();
        try { RunOneFrame(realDeltaTime, draw); }
        finally { DurableFile.SyncGathered(); } // a frame that failed midway still leaves its renames on disk
    }

    private void RunOneFrame(double realDeltaTime, Action? draw)
    {
        var ctx = Context.MakeCurrent();
        var time = ctx.Time;
        if (realDeltaTime < 0 || double.IsNaN(realDeltaTime)) realDeltaTime = 0;
        var scaled = time.ConsumeFreeze(realDeltaTime) * time.TimeScale;
        time.FrameCount++;
        time.UnscaledDeltaTime = (float)realDeltaTime;
        time.UnscaledElapsed += realDeltaTime;
        time.DeltaTime = (float)scaled;
        time.Elapsed += scaled;

        var scene = ctx.Scenes.Active;
        scene.RunPendingStarts();
        RunPhysicsSteps(scaled);

        ctx.Input?.ProcessFrame();

        scene = ctx.Scenes.Active;
        scene.RunUpdate();
        scene.Routines.ResumeFrame(time.Elapsed);
        var modules = ctx.FrameModules;
        for (var i = 0; i < modules.Count; i++) modules[i].Advance((float)scaled, (float)realDeltaTime);

        scene.RunLateUpdate();

        if (draw is null) RunGuiPass();
        else draw();

        EndFrame();
    }

    public void RunGuiPass() => Context.Scenes.Active.RunOnGui();

    private void RunPhysicsSteps(double scaled)
    {
        var time = Context.Time;
        var fixedDt = (double)time.FixedDeltaTime;
        if (fixedDt <= 0) return;
        accumulator += scaled;
        var steps = 0;
        // The tolerance keeps 3 frames of 1/60 s from losing a 0.02 s step to rounding.
        while (accumulator >= fixedDt - 1e-9 && steps < MaxStepsPerFrame)
        {
            accumulator -= fixedDt;
            steps++;
            Step((float)fixedDt);
        }
        if (steps == MaxStepsPerFrame && accumulator >= fixedDt) accumulator %= fixedDt;
        if (accumulator < 0) accumulator = 0;
    }

    private void Step(float dt)
    {
        var ctx = Context;
        var time = ctx.Time;
        time.StepCount++;
        time.FixedElapsed += dt;
        time.InFixedStep = true;
        try
        {
            var scene = ctx.Scenes.Active;
            scene.RunPendingStarts();
            scene.RunFixedUpdate();
            ctx.Physics?.Simulate(dt);
            ctx.Physics?.DispatchTriggers();
            scene.Routines.ResumePhysics();
        }
        finally
        {
            time.InFixedStep = false;
        }
        AfterPhysicsStep?.Invoke();
    }

    private void EndFrame()
    {
        var ctx = Context;
        ctx.Scenes.Active.DestroyDue(ctx.Time.Elapsed);
        ctx.Scenes.Active.ApplyDestroys();
        // The saves before the store: a file the store's keys point at is on disk before the keys are.
        ctx.Saves.WriteAll(ctx.Log, ctx.RethrowExceptions);
        if (ctx.HasOpenStore && ctx.Store.IsDirty) ctx.Store.Flush();
        DurableFile.SyncGathered(); // the frame's saves are on disk before the next scene loads
        ctx.Scenes.ApplyPendingLoad();
    }

    /// <summary>At exit: writes the saves still asked for, then the store if it changed.</summary>
    public void Shutdown()
    {
        var ctx = Context;
        ctx.Saves.WriteAll(ctx.Log, ctx.RethrowExceptions);
        if (ctx.HasOpenStore && ctx.Store.IsDirty) ctx.Store.Flush();
    }
}
