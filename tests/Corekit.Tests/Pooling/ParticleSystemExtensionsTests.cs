/*
 * Checks SafePlay and SafeStop on a parent system with one child system, and on systems that are
 * destroyed or null. The constructor builds the pair and keeps both references, so tests can still
 * call a system after its object is gone. Playing state and particle counts, read after a few
 * frames, show how far a call reached.
 */
using Corekit.Pooling;
using Grove.Engine.Core;
using Grove.Engine.Effects;
using Grove.Engine.Scene;
using Grove.Engine.Services;
using Grove.TestSupport;

namespace Grove.Corekit.Tests.Pooling;

/// <summary>Safe play and stop: the engine's play and stop on a live system, nothing at all on a missing one.</summary>
public sealed class ParticleSystemExtensionsTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly ParticleSystem parent;
    private readonly ParticleSystem child;

    public ParticleSystemExtensionsTests()
    {
        game.Build(scene =>
        {
            var gate = scene.Object("Gate").With<ParticleSystem>(Steady);
            gate.Child("Sparkles").With<ParticleSystem>(Steady);
        });
        parent = game.Object("Gate").Get<ParticleSystem>();
        child = game.Object("Gate/Sparkles").Get<ParticleSystem>();
    }

    public void Dispose() => game.Dispose();

    private static void Steady(ParticleSystem ps)
    {
        ps.playOnAwake = false;
        // Ten frames emit several particles, and a lifetime of five seconds keeps them from
        // expiring, so a count that falls to zero was cleared by the stop.
        ps.rateOverTime = 60f;
        ps.startLifetime = 5f;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void SafePlay_PlaysTheSystem_AndItsChildrenWhenAsked(bool withChildren, bool childPlays)
    {
        parent.SafePlay(withChildren);

        Assert.True(parent.IsPlaying);
        Assert.Equal(childPlays, child.IsPlaying);
    }

    [Fact]
    public void SafeStop_ByDefault_StopsTheSystemAndItsChildren_AndClearsTheirParticles()
    {
        parent.SafePlay();
        game.Frames(10);

        parent.SafeStop();

        Assert.Equal((false, 0, false, 0), (parent.IsPlaying, parent.ParticleCount, child.IsPlaying, child.ParticleCount));
    }

    [Fact]
    public void SafeStop_LettingParticlesRunOut_KeepsTheLiveOnes_AndLeavesChildrenWhenAskedTo()
    {
        parent.SafePlay();
        game.Frames(10);

        // Both defaults are overridden: StopEmitting leaves existing particles alive, and the
        // child, started by the default SafePlay, keeps playing.
        parent.SafeStop(withChildren: false, ParticleStopMode.StopEmitting);

        Assert.False(parent.IsPlaying);
        Assert.True(parent.ParticleCount > 0);
        Assert.True(child.IsPlaying);
    }

    [Fact]
    public void MissingSystems_AreLeftAlone_Silently()
    {
        parent.SafePlay();
        // Destroyed while playing, so the flag read below was already true before the calls that
        // must be ignored.
        Objects.Destroy(game.Object("Gate"));
        ParticleSystem? none = null;

        parent.SafeStop();
        parent.SafePlay();
        // An extension method is a static call, so a null receiver reaches the method as an
        // argument instead of throwing at the call.
        none.SafePlay();
        none.SafeStop(withChildren: false, ParticleStopMode.StopEmitting);

        Assert.True(parent.IsPlaying);
        Assert.Empty(game.Log.Entries);
    }
}
