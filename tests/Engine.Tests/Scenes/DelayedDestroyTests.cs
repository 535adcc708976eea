/*
 * Checks when Objects.Destroy with a delay takes effect, counting frames of a sixtieth of a
 * second. Each test starts from a root with one child that has already lived through one frame,
 * then asks for the destroy and steps the game to the frame in which it falls due.
 */
namespace Grove.Engine.Tests.Scenes;

using Grove.Engine.Scene;
using Grove.TestSupport;

/// <summary>A destroy after a delay keeps the object live until the end of the frame at which the delay has passed.</summary>
public sealed class DelayedDestroyTests : IDisposable
{
    private readonly TestGame game = new();

    public DelayedDestroyTests()
    {
        game.Build(scene => scene.Object("Doomed").Child("Kid"));
        game.Frame();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void DelayedDestroy_KeepsObjectLive_UntilTheFrameAtWhichTheDelayHasPassed()
    {
        var doomed = game.Object("Doomed");
        var kid = game.Object("Doomed/Kid");

        Objects.Destroy(doomed, 2f);
        // At 60 frames a second 2 s is 120 frames, so after 119 the object must still be live and
        // the next frame must remove it.
        game.Frames(119);
        Assert.True(doomed.IsLive());

        game.Frame();

        Assert.False(doomed.IsLive());
        Assert.False(kid.IsLive());
        Assert.DoesNotContain(doomed, game.Scene.Roots);
    }

    /// <summary>
    /// NaN fails every ordered comparison, so it checks that such a delay counts as no delay
    /// instead of never falling due.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void DelayOfZeroOrLess_DestroysAtTheEndOfTheCurrentFrame(float delay)
    {
        var doomed = game.Object("Doomed");

        Objects.Destroy(doomed, delay);
        Assert.True(doomed.IsLive());
        game.Frame();

        Assert.False(doomed.IsLive());
        Assert.DoesNotContain(doomed, game.Scene.Roots);
    }

    [Fact]
    public void ObjectDestroyedEarlier_IsNotTouchedAgain_AndOthersStillFallDue()
    {
        var doomed = game.Object("Doomed");
        var other = game.Scene.CreateObject("Other");
        Objects.Destroy(doomed, 1f);
        Objects.Destroy(other, 1f);

        // Destroys the object ahead of its pending delay, so the entry that falls due at frame 60
        // finds it already gone and must not hold up the other one.
        Objects.Destroy(doomed);
        game.Frames(60);

        Assert.False(other.IsLive());
        Assert.DoesNotContain(other, game.Scene.Roots);
    }
}
