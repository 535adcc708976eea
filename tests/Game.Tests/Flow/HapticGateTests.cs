/*
 * Checks that GatedPulse lets one haptic pulse through and then holds back others for a pause. A
 * recording fake replaces the haptics service before the game is built, and vibroState shows
 * whether the gate is open.
 */
using Grove.TestSupport.Fakes;

namespace Grove.Game.Tests.Flow;

public sealed class HapticGateTests
{
    [Fact]
    public void TwoTriggersHalfASecondApart_PulseOnce_ThenAgainAfterTheFirstsPause()
    {
        var haptics = new RecordingHaptics();
        using var game = new GameScene(before: ctx => ctx.Services.Haptics = haptics);
        game.Host.Frame();

        game.Game.GatedPulse();
        game.Host.Seconds(0.5);
        // This trigger falls inside the first pause, so it gives no pulse, yet its own later pause
        // must not delay the reopening.
        game.Game.GatedPulse();
        Assert.Equal(1, haptics.MediumCount);
        Assert.False(game.Game.vibroState);

        // The first pause ends 0.7 s after the first trigger and allows pulses again.
        game.Host.Seconds(0.25);
        Assert.True(game.Game.vibroState);
        game.Game.GatedPulse(heavy: true);
        Assert.Equal(1, haptics.HeavyCount);
    }

    [Fact]
    public void Trigger_AlwaysStartsANewPause_EvenWithoutAPulse()
    {
        var haptics = new RecordingHaptics();
        using var game = new GameScene(before: ctx => ctx.Services.Haptics = haptics);
        game.Host.Frame();
        // Closes the gate by hand, so the trigger can give no pulse and the one running routine
        // must be its pause.
        game.Game.vibroState = false;

        game.Game.GatedPulse();

        Assert.Empty(haptics.Pulses);
        Assert.Equal(1, game.Game.RunningRoutineCount);
    }
}
