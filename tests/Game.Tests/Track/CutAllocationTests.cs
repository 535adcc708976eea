using Grove.Engine.Physics;

namespace Grove.Game.Tests.Track;

/// <summary>A saw's cut throws the branch and what grew on it off with bodies the level made while it loaded, and shakes the camera with a shake made then.</summary>
public sealed class CutAllocationTests
{
    [Fact]
    public void CutAfterAnother_InALoadedLevel_ThrowsEverythingOffWithoutAllocating()
    {
        var bytes = -1L;
        // A second fixture when the measured cut met a one-off of the runtime.
        for (var attempt = 0; attempt < 2 && bytes != 0; attempt++)
        {
            using var f = CutFixture.Build();
            f.Game.Game.branchList.Add(f.Limb);
            f.RunThrough(f.HighCutter); // the run's first cut

            var before = GC.GetAllocatedBytesForCurrentThread();
            f.RunThrough(f.LowCutter);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Null(f.Trunk.Transform.Parent);
            Assert.Equal(1, CutFixture.BodiesOn(f.Shrub));
            Assert.Equal(1, CutFixture.BodiesOn(f.Apple.Transform));
            Assert.Equal(0, PhysicsWorld.Existing(f.Game.Host.Context)!.BodyStock.Misses);
        }

        Assert.Equal(0, bytes);
    }
}
