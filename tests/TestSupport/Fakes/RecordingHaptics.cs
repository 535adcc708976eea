/*
 * Appends each pulse to one list and recounts that list whenever a per-strength count is read, so
 * order and counts always agree.
 */
using Grove.Engine.Services.Seams;

namespace Grove.TestSupport.Fakes;

/// <summary>Haptics that only remember the pulses asked for, in order.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticStrength> pulses = [];

    public IReadOnlyList<HapticStrength> Pulses => pulses;
    public int MediumCount => Count(HapticStrength.Medium);
    public int HeavyCount => Count(HapticStrength.Heavy);

    public void Medium() => pulses.Add(HapticStrength.Medium);
    public void Heavy() => pulses.Add(HapticStrength.Heavy);

    /// <summary>
    /// Also brings both counts back to zero, and empties a Pulses reference taken earlier.
    /// </summary>
    public void Clear() => pulses.Clear();

    private int Count(HapticStrength strength)
    {
        var n = 0;
        foreach (var p in pulses)
        {
            if (p == strength) n++;
        }
        return n;
    }
}
