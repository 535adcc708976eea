namespace Grove.Engine.Services.Seams;

/// <summary>The strengths of haptic impact pulse the game uses.</summary>
public enum HapticStrength
{
    Medium,
    Heavy,
}
