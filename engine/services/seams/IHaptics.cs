namespace Grove.Engine;

/// <summary>Haptic impact pulses, as a phone gives them.</summary>
public interface IHaptics
{
    void Medium();
    void Heavy();
}
