/*
 * Plays punch-scale and shake-rotation tweens and checks how far they swing and that they finish
 * on the starting value, compared without tolerance. The tests of a single object take it from
 * Fruit, in a game held by the test instance. The seed test makes a separate game for each shake,
 * so that each generator starts afresh.
 */
namespace Grove.Engine.Tests.Tweens;

using System.Numerics;
using Grove.Engine.Scene;
using Grove.Engine.Tweens;

/// <summary>Punch-scale and shake-rotation swing about their start and end exactly on it.</summary>
public sealed class PunchAndShakeTests : IDisposable
{
    private readonly MotionTestHost game = new();

    /// <summary>
    /// Neither scale nor rotation is the identity, so a tween that ended on a default value and not
    /// on the start would fail.
    /// </summary>
    private Transform Fruit() => game.Load(scene =>
    {
        var o = scene.CreateObject("Fruit");
        o.Transform.LocalScale = new Vector3(0.7f);
        o.Transform.LocalRotation = EulerAngles.ToQuaternion(5f, 40f, 0f);
        return o.Transform;
    });

    [Theory]
    [InlineData(Ease.InBounce, 7, 1f)]
    [InlineData(Ease.OutQuad, 7, 1f)]
    [InlineData(Ease.Linear, 3, 0f)]
    [InlineData(Ease.OutBack, 10, 0.5f)]
    [InlineData(Ease.InOutElastic, 1, 1f)]
    public void PunchScale_SwingsAwayAndEndsExactlyOnTheStartScale(Ease ease, int vibrato, float elasticity)
    {
        var t = Fruit();
        var start = t.LocalScale;
        var tween = t.DoPunchScale(new Vector3(1.1f), 0.5f, vibrato, elasticity).SetEase(ease);

        var widest = 0f;
        // Thirty frames of 1/60 s make up the 0.5 s punch, so the tween must be over after the
        // last one.
        for (var i = 0; i < 30; i++)
        {
            game.Frames(1);
            widest = MathF.Max(widest, MathF.Abs(t.LocalScale.X - start.X));
        }

        Assert.True(widest > 0.2f, $"The punch never swung out (widest {widest}).");
        Assert.False(tween.IsActive);
        Assert.Equal(start, t.LocalScale);
    }

    [Fact]
    public void PunchScale_WithoutElasticity_NeverShrinksBelowTheStart()
    {
        var t = Fruit();
        t.DoPunchScale(new Vector3(1.1f), 0.5f, vibrato: 7, elasticity: 0f).SetEase(Ease.Linear);

        for (var i = 0; i < 30; i++)
        {
            game.Frames(1);
            // The slack of 1e-6 covers float rounding around 0.7.
            Assert.True(t.LocalScale.X >= 0.7f - 1e-6f, $"Scale {t.LocalScale.X} went below the start.");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ShakeRotation_JoltsAndEndsOnTheStartRotation(bool fadeOut)
    {
        var t = Fruit();
        var start = t.LocalRotation;
        var tween = t.DoShakeRotation(0.25f, 0.65f, vibrato: 10, randomness: 90f, fadeOut);

        var widest = 0f;
        for (var i = 0; i < 15; i++)
        {
            game.Frames(1);
            widest = MathF.Max(widest, RotationAssert.AngleBetween(start, t.LocalRotation));
        }

        // A jolt of 0.65 degrees on each of three axes gives about 0.65 × √3, or 1.126 degrees, as
        // the upper end; the lower end proves that it moved at all.
        Assert.InRange(widest, 0.05f, 0.65f * MathF.Sqrt(3f) + 1e-3f);
        Assert.False(tween.IsActive);
        Assert.Equal(start, t.LocalRotation);
    }

    [Fact]
    public void ShakeRotation_DrawsFromTheEffectsRandom_SoTheSameSeedShakesTheSameWay()
    {
        static List<Quaternion> Shake(int seed)
        {
            using var g = new MotionTestHost(seed);
            var t = g.Load(scene => scene.CreateObject("Cam").Transform);
            var before = g.Context.EffectsRandom.DrawCount;
            var gameDraws = g.Context.Random.DrawCount;
            t.DoShakeRotation(0.5f, 3f);
            // The draws happen when the shake is made, before any frame, and leave the game's own
            // generator untouched.
            Assert.True(g.Context.EffectsRandom.DrawCount > before);
            Assert.Equal(gameDraws, g.Context.Random.DrawCount);
            var seen = new List<Quaternion>();
            for (var i = 0; i < 30; i++)
            {
                g.Frames(1);
                seen.Add(t.LocalRotation);
            }
            return seen;
        }

        Assert.Equal(Shake(1), Shake(1));
        Assert.NotEqual(Shake(1), Shake(2));
    }

    public void Dispose() => game.Dispose();
}
