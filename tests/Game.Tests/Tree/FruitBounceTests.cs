/*
 * Compares a fruit's prepared bounce with a punch tween started on a plain twin transform at the
 * same frame. Both begin at the same scale and are advanced by the same host, so their scales must
 * match exactly after every frame. A second test repeats the bounce and expects no allocation and
 * no drift in scale.
 */
using System.Numerics;
using Grove.Engine.Hosting;
using Grove.Engine.Scene;
using Grove.Engine.Tweens;
using Grove.Game.Tree;
using Grove.TestSupport;

namespace Grove.Game.Tests.Tree;

/// <summary>A stocked fruit's bounce, made while the level loads, moves as a punch made on the spot and allocates nothing.</summary>
public sealed class FruitBounceTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private (DetectCollectableFruit Fruit, Transform Twin) Build()
    {
        DetectCollectableFruit fruit = null!;
        Transform twin = null!;
        host.Load(scene =>
        {
            fruit = scene.CreateObject("Fruit").AddComponent<DetectCollectableFruit>();
            twin = scene.CreateObject("Twin").Transform;
        });
        // Stocking comes before the scale is set, so the prepared bounce must start from the scale
        // found when it plays.
        fruit.OnStocked();
        fruit.Transform.LocalScale = twin.LocalScale = new Vector3(0.7f);
        return (fruit, twin);
    }

    /// <summary>
    /// These values must stay equal to those of the fruit's own bounce, or the frame comparison
    /// fails.
    /// </summary>
    private static void PunchTwin(Transform twin) =>
        twin.DoPunchScale(new Vector3(1.1f), 0.5f, 7, 1f).SetEase(Ease.InBounce);

    [Fact]
    public void Bounces_MoveFrameByFrameAsPunchesMadeOnTheSpot_AlsoWhenTheyOverlap()
    {
        var (fruit, twin) = Build();
        // The bounce at frame 12 starts two frames after the one at 10, well inside its half
        // second, so it overlaps.
        int[] bounceAt = [0, 10, 12, 70];

        for (var frame = 0; frame < 120; frame++)
        {
            if (Array.IndexOf(bounceAt, frame) >= 0)
            {
                fruit.Bounce();
                PunchTwin(twin);
            }
            host.Frame();
            Assert.Equal(twin.LocalScale, fruit.Transform.LocalScale);
        }
    }

    [Fact]
    public void Bounces_OneAfterAnother_AllocateNothing()
    {
        var (fruit, _) = Build();
        fruit.Bounce();
        // Slightly longer than the half-second punch, so each bounce has ended before the next
        // begins.
        host.Seconds(0.6);

        var allocated = Allocations.FewestBytes(() =>
        {
            for (var i = 0; i < 10; i++)
            {
                fruit.Bounce();
                host.Seconds(0.6);
            }
        });

        Assert.Equal(0, allocated);
        // Overlaps or leftovers would add up over the repeats; the scale must return to where it
        // began.
        Assert.Equal(new Vector3(0.7f), fruit.Transform.LocalScale);
    }
}
