namespace Grove.Engine.Tweens;

using Grove.Engine.Core;
using Grove.Engine.Scene;

/// <summary>
/// Advances the tweens of one game, once per frame after Update and routines, with scaled time. It keeps
/// its own clock (the sum of the scaled steps it was given), from which every tween computes its value.
/// Tweens created during a frame's Update move in that frame's advance; tweens created by a completion
/// callback start moving in the next frame. As a scene load ends, the list drops the tweens that are over and
/// makes room for each tween it held to be played again, so a level's held tweens start in its first frame
/// without growing it.
/// </summary>
public sealed class TweenRunner : IFrameModule
{
    private readonly List<Tween> tweens = [];
    private bool advancing;

    internal TweenRunner(EngineContext context)
    {
        Context = context;
        context.Scenes.SceneLoaded += OnSceneLoaded;
    }

    public EngineContext Context { get; }

    /// <summary>Scaled seconds this runner has advanced.</summary>
    public double Now { get; private set; }

    /// <summary>How many tweens are running.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < tweens.Count; i++)
            {
                if (tweens[i].IsActive && tweens[i].Slot == i) n++;
            }
            return n;
        }
    }

    /// <summary>The runner of <paramref name="context"/>, installed on first use.</summary>
    public static TweenRunner For(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return FrameModuleInstall.FindOrAdd(context, static c => new TweenRunner(c));
    }

    /// <summary>Puts the tween last; a slot it held before is left behind and skipped.</summary>
    internal void Add(Tween tween)
    {
        tween.Slot = tweens.Count;
        tweens.Add(tween);
    }

    public void Advance(float scaledDeltaTime, float unscaledDeltaTime)
    {
        if (scaledDeltaTime > 0f) Now += scaledDeltaTime;
        // Tweens added while this loop runs (by completion callbacks) wait for the next frame.
        var count = tweens.Count;
        advancing = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var t = tweens[i];
                if (t.Slot == i) t.Advance(Now);
            }
        }
        finally
        {
            advancing = false;
        }
        Compact();
    }

    /// <summary>
    /// The load's tweens, held ones (made ahead and killed) among them, are all in the list until the first
    /// advance; a restart puts its tween last again, so the first frame may hold each twice.
    /// </summary>
    private void OnSceneLoaded(Scene scene)
    {
        tweens.EnsureCapacity(2 * tweens.Count);
        if (!advancing) Compact(); // a load made by a completion callback leaves the list to the advance it is in
    }

    /// <summary>Kills every tween of <paramref name="target"/>; returns how many were running.</summary>
    public int KillTweensOf(EngineObject target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!t.IsActive || t.Slot != i || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Drops finished tweens, keeping the order of the others, without allocating.</summary>
    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < tweens.Count; read++)
        {
            var t = tweens[read];
            if (t.Slot != read) continue;
            if (!t.IsActive)
            {
                t.Slot = -1;
                continue;
            }
            if (write != read) tweens[write] = t;
            t.Slot = write;
            write++;
        }
        if (write < tweens.Count) tweens.RemoveRange(write, tweens.Count - write);
    }
}
