using Grove.Engine.Services.Settings;

namespace Grove.Desktop.Pause;

public enum MenuItemKind { Button, Slider, Toggle }

/// <summary>What a menu button does.</summary>
public enum MenuCommand { None, Resume, Restart, OpenSettings, Back, Quit }

/// <summary>
/// One row of the pause menu: a button with its command, a slider over a float of the settings (with its
/// range and the step the keys and the gamepad move it by), or a toggle of a setting.
/// </summary>
public sealed class MenuItem
{
    private Func<PlayerSettings, float>? getValue;
    private Action<PlayerSettings, float>? setValue;
    private Func<PlayerSettings, bool>? getFlag;
    private Action<PlayerSettings, bool>? setFlag;

    private MenuItem(string label, MenuItemKind kind) => (Label, Kind) = (label, kind);

    public string Label { get; }
    public MenuItemKind Kind { get; }
    public MenuCommand Command { get; private init; }
    public float Min { get; private init; }
    public float Max { get; private init; }
    public float Step { get; private init; }

    /// <summary>How a slider shows its value: as a percentage (volumes) or as a factor (×1.25).</summary>
    public bool ShowsPercent { get; private init; }

    public static MenuItem Button(string label, MenuCommand command) => new(label, MenuItemKind.Button) { Command = command };

    public static MenuItem Slider(string label, float min, float max, float step, bool percent,
        Func<PlayerSettings, float> get, Action<PlayerSettings, float> set) =>
        new(label, MenuItemKind.Slider) { Min = min, Max = max, Step = step, ShowsPercent = percent, getValue = get, setValue = set };

    public static MenuItem Toggle(string label, Func<PlayerSettings, bool> get, Action<PlayerSettings, bool> set) =>
        new(label, MenuItemKind.Toggle) { getFlag = get, setFlag = set };

    public float ValueOf(PlayerSettings s) => getValue?.Invoke(s) ?? 0f;

    public bool FlagOf(PlayerSettings s) => getFlag?.Invoke(s) ?? false;

    /// <summary>The slider's value as a fraction of its range.</summary>
    public float FractionOf(PlayerSettings s) => Max > Min ? Math.Clamp((ValueOf(s) - Min) / (Max - Min), 0f, 1f) : 0f;

    /// <summary>Sets a slider (clamped, and snapped to hundredths so the file stays tidy); true when it changed.</summary>
    public bool SetValue(PlayerSettings s, float value)
    {
        if (setValue is null || float.IsNaN(value)) return false;
        var v = MathF.Round(Math.Clamp(value, Min, Max) * 100f) / 100f;
        if (v == ValueOf(s)) return false;
        setValue(s, v);
        return true;
    }

    public bool SetFraction(PlayerSettings s, float fraction) => SetValue(s, Min + (Max - Min) * Math.Clamp(fraction, 0f, 1f));

    public void Flip(PlayerSettings s) => setFlag?.Invoke(s, !FlagOf(s));
}
