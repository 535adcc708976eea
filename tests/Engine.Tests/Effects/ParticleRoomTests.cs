namespace Grove.Engine.Tests.Effects;

using Grove.Engine.Effects;
using Grove.Engine.Scene;
using Grove.Engine.Tests.Tweens;

/// <summary>
/// The room for a system's particles is made before play, not at its first emission: with its scene's load
/// or with its copy.
/// </summary>
public sealed class ParticleRoomTests : IDisposable
{
    private const int Burst = 60;

    private readonly MotionTestHost game = new();

    public void Dispose() => game.Dispose();

    private static ParticleSystem Configured(Scene scene, string name)
    {
        var ps = ParticleTestScenes.Burst(scene, name, Burst, lifetime: 2f);
        ps.maxParticles = Burst;
        return ps;
    }

    /// <summary>The bytes the first frame of <paramref name="ps"/>'s play allocates, after another system warmed the same path.</summary>
    private long FirstPlayBytes(ParticleSystem warm, ParticleSystem ps)
    {
        warm.Play();
        game.Frames(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        ps.Play();
        game.Frames(1);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(Burst, ps.ParticleCount);
        return bytes;
    }

    [Fact]
    public void FirstEmission_OfASystemLoadedWithItsScene_AllocatesNothing()
    {
        var (warm, ps) = game.Load(scene => (Configured(scene, "Warm"), Configured(scene, "Effect")));
        game.Frames(2);

        Assert.Equal(0L, FirstPlayBytes(warm, ps));
    }

    [Fact]
    public void FirstEmission_OfACopy_AllocatesNothing()
    {
        var (warm, original) = game.Load(scene => (Configured(scene, "Warm"), Configured(scene, "Original")));
        game.Frames(2);
        var copy = Objects.Copy(original.SceneObject).GetComponent<ParticleSystem>()!;
        game.Frames(2);

        Assert.Equal(0L, FirstPlayBytes(warm, copy));
    }
}
