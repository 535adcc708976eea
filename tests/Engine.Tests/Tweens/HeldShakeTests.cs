/*
 * Compares a shake-rotation tween made in advance with one made at the moment of playing. Each
 * test builds its own headless game with one transform, steps it frame by frame and looks at the
 * recorded rotations and at the draw count of the effects generator. Play runs one schedule with
 * either held or fresh shakes, and Record captures a single pass of a held one.
 */
namespace Grove.Engine.Tests.Tweens;

using System.Numerics;
using Grove.Engine.Scene;
using Grove.Engine.Tweens;
using Grove.TestSupport;

/// <summary>
/// A held shake is made ahead without drawing and shakes, each time it is played, as a shake made at that moment:
/// the same jolts from the same effects generator, so playing it again and again allocates nothing.
/// </summary>
public sealed class HeldShakeTests
{
    private const float Seconds = 0.3f;
    private const float Strength = 2.2f;

    [Fact]
    public void HeldShake_DrawsNothingAndStaysStill_UntilPlayed()
    {
        using var game = new MotionTestHost();
        var t = game.Load(scene => scene.CreateObject("Cam").Transform);
        var draws = game.Context.EffectsRandom.DrawCount;

        var shake = t.HeldShakeRotation(Seconds, Strength);
        game.Frames(30);

        Assert.Equal(draws, game.Context.EffectsRandom.DrawCount);
        Assert.False(shake.IsActive);
        Assert.Equal(Quaternion.Identity, t.LocalRotation);
    }

    /// <summary>
    /// The 0.3 s shake lasts 18 frames: plays at 0, 40 and 80 run apart, while 0, 5, 5 and 50
    /// overlap and start two shakes on one frame.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 })]
    [InlineData(new[] { 0, 40, 80 })]
    [InlineData(new[] { 0, 5, 5, 50 })]
    public void PlayedShakes_TurnFrameByFrame_AsShakesMadeOnTheSpot(int[] playFrames)
    {
        var made = Play(playFrames, held: false);
        var held = Play(playFrames, held: true);

        Assert.Equal(made.Rotations, held.Rotations);
        Assert.Equal(made.Draws, held.Draws);
        Assert.Contains(held.Rotations, r => r != Quaternion.Identity);
    }

    [Fact]
    public void PlayingAHeldShakeAgain_DrawsNewJolts_AndAllocatesNothing()
    {
        using var game = new MotionTestHost();
        var t = game.Load(scene => scene.CreateObject("Cam").Transform);
        var shake = t.HeldShakeRotation(Seconds, Strength);
        var first = Record(game, t, shake);

        var second = new List<Quaternion>();
        var bytes = Allocations.FewestBytes(() =>
        {
            // Clearing keeps the list's capacity, so its growth costs bytes only in the first
            // window and the fewest over the windows leaves it out.
            second.Clear();
            shake.Restart();
            for (var i = 0; i < 30; i++)
            {
                game.Frames(1);
                second.Add(t.LocalRotation);
            }
        });

        Assert.Equal(0, bytes);
        Assert.NotEqual(first, second);
        Assert.Equal(Quaternion.Identity, t.LocalRotation);
    }

    private static List<Quaternion> Record(MotionTestHost game, Transform t, Tween shake)
    {
        shake.Restart();
        var seen = new List<Quaternion>();
        for (var i = 0; i < 30; i++)
        {
            game.Frames(1);
            seen.Add(t.LocalRotation);
        }
        return seen;
    }

    /// <summary>Shakes a transform at each of <paramref name="playFrames"/>: with held shakes played again, or one made each time.</summary>
    private static (List<Quaternion> Rotations, long Draws) Play(int[] playFrames, bool held)
    {
        // Both runs need the same seed, or their jolts would differ whatever the tweens did.
        using var game = new MotionTestHost(seed: 7);
        var t = game.Load(scene => scene.CreateObject("Cam").Transform);
        var shakes = new List<Tween>();
        if (held)
        {
            // One held shake per play, because a play can begin while an earlier one still runs
            // and a restart would cut that one short.
            for (var i = 0; i < playFrames.Length; i++) shakes.Add(t.HeldShakeRotation(Seconds, Strength));
        }
        var rotations = new List<Quaternion>();
        var next = 0;
        for (var frame = 0; frame <= playFrames[^1] + 40; frame++)
        {
            // A loop and not a single check, since two entries may name the same frame. The
            // entries must ascend, or next would stay on one already passed.
            for (; next < playFrames.Length && playFrames[next] == frame; next++)
            {
                if (held) shakes[next].Restart();
                else t.DoShakeRotation(Seconds, Strength);
            }
            game.Frames(1);
            rotations.Add(t.LocalRotation);
        }
        return (rotations, game.Context.EffectsRandom.DrawCount);
    }
}
