namespace Grove.Engine.Services.Seams;

/// <summary>Haptic impact pulses, as a phone gives them.</summary>
public interface IHaptics
{
    void Medium();
    void Heavy();
}
