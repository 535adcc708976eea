namespace Grove.Engine.Tests.Effects;

using Grove.Engine.Effects;
using Grove.Engine.Hosting;
using Grove.Engine.Scene;
using Grove.TestSupport;

/// <summary>The process's first play, stop or clear of a system with systems under it builds nothing (the garden's celebration comes mid-level).</summary>
public sealed class FirstChildPlayTests
{
    public enum Call { Play, Stop, StopAndClear, Clear }

    [Theory]
    [InlineData(Call.Play)]
    [InlineData(Call.Stop)]
    [InlineData(Call.StopAndClear)]
    [InlineData(Call.Clear)]
    public void TheFirstCallWithChildren_OfTheProcess_AllocatesNothing(Call call)
    {
        var method = call switch
        {
            Call.Play => nameof(FirstPlayBytes),
            Call.Stop => nameof(FirstStopBytes),
            Call.StopAndClear => nameof(FirstStopAndClearBytes),
            _ => nameof(FirstClearBytes),
        };
        // The fewer of two fresh loads: what every first call builds shows in both, while a one-off of the
        // runtime that now and then lands in the measured call during a full parallel run shows in one.
        var bytes = FirstUse.Measure(typeof(FirstChildPlayTests), method);
        if (bytes > 0) bytes = Math.Min(bytes, FirstUse.Measure(typeof(FirstChildPlayTests), method));

        Assert.Equal(0L, bytes);
    }

    public static long FirstPlayBytes() => Measure(Call.Play);

    public static long FirstStopBytes() => Measure(Call.Stop);

    public static long FirstStopAndClearBytes() => Measure(Call.StopAndClear);

    public static long FirstClearBytes() => Measure(Call.Clear);

    /// <summary>In a fresh load: the bytes of <paramref name="call"/> on a system with two under it, each of which it must reach.</summary>
    private static long Measure(Call call)
    {
        using var host = new HeadlessHost(seed: 5);
        ParticleSystem top = null!;
        var under = new ParticleSystem[2];
        host.Load(scene =>
        {
            top = Burst(scene.CreateObject("Top"));
            under[0] = Burst(scene.CreateObject("A", top.Transform));
            under[1] = Burst(scene.CreateObject("B", scene.CreateObject("Between", top.Transform).Transform));
        });
        host.Frames(2);
        if (call != Call.Play)
        {
            top.Play();
            host.Frames(2);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        switch (call)
        {
            case Call.Play: top.Play(); break;
            case Call.Stop: top.Stop(); break;
            case Call.StopAndClear: top.Stop(mode: ParticleStopMode.StopEmittingAndClear); break;
            case Call.Clear: top.Clear(); break;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        foreach (var ps in under)
        {
            var reached = call switch
            {
                Call.Play => ps.IsPlaying,
                Call.Stop => !ps.IsPlaying && ps.ParticleCount > 0,
                _ => ps.ParticleCount == 0,
            };
            if (!reached) throw new InvalidOperationException($"{call} did not reach '{ps.Name}'");
        }
        return bytes;
    }

    private static ParticleSystem Burst(SceneObject obj)
    {
        var ps = obj.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.looping = true;
        ps.rateOverTime = 100f;
        ps.maxParticles = 50;
        return ps;
    }
}
