/*
 * Checks how live particles change from frame to frame. One test copies a system's particles after
 * the burst, then steps the copy with Advance while the host steps the system, and compares the
 * two after each frame. The other changes the colours between frames to show when they take
 * effect. Both start from a seeded host that the class disposes.
 */
namespace Grove.Engine.Tests.Effects;

using System.Numerics;
using Grove.Engine.Effects;
using Grove.Engine.Rendering;
using Grove.Engine.Tests.Tweens;

/// <summary>Each frame every live particle ages, falls and fades by the same arithmetic, and the expired leave.</summary>
public sealed class ParticleAgingTests : IDisposable
{
    private readonly MotionTestHost game = new(seed: 7);

    [Theory]
    [InlineData(0.2f, 1.0f, 1f)]   // lifetimes spread out: particles expire in many different frames
    [InlineData(0.5f, 0.5f, 0f)]   // all expire in the same frame, no gravity
    [InlineData(0.1f, 0.4f, 2.5f)]
    public void LiveParticles_MatchAFrameByFrameModel_UntilTheLastExpires(float minLife, float maxLife, float gravity)
    {
        var ps = ParticleTestScenes.Load(game, burst: 40);
        ps.startLifetime = new ParticleRange(minLife, maxLife);
        ps.startSpeed = new ParticleRange(1f, 4f);
        ps.startColor = new Color(1f, 0.2f, 0f, 1f);
        ps.endColor = new Color(0f, 0.6f, 1f, 0f);
        ps.gravityModifier = gravity;
        ps.Play();
        game.Frames(1);
        // The copy holds the start values already drawn, so the model needs no random numbers of
        // its own.
        var model = ps.Particles.ToArray().ToList();
        Assert.Equal(40, model.Count);

        // 80 frames of 1/60 s are about 1.33 s, past the longest lifetime tested (1 s), so the
        // model must end empty.
        for (var frame = 0; frame < 80; frame++)
        {
            game.Frames(1);
            Advance(model, MotionTestHost.Frame, ps);
            var live = ps.Particles.ToArray();
            Assert.Equal(model.Count, live.Length);
            for (var i = 0; i < live.Length; i++)
            {
                // Compared exactly and by index, so Advance must keep the system's order of
                // arithmetic and of removal.
                Assert.Equal(model[i].Age, live[i].Age);
                Assert.Equal(model[i].Lifetime, live[i].Lifetime);
                Assert.Equal(model[i].Velocity, live[i].Velocity);
                Assert.Equal(model[i].Position, live[i].Position);
                Assert.Equal(model[i].Color, live[i].Color);
                Assert.Equal(model[i].Size, live[i].Size);
            }
        }
        Assert.Empty(model);
    }

    [Fact]
    public void Colours_AreThoseOfTheFrameThatAgedTheParticles_AndANewParticleKeepsItsStartColour()
    {
        var ps = ParticleTestScenes.Load(game, burst: 3, lifetime: 1f);
        ps.startColor = new Color(1f, 0f, 0f, 1f);
        ps.endColor = new Color(0f, 0f, 1f, 0f);
        ps.Play();
        // The first frame emits at age 0 and the next 30 age the particles, so t is about 0.5.
        game.Frames(31);
        var aged = ps.Particles[0];

        // Changed between frames: the particles keep what the last frame gave them until the next one.
        ps.startColor = new Color(0f, 1f, 0f, 1f);
        ps.endColor = new Color(0f, 1f, 0f, 1f);
        ps.Emit(1);

        var live = ps.Particles;
        Assert.Equal(4, live.Length);
        var t = aged.NormalizedAge;
        Assert.Equal(new Color(1f - t, 0f, t, 1f - t), live[0].Color);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), live[3].Color);
        Assert.Equal(0f, live[3].Age);

        game.Frames(1);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), ps.Particles[0].Color);
    }

    /// <summary>The documented motion: age, expire a hair before the lifetime (last one fills the gap), fall, move, fade.</summary>
    private static void Advance(List<Particle> particles, float dt, ParticleSystem ps)
    {
        var fall = new Vector3(0f, -9.81f * ps.gravityModifier * dt, 0f);
        var i = 0;
        while (i < particles.Count)
        {
            var p = particles[i];
            p.Age += dt;
            // Summed float steps can land just under the lifetime; without the margin a particle
            // could live one frame longer.
            if (p.Age >= p.Lifetime - 1e-5f)
            {
                // With A, B, C, D and B expired, the list becomes A, D, C; i stays put so that D
                // is aged too.
                particles[i] = particles[^1];
                particles.RemoveAt(particles.Count - 1);
                continue;
            }
            // Velocity changes before position, so this frame's fall already counts in the move.
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            var t = p.NormalizedAge;
            var from = ps.startColor;
            var to = ps.endColor;
            p.Color = new Color(from.r + (to.r - from.r) * t, from.g + (to.g - from.g) * t, from.b + (to.b - from.b) * t, from.a + (to.a - from.a) * t);
            particles[i] = p;
            i++;
        }
    }

    public void Dispose() => game.Dispose();
}
