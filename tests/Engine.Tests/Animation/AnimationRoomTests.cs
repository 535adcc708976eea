/*
 * Checks that a player's first play allocates nothing, using two players over one shared clip or
 * controller. Once both have woken, one plays to absorb the first-use costs they share; then the
 * allocated bytes are read on either side of the other's first play and its next two frames. The
 * counter covers the calling thread alone, so work done on another thread would not show.
 */
namespace Grove.Engine.Tests.Animation;

using System.Numerics;
using Grove.Engine.Animation;
using Grove.Engine.Tests.Tweens;
using AnimationComponent = Grove.Engine.Animation.Animation;

/// <summary>What a clip's play needs is made when its player wakes: the first play in the middle of a level allocates nothing.</summary>
public sealed class AnimationRoomTests : IDisposable
{
    private readonly MotionTestHost game = new();

    public void Dispose() => game.Dispose();

    private static AnimationClip Clip(string name)
    {
        var clip = new AnimationClip(name);
        clip.Track().AddScale(0f, new Vector3(0.2f)).AddScale(0.3f, Vector3.One);
        return clip;
    }

    [Fact]
    public void FirstPlay_OfAnAnimationsClip_AllocatesNothing()
    {
        var (warm, anim) = game.Load(scene =>
        {
            var clip = Clip("PlantAnim");
            var a = scene.CreateObject("Warm").AddComponent<AnimationComponent>();
            var b = scene.CreateObject("Soil").AddComponent<AnimationComponent>();
            foreach (var x in new[] { a, b })
            {
                // Off, so that the measured Play is the second player's first; an automatic start
                // would spend it before the count begins.
                x.playAutomatically = false;
                x.clip = clip;
                x.AddClip(clip);
            }
            return (a, b);
        });
        game.Frames(2);
        warm.Play("PlantAnim");
        game.Frames(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        anim.Play("PlantAnim");
        game.Frames(2);
        // Read before the assertions, since whatever they allocate would be counted too.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.NotEqual(new Vector3(0.2f), anim.Transform.LocalScale);
        Assert.True(anim.Transform.LocalScale.X > 0.2f);
        Assert.Equal(0L, bytes);
    }

    [Fact]
    public void FirstPlay_OfAnAnimatorsState_AllocatesNothing()
    {
        var (warm, animator) = game.Load(scene =>
        {
            var controller = new AnimatorController("Tree", Clip("Idle"), Clip("Grow"));
            var a = scene.CreateObject("Warm").AddComponent<Animator>();
            var b = scene.CreateObject("Tree").AddComponent<Animator>();
            a.controller = controller;
            b.controller = controller;
            return (a, b);
        });
        game.Frames(2);
        warm.Play("Grow");
        game.Frames(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        animator.Play("Grow");
        game.Frames(2);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // A Play that did nothing would also allocate nothing, so the zero counts only together
        // with this state check.
        Assert.True(animator.GetCurrentStateInfo().IsName("Grow"));
        Assert.Equal(0L, bytes);
    }
}
