/*
 * Checks how Play, Stop, Clear and IsAlive act on one particle system and on a parent with its
 * child. Gate builds the pair the tests share: a parent whose burst of 10 lives 1 s and a child
 * whose burst of 4 lives 2 s. The unequal lifetimes leave a span in which only the child has
 * particles. Tests of a single system use the parent and pass withChildren: false to leave the
 * child out.
 */
namespace Grove.Engine.Tests.Effects;

using Grove.Engine.Effects;
using Grove.Engine.Scene;
using Grove.Engine.Tests.Tweens;

/// <summary>Stopping, clearing and the alive test, alone and with child systems.</summary>
public sealed class ParticleStopTests : IDisposable
{
    private readonly MotionTestHost game = new();

    /// <summary>
    /// Both systems come back idle, as the helper turns playOnAwake off, so a test has to call Play
    /// itself.
    /// </summary>
    private (ParticleSystem Parent, ParticleSystem Child) Gate() => game.Load(scene =>
    {
        var parent = ParticleTestScenes.Burst(scene, "Gate", burst: 10, lifetime: 1f);
        var child = ParticleTestScenes.Burst(scene, "Sparkles", burst: 4, lifetime: 2f, parent.Transform);
        return (parent, child);
    });

    [Fact]
    public void StopEmittingAndClear_RemovesTheLiveParticles_AtOnce()
    {
        var (ps, _) = Gate();
        ps.looping = true;
        ps.rateOverTime = 20f;
        ps.Play();
        game.Frames(10);

        ps.Stop(withChildren: false, ParticleStopMode.StopEmittingAndClear);

        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive(withChildren: false));
        // Half a second at 20 per second would add about 10 particles if emission had gone on.
        game.Frames(30);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void StopEmitting_LetsTheLiveParticlesRunOut()
    {
        var (ps, _) = Gate();
        ps.looping = true;
        ps.rateOverTime = 20f;
        ps.Play();
        game.Frames(10);
        var live = ps.ParticleCount;

        ps.Stop(withChildren: false, ParticleStopMode.StopEmitting);
        game.Frames(1);

        Assert.False(ps.IsPlaying);
        // The count may fall after the stop but not exceed live, which shows that nothing new was
        // emitted.
        Assert.InRange(ps.ParticleCount, 1, live);
        Assert.True(ps.IsAlive(withChildren: false));
        game.Seconds(1.1);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive(withChildren: false));
    }

    [Fact]
    public void PlayWithChildren_PlaysTheChildSystemsToo()
    {
        var (parent, child) = Gate();

        parent.Play(withChildren: true);
        game.Frames(1);

        Assert.Equal(10, parent.ParticleCount);
        Assert.Equal(4, child.ParticleCount);
    }

    [Fact]
    public void PlayWithoutChildren_LeavesThemIdle()
    {
        var (parent, child) = Gate();

        parent.Play(withChildren: false);
        game.Frames(1);

        Assert.Equal(10, parent.ParticleCount);
        Assert.Equal(0, child.ParticleCount);
    }

    [Fact]
    public void IsAliveWithChildren_CountsALiveChild_AfterTheParentHasDied()
    {
        var (parent, child) = Gate();
        parent.Play();
        game.Seconds(1.5); // the parent's particles (1 s) are gone, the child's (2 s) are not

        Assert.Equal(0, parent.ParticleCount);
        Assert.True(child.ParticleCount > 0);
        Assert.False(parent.IsAlive(withChildren: false));
        Assert.True(parent.IsAlive(withChildren: true));

        // This makes 2.1 s in all, past the child's 2 s lifetime.
        game.Seconds(0.6);
        Assert.False(parent.IsAlive(withChildren: true));
    }

    [Fact]
    public void StopWithChildrenAndClear_ClearsTheWholeHierarchy()
    {
        var (parent, child) = Gate();
        parent.Play();
        game.Frames(1);

        parent.Stop(withChildren: true, ParticleStopMode.StopEmittingAndClear);

        Assert.Equal(0, parent.ParticleCount);
        Assert.Equal(0, child.ParticleCount);
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void Clear_KeepsEmitting_WhenPlaying()
    {
        var (ps, _) = Gate();
        ps.looping = true;
        ps.rateOverTime = 60f;
        ps.Play();
        game.Frames(5);

        ps.Clear(withChildren: false);
        Assert.Equal(0, ps.ParticleCount);
        // At 60 per second a frame adds about one particle. The burst is not due again until the 1
        // s cycle repeats, so what comes back stems from the rate.
        game.Frames(5);

        Assert.True(ps.IsPlaying);
        Assert.True(ps.ParticleCount > 0);
    }

    [Fact]
    public void InactiveObject_HoldsItsParticles_AndDestroyedSystemIsNotAlive()
    {
        var (ps, _) = Gate();
        ps.Play(withChildren: false);
        game.Frames(1);
        ps.SceneObject.SetActive(false);

        // Twice the 1 s lifetime passes, yet the count holds: the particles of an inactive object
        // do not age.
        game.Seconds(2);
        Assert.Equal(10, ps.ParticleCount);

        Objects.Destroy(ps.SceneObject);
        // No frame has run since Destroy, so the system has to count as dead at once, not only
        // when a frame ends.
        Assert.False(ps.IsAlive());
    }

    public void Dispose() => game.Dispose();
}
