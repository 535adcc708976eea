namespace Grove.Engine.Services.Seams;

/// <summary>A haptic pulse the desktop may show: how strong, and when (unscaled seconds since start).</summary>
public readonly record struct HapticPulse(HapticStrength Strength, double Time);
