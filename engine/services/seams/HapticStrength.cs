namespace Grove.Engine;

/// <summary>The strengths of haptic impact pulse the game uses.</summary>
public enum HapticStrength
{
    Medium,
    Heavy,
}
