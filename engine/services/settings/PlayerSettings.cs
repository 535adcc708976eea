namespace Grove.Engine.Services.Settings;

/// <summary>
/// The player's own choices, kept apart from the game's data: volumes, comfort switches, the window mode,
/// the steering sensitivity and the interface scale. Every value stays inside its range: <see cref="Clamp"/>
/// pulls values read from a file or set by a control back into it.
/// </summary>
public sealed class PlayerSettings
{
    public const float MinSensitivity = 0.25f;
    public const float MaxSensitivity = 4f;
    public const float MinUiScale = 0.75f;
    public const float MaxUiScale = 1.5f;

    public float masterVolume = 1f;
    public float effectsVolume = 0.8f;
    public float musicVolume = 0.5f;
    public bool cameraShake = true;
    public bool hapticCue = true;
    public bool reduceMotion;
    public bool fullscreen;

    /// <summary>Factor on the drag steering.</summary>
    public float sensitivity = 1f;

    /// <summary>Factor on the size of the interface.</summary>
    public float uiScale = 1f;

    /// <summary>Camera shake is wanted: its own switch on and motion not reduced.</summary>
    public bool ShakeAllowed => cameraShake && !reduceMotion;

    /// <summary>Freezes and punches are wanted (motion not reduced).</summary>
    public bool MotionAllowed => !reduceMotion;

    /// <summary>Pulls every value into its range (a value that is not a number takes its default).</summary>
    public PlayerSettings Clamp()
    {
        masterVolume = Clamp(masterVolume, 0f, 1f, 1f);
        effectsVolume = Clamp(effectsVolume, 0f, 1f, 0.8f);
        musicVolume = Clamp(musicVolume, 0f, 1f, 0.5f);
        sensitivity = Clamp(sensitivity, MinSensitivity, MaxSensitivity, 1f);
        uiScale = Clamp(uiScale, MinUiScale, MaxUiScale, 1f);
        return this;
    }

    public PlayerSettings Copy() => (PlayerSettings)MemberwiseClone();

    public bool SameAs(PlayerSettings other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return masterVolume == other.masterVolume && effectsVolume == other.effectsVolume && musicVolume == other.musicVolume
            && cameraShake == other.cameraShake && hapticCue == other.hapticCue && reduceMotion == other.reduceMotion
            && fullscreen == other.fullscreen && sensitivity == other.sensitivity && uiScale == other.uiScale;
    }

    private static float Clamp(float value, float lo, float hi, float fallback) =>
        float.IsNaN(value) ? fallback : Math.Clamp(value, lo, hi);
}
