namespace Grove.Engine.Tests.Lifecycle;

using Grove.Engine.Hosting;
using Grove.Engine.Scene;
using Grove.TestSupport;

/// <summary>
/// The first disable a process delivers allocates nothing: the first level's hidden season tree switches its
/// renderers off in the level's first step.
/// </summary>
public sealed class FirstDisableTests
{
    [Theory]
    [InlineData(nameof(FirstDisableBytes))]
    [InlineData(nameof(FirstDeactivationBytes))]
    public void FirstOnDisable_OfTheProcess_AllocatesNothing(string way) =>
        Assert.Equal(0L, FirstUse.Measure(typeof(FirstDisableTests), way));

    /// <summary>In a fresh load: the bytes of switching a started behaviour off, whose OnDisable must run once.</summary>
    public static long FirstDisableBytes() => Measure(static c => c.Enabled = false);

    /// <summary>In a fresh load: the bytes of deactivating a started behaviour's object, whose OnDisable must run once.</summary>
    public static long FirstDeactivationBytes() => Measure(static c => c.SceneObject.SetActive(false));

    private static long Measure(Action<DisableCounter> disable)
    {
        using var host = new HeadlessHost();
        DisableCounter counter = null!;
        host.Load(scene => counter = scene.CreateObject("Switched").AddComponent<DisableCounter>());
        host.Frames(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        disable(counter);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        if (counter.Disables != 1) throw new InvalidOperationException($"{counter.Disables} disables delivered, not one");
        return bytes;
    }

    private sealed class DisableCounter : Behaviour
    {
        public int Disables;

        protected override void OnDisable() => Disables++;
    }
}
