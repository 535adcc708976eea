namespace Grove.Engine.Services.Seams;

using Grove.Engine.Core;

/// <summary>
/// Haptics on a machine without a motor: each pulse is counted and queued for the desktop, which shows it as
/// a short, subtle screen effect. With <see cref="ScreenEffectEnabled"/> off pulses are only counted. The
/// queue is bounded (oldest dropped), so a host that never reads it, such as a headless run, does not grow.
/// </summary>
public sealed class LocalHaptics(TimeState time) : IHaptics
{
    public const int QueueCapacity = 16;

    private readonly Queue<HapticPulse> pending = new(QueueCapacity);

    /// <summary>Whether pulses are queued for the screen effect (a desktop setting).</summary>
    public bool ScreenEffectEnabled { get; set; } = true;

    public int MediumCount { get; private set; }
    public int HeavyCount { get; private set; }

    /// <summary>Pulses waiting for the desktop.</summary>
    public int PendingCount => pending.Count;

    public void Medium()
    {
        MediumCount++;
        Enqueue(HapticStrength.Medium);
    }

    public void Heavy()
    {
        HeavyCount++;
        Enqueue(HapticStrength.Heavy);
    }

    /// <summary>Takes the oldest pulse not yet shown.</summary>
    public bool TryTake(out HapticPulse pulse) => pending.TryDequeue(out pulse);

    private void Enqueue(HapticStrength strength)
    {
        if (!ScreenEffectEnabled) return;
        if (pending.Count == QueueCapacity) pending.Dequeue();
        pending.Enqueue(new HapticPulse(strength, time.UnscaledElapsed));
    }
}
