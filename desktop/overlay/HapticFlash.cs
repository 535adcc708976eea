using Grove.Engine.Services.Seams;

namespace Grove.Desktop.Overlay;

/// <summary>
/// The screen effect of haptic pulses: each shown pulse starts a short flash that fades out, a heavy pulse
/// stronger than a medium one. Flashes start at least a third of a second apart, so nothing flashes more
/// than three times a second; a pulse that comes sooner is dropped, except that a heavy pulse during a
/// medium flash makes that flash heavy (no new flash starts).
/// </summary>
internal sealed class HapticFlash
{
    public const double Duration = 0.15;
    public const double MinInterval = 0.34;
    public const float MediumPeak = 0.34f;
    public const float HeavyPeak = 0.55f;

    // Pulse times are sums of frame times: a pulse exactly one interval later must not lose to rounding.
    private const double TimeTolerance = 1e-6;

    private double start = double.NegativeInfinity;
    private float peak;

    /// <summary>Takes a pulse; true when it shows (starts a flash or strengthens the running one).</summary>
    public bool Trigger(HapticPulse pulse)
    {
        var strength = pulse.Strength == HapticStrength.Heavy ? HeavyPeak : MediumPeak;
        var since = pulse.Time - start;
        if (since >= MinInterval - TimeTolerance)
        {
            start = pulse.Time;
            peak = strength;
            return true;
        }
        if (since < Duration && strength > peak)
        {
            peak = strength;
            return true;
        }
        return false;
    }

    /// <summary>The effect's opacity at <paramref name="now"/> (unscaled seconds): at its peak when the flash starts, easing out to 0.</summary>
    public float Opacity(double now)
    {
        var t = now - start;
        if (!(t >= 0) || t >= Duration) return 0f;
        var left = 1f - (float)(t / Duration);
        return peak * left * left;
    }
}
