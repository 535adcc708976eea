using Grove.Engine.Effects;
using Grove.Engine.Scene;

namespace Corekit.Pooling;

/// <summary>Playing and stopping particle systems that may be missing (unset or destroyed): then nothing happens.</summary>
public static class ParticleSystemExtensions
{
    public static void SafePlay(this ParticleSystem? ps, bool withChildren = true)
    {
        if (ps.IsLive()) ps.Play(withChildren);
    }

    /// <summary>Stops emitting; by default the live particles go at once.</summary>
    public static void SafeStop(this ParticleSystem? ps, bool withChildren = true, ParticleStopMode stopBehavior = ParticleStopMode.StopEmittingAndClear)
    {
        if (ps.IsLive()) ps.Stop(withChildren, stopBehavior);
    }
}
