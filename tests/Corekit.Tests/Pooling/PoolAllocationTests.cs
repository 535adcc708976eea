/*
 * Measures the bytes allocated by repeated hand-outs, direct releases and queued releases through
 * the manager. The same local function runs once to warm up and then under the allocation counter,
 * so it must itself create nothing.
 */
using System.Numerics;
using Corekit.Pooling;
using Grove.Engine.Core;
using Grove.Engine.Scene;
using Grove.Engine.Services;
using Grove.TestSupport;

namespace Grove.Corekit.Tests.Pooling;

/// <summary>Handing out, taking back and queued releases allocate nothing once a pool has its objects.</summary>
public sealed class PoolAllocationTests : IDisposable
{
    private readonly PoolScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void PoolCycles_AndQueuedReleases_AllocateNothingInSteadyState()
    {
        var manager = PoolingManager.Instance;
        var crate = scene.Crate;
        var elsewhere = scene.Elsewhere;
        var releases = 0;

        void Window()
        {
            for (var i = 0; i < 50; i++)
            {
                var obj = manager.GetObject(crate, new Vector3(i, 0f, 0f), Quaternion.Identity, elsewhere)!;
                manager.ReleaseObject(obj);
                obj = manager.GetObject(crate, Vector3.Zero, Quaternion.Identity)!;
                // A delay of zero falls due as soon as game time moves on, so the frame that
                // follows can take the object back.
                manager.QueueObjectRelease(obj, 0f);
                scene.Game.Frame();
                if (!obj.sceneObject.ActiveSelf) releases++;
            }
        }

        // The first run creates the pool and its objects, which would otherwise be counted.
        Window();
        var bytes = Allocations.FewestBytes(Window);

        Assert.Equal(0, bytes);
        // Guards against an empty success: zero bytes would mean little if the queued releases had
        // not run.
        Assert.True(releases > 0);
    }
}
