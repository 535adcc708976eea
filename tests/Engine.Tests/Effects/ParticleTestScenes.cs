/*
 * Builds the particle systems that effect tests start from, with one burst at time 0 and no
 * emission over time, so a test adds only what it looks at.
 */
namespace Grove.Engine.Tests.Effects;

using Grove.Engine.Effects;
using Grove.Engine.Scene;
using Grove.Engine.Tests.Tweens;

internal static class ParticleTestScenes
{
    /// <summary>A system that only bursts: <paramref name="burst"/> particles at the start of each cycle.</summary>
    public static ParticleSystem Burst(Scene scene, string name, int burst, float lifetime = 1f, Transform? parent = null)
    {
        var ps = scene.CreateObject(name, parent).AddComponent<ParticleSystem>();
        // Off, so that nothing is emitted until a test calls Play.
        ps.playOnAwake = false;
        ps.looping = false;
        ps.duration = 1f;
        ps.rateOverTime = 0f;
        ps.startLifetime = lifetime;
        ps.bursts.Add(new ParticleBurst(0f, burst));
        return ps;
    }

    public static ParticleSystem Load(MotionTestHost game, int burst, float lifetime = 1f) =>
        game.Load(scene => Burst(scene, "Effect", burst, lifetime));
}
