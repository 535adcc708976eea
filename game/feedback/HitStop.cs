using Grove.Engine.Core;
using Grove.Engine.Services.Seams;

namespace Grove.Game.Feedback;

/// <summary>A short freeze of the game's time on a hard impact (a saw's cut), so the hit lands; off with reduced motion.</summary>
public static class HitStop
{
    /// <summary>Real seconds the game stands still on a cut.</summary>
    public const double CutSeconds = 0.05;

    public static void OnCut()
    {
        if (!GameServices.Settings.MotionAllowed) return;
        EngineContext.Current.Time.Freeze(CutSeconds);
    }
}
