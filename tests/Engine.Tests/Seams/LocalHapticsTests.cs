/*
 * Checks LocalHaptics, which keeps counts of the pulses asked for and a bounded queue that TryTake
 * empties, oldest first. Pulses get their time from the game's clock, so the tests step frames to
 * space them out.
 */
namespace Grove.Engine.Tests.Seams;

using Grove.Engine.Services.Seams;
using Grove.Engine.Tests.Tweens;

/// <summary>Local haptics queue pulses for the desktop's screen effect.</summary>
public sealed class LocalHapticsTests : IDisposable
{
    private readonly MotionTestHost game = new();

    [Fact]
    public void Pulses_AreQueuedInOrder_WithTheirStrengthAndTime()
    {
        var haptics = new LocalHaptics(game.Context.Time);
        haptics.Medium();
        game.Frames(30);
        haptics.Heavy();

        Assert.True(haptics.TryTake(out var first));
        Assert.True(haptics.TryTake(out var second));
        Assert.False(haptics.TryTake(out _));
        Assert.Equal(HapticStrength.Medium, first.Strength);
        Assert.Equal(HapticStrength.Heavy, second.Strength);
        // 30 frames at 60 a second are 0.5 s, compared to six decimals.
        Assert.Equal(0.5, second.Time - first.Time, 6);
        Assert.Equal(1, haptics.MediumCount);
        Assert.Equal(1, haptics.HeavyCount);
    }

    [Fact]
    public void ScreenEffectOff_CountsPulses_ButQueuesNone()
    {
        var haptics = new LocalHaptics(game.Context.Time) { ScreenEffectEnabled = false };

        haptics.Medium();
        haptics.Heavy();

        // The setting stops only the queueing; the counters still go up with each call.
        Assert.Equal(0, haptics.PendingCount);
        Assert.Equal(1, haptics.MediumCount);
        Assert.Equal(1, haptics.HeavyCount);
    }

    [Fact]
    public void UnreadQueue_KeepsOnlyTheLatestPulses()
    {
        var haptics = new LocalHaptics(game.Context.Time);

        // With the heavy pulse below, 6 more than the queue can hold, so the 6 oldest must give
        // way.
        for (var i = 0; i < LocalHaptics.QueueCapacity + 5; i++) haptics.Medium();
        haptics.Heavy();

        Assert.Equal(LocalHaptics.QueueCapacity, haptics.PendingCount);
        // Takes everything out to reach the newest pulse; a queue that refused new ones when full
        // would end on a medium.
        HapticPulse last = default;
        while (haptics.TryTake(out var p)) last = p;
        Assert.Equal(HapticStrength.Heavy, last.Strength);
    }

    public void Dispose() => game.Dispose();
}
