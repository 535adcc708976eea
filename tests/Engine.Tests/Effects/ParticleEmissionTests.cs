/*
 * Covers emission by bursts and by rate, the particle cap, lifetimes, the cone shape, random
 * draws, copies of templates and allocation. Most tests load a system through ParticleTestScenes,
 * set its fields, call Play and step the host by frames or seconds before reading the particles.
 * The expected numbers rest on frames of 1/60 s and on new particles staying at age 0 in the frame
 * that emits them.
 */
namespace Grove.Engine.Tests.Effects;

using System.Numerics;
using Grove.Engine.Effects;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.Engine.Tests.Tweens;
using Grove.TestSupport;

/// <summary>What a playing system emits and how its particles live.</summary>
public sealed class ParticleEmissionTests : IDisposable
{
    private readonly MotionTestHost game = new();

    [Fact]
    public void Burst_EmitsItsCount_InTheFirstFrameOfPlay()
    {
        var ps = ParticleTestScenes.Load(game, burst: 30);
        // Loading alone must not start the system, so these frames emit nothing.
        game.Frames(3);
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        game.Frames(1);

        Assert.Equal(30, ps.ParticleCount);
        game.Frames(10);
        Assert.Equal(30, ps.ParticleCount); // a burst fires once per cycle
    }

    [Fact]
    public void Burst_IsCappedByMaxParticles()
    {
        var ps = ParticleTestScenes.Load(game, burst: 50);
        ps.maxParticles = 20;

        ps.Play();
        game.Frames(1);

        Assert.Equal(20, ps.ParticleCount);
    }

    [Fact]
    public void LoopingBursts_FireOncePerCycle()
    {
        var ps = ParticleTestScenes.Load(game, burst: 5, lifetime: 10f);
        ps.looping = true;
        ps.duration = 0.5f;
        ps.bursts.Add(new ParticleBurst(0.25f, 2));

        ps.Play();
        game.Seconds(1.9); // cycles start at 0, 0.5, 1.0 and 1.5

        // Each cycle gives 5 at its start and 2 a quarter second later; the last pair comes at
        // 1.75 s, and the 10 s lifetime keeps all 28 alive to be counted.
        Assert.Equal(4 * (5 + 2), ps.ParticleCount);
    }

    [Fact]
    public void RateOverTime_EmitsThatManyPerSecond()
    {
        var ps = ParticleTestScenes.Load(game, burst: 0, lifetime: 10f);
        ps.bursts.Clear();
        ps.rateOverTime = 30f;
        ps.duration = 5f;

        ps.Play();
        game.Seconds(2);

        // 30 per second for 2 s is 60; 59 is allowed because rounding in the summed frame times
        // can leave the last one not yet due.
        Assert.InRange(ps.ParticleCount, 59, 60);
    }

    [Fact]
    public void Particles_Expire_AtTheEndOfTheirLifetime()
    {
        var ps = ParticleTestScenes.Load(game, burst: 12, lifetime: 0.5f);
        ps.Play();
        game.Frames(1);

        // 29 steps reach an age of about 0.483 s, still under 0.5; the 30th reaches the lifetime.
        game.Frames(29);
        Assert.Equal(12, ps.ParticleCount);
        game.Frames(1);

        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Particles_ChangeColourOverLife_AndFallWithGravity()
    {
        var ps = ParticleTestScenes.Load(game, burst: 1, lifetime: 1f);
        ps.startColor = new Color(1f, 0f, 0f, 1f);
        ps.endColor = new Color(0f, 0f, 1f, 0f);
        // With no start speed, gravity is the only source of velocity, which makes the expected
        // fall exact.
        ps.startSpeed = 0f;
        ps.gravityModifier = 1f;
        ps.Play();
        game.Frames(1);
        var start = ps.Particles[0].Position;

        game.Frames(30);

        var p = ps.Particles[0];
        Assert.Equal(0.5f, p.NormalizedAge, 2);
        Assert.Equal(0.5f, p.Color.r, 2);
        Assert.Equal(0.5f, p.Color.b, 2);
        Assert.Equal(0.5f, p.Color.a, 2);
        Assert.Equal(-9.81f * 0.5f, p.Velocity.Y, 2);
        // Velocity grows by 9.81/60 each frame, so 30 frames drop the particle about 1.27 units,
        // clear of the limit of 1.
        Assert.True(p.Position.Y < start.Y - 1f);
    }

    [Fact]
    public void ConeShape_SendsParticlesAlongTheForwardAxis_WithinItsAngle()
    {
        var ps = ParticleTestScenes.Load(game, burst: 200, lifetime: 5f);
        ps.shape = ParticleShape.Cone;
        ps.shapeAngle = 20f;
        ps.startSpeed = 4f;
        ps.Transform.LocalRotation = EulerAngles.ToQuaternion(0f, 90f, 0f); // forward is +x

        ps.Play();
        game.Frames(1);

        // The dot product of two unit vectors is the cosine of the angle between them, so staying
        // within 20 degrees means at least about 0.9397, less a little for rounding.
        var cosLimit = MathF.Cos(20f * MathF.PI / 180f) - 1e-4f;
        foreach (var p in ps.Particles)
        {
            Assert.Equal(4f, p.Velocity.Length(), 3);
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX) >= cosLimit);
        }
    }

    [Fact]
    public void StartValues_DrawFromTheEffectsRandom_SoTheSameSeedEmitsTheSame()
    {
        // Each run has its own host, so the seed alone decides the draws; the particles are copied
        // out before that host is disposed.
        static Particle[] Run(int seed)
        {
            using var g = new MotionTestHost(seed);
            var ps = ParticleTestScenes.Load(g, burst: 20);
            ps.shape = ParticleShape.Sphere;
            ps.startSpeed = new ParticleRange(1f, 3f);
            ps.startSize = new ParticleRange(0.1f, 0.4f);
            ps.Play();
            g.Frames(10);
            return ps.Particles.ToArray();
        }

        Assert.Equal(Run(1), Run(1));
        Assert.NotEqual(Run(1), Run(2));
    }

    [Fact]
    public void Emission_DrawsNothingFromTheGamesRandom_SoEffectsCannotShiftTheGamesDraws()
    {
        var ps = ParticleTestScenes.Load(game, burst: 20);
        ps.shape = ParticleShape.Sphere;
        ps.rateOverTime = 50f;
        // Counted after the load, so that only draws made while playing can change the numbers.
        var gameDraws = game.Context.Random.DrawCount;
        var effectDraws = game.Context.EffectsRandom.DrawCount;

        ps.Play();
        game.Frames(30);

        // More than the burst's 20 shows that the rate emitted as well, so both paths are covered
        // by the draw counts.
        Assert.True(ps.ParticleCount > 20, $"{ps.ParticleCount} particles");
        Assert.Equal(gameDraws, game.Context.Random.DrawCount);
        Assert.True(game.Context.EffectsRandom.DrawCount > effectDraws);
    }

    [Fact]
    public void NonLoopingSystem_StopsEmittingAfterItsDuration_ButStaysAliveWhileParticlesLive()
    {
        var ps = ParticleTestScenes.Load(game, burst: 3, lifetime: 2f);
        ps.Play();

        // The particles are emitted at the start and live 2 s: at 1.1 s emission has ended but
        // they remain, and by 2.1 s they are gone.
        game.Seconds(1.1);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive());

        game.Seconds(1);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void PlayOnAwake_StartsACopyOfATemplate()
    {
        var template = SceneObject.CreateTemplate("Sparks");
        var ps = template.AddComponent<ParticleSystem>();
        ps.bursts.Add(new ParticleBurst(0f, 8));
        ps.rateOverTime = 0f;
        game.Load(scene => scene.AddTemplate(template));
        game.Frames(2);
        Assert.Equal(0, ps.ParticleCount); // templates never simulate

        // Nothing calls Play on the copy; one frame is enough for it to start and fire its burst.
        var copy = Objects.Copy(template).GetComponent<ParticleSystem>()!;
        game.Frames(1);

        Assert.True(copy.IsPlaying);
        Assert.Equal(8, copy.ParticleCount);
    }

    [Fact]
    public void Module_AllocatesNothing_WhileSystemsRun()
    {
        var systems = game.Load(scene =>
        {
            var list = new List<ParticleSystem>();
            for (var i = 0; i < 10; i++)
            {
                var ps = ParticleTestScenes.Burst(scene, $"E{i}", burst: 20, lifetime: 0.7f);
                ps.looping = true;
                ps.rateOverTime = 40f;
                ps.gravityModifier = 0.5f;
                list.Add(ps);
            }
            return list;
        });
        foreach (var ps in systems) ps.Play();
        // Advancing the module directly keeps the rest of the host's frame out of the measurement.
        var module = ParticleModule.For(game.Context);
        // Two seconds of warm-up, several lifetimes long, let first-use costs fall outside the
        // measured frames.
        for (var i = 0; i < 120; i++) module.Advance(MotionTestHost.Frame, MotionTestHost.Frame);

        var allocated = Allocations.FewestBytes(() =>
        {
            for (var i = 0; i < 300; i++) module.Advance(MotionTestHost.Frame, MotionTestHost.Frame);
        });

        Assert.Equal(0, allocated);
        // Live particles in all ten systems show that the measured frames had work to do, so zero
        // bytes is not the result of idle systems.
        Assert.All(systems, ps => Assert.True(ps.ParticleCount > 0));
    }

    public void Dispose() => game.Dispose();
}
