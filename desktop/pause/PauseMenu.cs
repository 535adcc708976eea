using System.Numerics;
using Grove.Engine.Services.Seams;
using Grove.Engine.Services.Settings;

namespace Grove.Desktop.Pause;

public enum PausePage { Main, Settings }

/// <summary>
/// The pause menu's state and rules, apart from drawing: two pages (Resume, Restart level, Settings, Quit;
/// then the settings' sliders and toggles and Back), a focused row that keys and the gamepad move, and
/// pointer presses and drags on the rows that <see cref="PauseMenuLayout"/> places. A setting changes at
/// once and is saved: at once from keys and clicks, when the pointer lets go of a dragged slider.
/// Returns the command the window must carry out (resume, restart, quit); the rest it handles itself.
/// </summary>
public sealed class PauseMenu
{
    private readonly SettingsStore settings;
    private readonly ISoundEffects sound;
    private int pressedRow = -1;
    private bool dragging;
    private bool unsaved;

    // A press that began before the menu opened (a steering drag) must not act on a row.
    private bool waitForRelease;

    public PauseMenu(SettingsStore settings, ISoundEffects sound)
    {
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        this.sound = sound ?? throw new ArgumentNullException(nameof(sound));
    }

    public static IReadOnlyList<MenuItem> MainItems { get; } =
    [
        MenuItem.Button("Resume", MenuCommand.Resume),
        MenuItem.Button("Restart level", MenuCommand.Restart),
        MenuItem.Button("Settings", MenuCommand.OpenSettings),
        MenuItem.Button("Quit", MenuCommand.Quit),
    ];

    public static IReadOnlyList<MenuItem> SettingsItems { get; } =
    [
        MenuItem.Slider("Master volume", 0f, 1f, 0.1f, true, s => s.masterVolume, (s, v) => s.masterVolume = v),
        MenuItem.Slider("Effects volume", 0f, 1f, 0.1f, true, s => s.effectsVolume, (s, v) => s.effectsVolume = v),
        MenuItem.Slider("Music volume", 0f, 1f, 0.1f, true, s => s.musicVolume, (s, v) => s.musicVolume = v),
        MenuItem.Slider("Steering sensitivity", PlayerSettings.MinSensitivity, PlayerSettings.MaxSensitivity, 0.25f, false, s => s.sensitivity, (s, v) => s.sensitivity = v),
        MenuItem.Slider("Interface size", PlayerSettings.MinUiScale, PlayerSettings.MaxUiScale, 0.05f, false, s => s.uiScale, (s, v) => s.uiScale = v),
        MenuItem.Toggle("Camera shake", s => s.cameraShake, (s, v) => s.cameraShake = v),
        MenuItem.Toggle("Haptic screen cue", s => s.hapticCue, (s, v) => s.hapticCue = v),
        MenuItem.Toggle("Reduce motion", s => s.reduceMotion, (s, v) => s.reduceMotion = v),
        MenuItem.Toggle("Fullscreen", s => s.fullscreen, (s, v) => s.fullscreen = v),
        MenuItem.Button("Back", MenuCommand.Back),
    ];

    public PausePage Page { get; private set; }

    public IReadOnlyList<MenuItem> Items => Page == PausePage.Main ? MainItems : SettingsItems;

    /// <summary>The row the keys and the gamepad act on.</summary>
    public int Focus { get; private set; }

    /// <summary>The row a pointer holds down (drawn pressed), or −1.</summary>
    public int PressedRow => pressedRow;

    public PlayerSettings Values => settings.Values;

    /// <summary>Shows the first page with Resume focused (each time the game pauses).</summary>
    public void Open()
    {
        SaveIfChanged();
        Page = PausePage.Main;
        Focus = 0;
        pressedRow = -1;
        dragging = false;
        waitForRelease = true;
    }

    /// <summary>Moves the focus up (−1) or down (+1), wrapping round.</summary>
    public void Move(int rows)
    {
        var n = Items.Count;
        Focus = ((Focus + rows) % n + n) % n;
    }

    /// <summary>Left (−1) or right (+1) on the focused row: a slider steps, a toggle flips.</summary>
    public void Adjust(int direction)
    {
        var item = Items[Focus];
        switch (item.Kind)
        {
            case MenuItemKind.Slider:
                if (item.SetValue(Values, item.ValueOf(Values) + direction * item.Step)) Changed(saveNow: true);
                break;
            case MenuItemKind.Toggle:
                item.Flip(Values);
                Changed(saveNow: true);
                break;
        }
    }

    /// <summary>Enter, Space or the gamepad's A on the focused row.</summary>
    public MenuCommand Activate() => Press(Focus);

    /// <summary>Esc or the gamepad's B: from the settings back to the first page; on the first page, resume.</summary>
    public MenuCommand Back()
    {
        if (Page == PausePage.Settings) return Run(MenuCommand.Back);
        return MenuCommand.Resume;
    }

    /// <summary>
    /// The pointer this frame (window pixels, top-left origin) and whether it is held. A press on a row focuses
    /// it; a slider follows the pointer while held; a button or toggle acts when released over its row.
    /// </summary>
    public MenuCommand Pointer(Vector2 point, bool down, PauseMenuLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        if (waitForRelease)
        {
            if (down) return MenuCommand.None;
            waitForRelease = false;
        }
        var row = layout.RowAt(point, Items.Count);
        if (down && pressedRow < 0 && !dragging)
        {
            if (row < 0) return MenuCommand.None;
            pressedRow = row;
            Focus = row;
            dragging = Items[row].Kind == MenuItemKind.Slider;
        }
        if (dragging && pressedRow >= 0)
        {
            var item = Items[pressedRow];
            if (item.SetFraction(Values, layout.SliderFraction(pressedRow, point.X))) Changed(saveNow: false);
        }
        if (down) return MenuCommand.None;

        var released = pressedRow;
        var wasDragging = dragging;
        pressedRow = -1;
        dragging = false;
        if (released < 0) return MenuCommand.None;
        if (wasDragging)
        {
            SaveIfChanged();
            return MenuCommand.None;
        }
        return released == row ? Press(row) : MenuCommand.None;
    }

    /// <summary>Writes settings a drag changed and that are not saved yet.</summary>
    public void SaveIfChanged()
    {
        if (!unsaved) return;
        unsaved = false;
        settings.Save();
    }

    private MenuCommand Press(int row)
    {
        var item = Items[row];
        switch (item.Kind)
        {
            case MenuItemKind.Toggle:
                item.Flip(Values);
                Changed(saveNow: true);
                sound.Play(SoundCue.UiPress);
                return MenuCommand.None;
            case MenuItemKind.Button:
                sound.Play(SoundCue.UiPress);
                return Run(item.Command);
            default:
                return MenuCommand.None;
        }
    }

    private MenuCommand Run(MenuCommand command)
    {
        switch (command)
        {
            case MenuCommand.OpenSettings:
                ShowPage(PausePage.Settings, focus: 0);
                return MenuCommand.None;
            case MenuCommand.Back:
                SaveIfChanged();
                ShowPage(PausePage.Main, focus: 2);
                return MenuCommand.None;
            default:
                return command;
        }
    }

    // A press or drag begun on the old page names one of its rows: let go of it, and let the pointer be
    // released before it acts on the new page (Esc while a slider is held must not reach a row of the other page).
    private void ShowPage(PausePage page, int focus)
    {
        Page = page;
        Focus = focus;
        if (pressedRow < 0 && !dragging) return;
        pressedRow = -1;
        dragging = false;
        waitForRelease = true;
    }

    private void Changed(bool saveNow)
    {
        unsaved = true;
        if (saveNow) SaveIfChanged();
    }
}
