using Grove.Engine.Core;
using Grove.Engine.Services.Seams;

namespace Grove.Desktop.Session;

/// <summary>Puts the player's settings that the engine reads into force: the interface size and the haptic screen cue.</summary>
public static class SettingsInForce
{
    public static void Apply(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var settings = context.Settings.Values;
        context.Screen.UiScale = settings.uiScale;
        if (context.Services.Haptics is LocalHaptics haptics) haptics.ScreenEffectEnabled = settings.hapticCue;
    }
}
