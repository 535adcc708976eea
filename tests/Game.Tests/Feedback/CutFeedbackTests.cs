/*
 * Checks the sound, freeze and camera shake that follow a cut. Each test builds a CutFixture and
 * calls CutNow, which moves the runner into the low saw and stops right after the frame of the
 * cut; the test then reads the clock or the camera. Settings must be changed before CutNow,
 * because the cut reads them as it happens.
 */
using Grove.Engine.Rendering;
using Grove.Engine.Services.Seams;
using Grove.Engine.Tweens;
using Grove.Game.Feedback;
using Grove.Game.Tests.Track;

namespace Grove.Game.Tests.Feedback;

/// <summary>A cut is heard (a zing), felt (a short freeze) and seen (the camera shakes), each as the player's settings allow.</summary>
public sealed class CutFeedbackTests
{
    /// <summary>Carries the tree into the low saw and runs frames up to the end of the one whose physics step cut.</summary>
    private static SilentSoundEffects CutNow(CutFixture f)
    {
        var sound = (SilentSoundEffects)f.Game.Host.Context.Services.Sound;
        f.Runner.Transform.Position = new System.Numerics.Vector3(f.LowCutter.Transform.Position.X, 0, 0);
        // Stops at the first cut sound, or after ten frames if none comes, so callers see the
        // freeze before any of it has run out.
        for (var i = 0; i < 10 && sound.CountOf(SoundCue.Cut) == 0; i++) f.Game.Host.Frame();
        Assert.Equal(1, sound.CountOf(SoundCue.Cut));
        return sound;
    }

    /// <summary>
    /// Reduced motion wins over the camera shake setting and also removes the freeze; switching off
    /// the shake alone leaves the freeze in place.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, true)]
    [InlineData(false, false, false, true)]
    [InlineData(true, true, false, false)]
    [InlineData(true, false, false, false)]
    public void Cut_ShakesAndFreezes_AsTheSettingsAllow_AndIsAlwaysHeard(bool reduceMotion, bool cameraShake, bool shakes, bool freezes)
    {
        using var f = CutFixture.Build();
        var context = f.Game.Host.Context;
        context.Settings.Values.reduceMotion = reduceMotion;
        context.Settings.Values.cameraShake = cameraShake;
        var camera = Camera.Main!.Transform;

        CutNow(f);

        // DoKill returns how many tweens it stopped on the camera's transform, so 1 means a shake
        // was running.
        Assert.Equal(shakes ? 1 : 0, camera.DoKill());
        Assert.Equal(freezes, context.Time.FreezeRemaining > 0);
    }

    [Fact]
    public void TheFreeze_HoldsThePhysicsForItsLength_ThenTheRunGoesOn()
    {
        using var f = CutFixture.Build();
        var time = f.Game.Host.Time;

        CutNow(f);
        var steps = time.StepCount;
        Assert.Equal(HitStop.CutSeconds, time.FreezeRemaining, 9);
        Assert.InRange(HitStop.CutSeconds, 0.02, 0.08);

        f.Game.Host.Seconds(HitStop.CutSeconds);
        // Frames went by but the step count stood still, so the physics was held for the whole
        // freeze.
        Assert.Equal(steps, time.StepCount);
        f.Game.Host.Seconds(0.1);
        Assert.True(time.StepCount > steps);
    }

    [Fact]
    public void TheShake_IsStrongEnoughToSee_AndEndsWhereItStarted()
    {
        using var f = CutFixture.Build();
        var camera = Camera.Main!.Transform;
        var start = camera.LocalRotation;
        var widest = 0f;

        CutNow(f);
        for (var i = 0; i < 60; i++)
        {
            f.Game.Host.Frame();
            // The dot product of two unit rotations is the cosine of half the angle between them.
            // Abs treats q and -q as the same rotation, and Min keeps rounding above 1 from making
            // Acos return NaN. A turn of 1.5° gives about 0.99991.
            var dot = MathF.Min(1f, MathF.Abs(System.Numerics.Quaternion.Dot(start, camera.LocalRotation)));
            widest = MathF.Max(widest, 2f * MathF.Acos(dot) * 180f / MathF.PI);
        }

        Assert.True(widest >= 1.5f, $"the camera turned at most {widest:0.00}°");
        // A dot product above 0.99999 means within about half a degree of the start.
        Assert.True(System.Numerics.Quaternion.Dot(start, camera.LocalRotation) > 0.99999f);
    }
}
