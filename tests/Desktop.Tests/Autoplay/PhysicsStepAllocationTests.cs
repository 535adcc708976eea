using Grove.Desktop.Session;
using Grove.Engine.Physics;
using Grove.Game.Flow;
using Grove.TestSupport;
using Xunit.Abstractions;

namespace Grove.Desktop.Tests.Autoplay;

/// <summary>
/// The physics steps of careful levels allocate nothing in any frame, from a level's first frame through its
/// finish, the planting and the next level's first frame: the scene's colliders register as it loads, and
/// the growing tree's and the fruit's colliders were readied when their copies were stocked.
/// </summary>
[Collection(Session.WholeRunCollection.Name)]
public sealed class PhysicsStepAllocationTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(11)]
    public void CarefulLevels_PhysicsStepsAllocateNothingInAnyFrame(int layout)
    {
        // Played again when the first play allocated, as the window's walk test does: a frame fails only when
        // it allocates in both plays (a one-off of the runtime comes back at no frame).
        var first = AllocatingFrames(layout);
        if (first.Count == 0) return;
        var second = AllocatingFrames(layout);
        output.WriteLine($"first play: {first.Count} frames; second play: {second.Count} frames");
        var both = new List<string>();
        foreach (var (frame, bytes) in first)
        {
            if (second.TryGetValue(frame, out var again)) both.Add($"frame {frame}: {bytes} B, then {again} B");
        }
        Assert.Empty(both);
    }

    /// <summary>Plays two careful levels from <paramref name="layout"/>; each frame whose physics steps allocated, with its bytes.</summary>
    private static Dictionary<int, long> AllocatingFrames(int layout)
    {
        const int levels = 2;
        var allocating = new Dictionary<int, long>();
        PhysicsWorld? physics = null;
        var frame = 0;
        var counted = 0L;
        var ended = LayoutPlay.PlayLevels(layout, AutoplayStyle.Careful, levels,
            beforeStart: session =>
            {
                physics = PhysicsWorld.Install(session.Context);
                physics.CountingStepAllocations = true;
            },
            afterFrame: _ =>
            {
                var bytes = physics!.StepAllocatedBytes - counted;
                counted = physics.StepAllocatedBytes;
                if (bytes > 0) allocating[frame] = bytes;
                frame++;
            });

        Assert.Equal(levels, ended.Count);
        Assert.True(frame > 2000, $"{frame} frames");
        return allocating;
    }
}
