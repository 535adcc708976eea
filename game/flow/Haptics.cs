using Grove.Engine;

namespace Grove.Game.Flow;

/// <summary>The game's haptic pulses, through the engine's haptics seam.</summary>
public static class Haptics
{
    public static void Medium() => GameServices.Haptics.Medium();
    public static void Heavy() => GameServices.Haptics.Heavy();
}
