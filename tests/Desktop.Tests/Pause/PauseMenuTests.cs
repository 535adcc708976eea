/*
 * Drives the pause menu through its pointer and key methods without a window. Each test starts
 * with the menu open on its main page and the pointer reported as up; the menu turns input into a
 * MenuCommand, or handles it itself and returns None. Settings live in a temporary folder, and
 * Saved opens the file afresh, which separates what the menu holds from what reached the disk.
 * Pointer calls must pass the layout of the page being shown, since the row count differs between
 * pages.
 */
using System.Numerics;
using Grove.Desktop.Pause;
using Grove.Engine.Services.Seams;
using Grove.Engine.Services.Settings;
using Grove.Engine.Services;
using Grove.TestSupport;

namespace Grove.Desktop.Tests.Pause;

public sealed class PauseMenuTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly SilentSoundEffects sound = new();
    private readonly SettingsStore settings;
    private readonly PauseMenu menu;
    private readonly PauseMenuLayout mainLayout = new(540, 960, 1f, PauseMenu.MainItems.Count);
    private readonly PauseMenuLayout settingsLayout = new(540, 960, 1f, PauseMenu.SettingsItems.Count);

    public PauseMenuTests()
    {
        settings = SettingsStore.Open(folder.Combine(SettingsStore.FileName), new Logger());
        menu = new PauseMenu(settings, sound);
        menu.Open();
        // The pointer is up when the menu opens.
        menu.Pointer(new Vector2(-1f, -1f), down: false, mainLayout);
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A second store reads the same path, so the result shows what was written, not the menu's
    /// values in memory.
    /// </summary>
    private PlayerSettings Saved() => SettingsStore.Open(settings.FilePath, new Logger()).Values;

    /// <summary>
    /// Presses and releases on the same spot; the command comes from the release, so that call's
    /// result is returned.
    /// </summary>
    private MenuCommand Click(int row, PauseMenuLayout layout)
    {
        var at = layout.Row(row).Center;
        menu.Pointer(at, down: true, layout);
        return menu.Pointer(at, down: false, layout);
    }

    /// <summary>
    /// Looks only at the current page's items, so the page must be opened first; an unknown label
    /// throws rather than giving a row that would mislead the test.
    /// </summary>
    private int RowOf(string label)
    {
        for (var i = 0; i < menu.Items.Count; i++)
        {
            if (menu.Items[i].Label == label) return i;
        }
        throw new InvalidOperationException(label);
    }

    private void OpenSettings()
    {
        // Row 2 changes the page inside the menu, so the caller gets no command to carry out.
        Assert.Equal(MenuCommand.None, Click(2, mainLayout));
        Assert.Equal(PausePage.Settings, menu.Page);
    }

    [Theory]
    [InlineData(0, MenuCommand.Resume)]
    [InlineData(1, MenuCommand.Restart)]
    [InlineData(3, MenuCommand.Quit)]
    public void ClickingAMainButton_GivesItsCommand_WithAPressSound(int row, MenuCommand expected)
    {
        Assert.Equal(expected, Click(row, mainLayout));
        Assert.Equal(1, sound.CountOf(SoundCue.UiPress));
    }

    [Fact]
    public void KeysReachEveryRow_AndWrapRound()
    {
        // Focus starts at 0, so one step up wraps to the last of the four rows.
        menu.Move(-1);
        Assert.Equal(3, menu.Focus);
        Assert.Equal(MenuCommand.Quit, menu.Activate());

        // From row 3 these steps go to 0, 1 and 2, which is the row that opens the settings.
        menu.Move(1);
        menu.Move(1);
        menu.Move(1);
        Assert.Equal(MenuCommand.None, menu.Activate());
        Assert.Equal(PausePage.Settings, menu.Page);
        // A full lap returns to where it began, so ending at 0 also shows that the new page opened
        // with its first row focused.
        for (var i = 0; i < menu.Items.Count; i++) menu.Move(1);
        Assert.Equal(0, menu.Focus);
    }

    [Fact]
    public void Back_LeavesTheSettingsPage_ThenResumes()
    {
        OpenSettings();

        Assert.Equal(MenuCommand.None, menu.Back());
        Assert.Equal(PausePage.Main, menu.Page);
        Assert.Equal(MenuCommand.Resume, menu.Back());
    }

    [Fact]
    public void ASliderStepsWithTheKeys_StaysInItsRange_AndIsSavedAtOnce()
    {
        OpenSettings();
        // Move takes a relative step; the row index works as one here because focus is 0 on a
        // freshly opened page.
        menu.Move(RowOf("Music volume"));

        menu.Adjust(-1);
        Assert.Equal(0.4f, menu.Values.musicVolume, 5);
        Assert.Equal(0.4f, Saved().musicVolume, 5);

        // More steps than the range needs, so the value must stop at exactly 0 instead of going
        // negative.
        for (var i = 0; i < 10; i++) menu.Adjust(-1);
        Assert.Equal(0f, menu.Values.musicVolume);

        // Focus is no longer 0, so the distance to the wanted row is passed.
        menu.Move(RowOf("Steering sensitivity") - menu.Focus);
        for (var i = 0; i < 30; i++) menu.Adjust(1);
        Assert.Equal(PlayerSettings.MaxSensitivity, Saved().sensitivity);
    }

    [Theory]
    [InlineData("Camera shake")]
    [InlineData("Haptic screen cue")]
    [InlineData("Reduce motion")]
    [InlineData("Fullscreen")]
    public void AToggle_FlipsOnAClick_AndIsSaved(string label)
    {
        OpenSettings();
        var row = RowOf(label);
        var item = menu.Items[row];
        // The starting value is read rather than assumed, so the test holds whatever the setting's
        // default is.
        var before = item.FlagOf(menu.Values);

        Click(row, settingsLayout);

        Assert.Equal(!before, item.FlagOf(menu.Values));
        Assert.Equal(!before, item.FlagOf(Saved()));
    }

    [Fact]
    public void DraggingASlider_FollowsThePointer_AndSavesWhenLetGo()
    {
        OpenSettings();
        var row = RowOf("Master volume");
        var track = settingsLayout.Track(row);
        var y = track.Center.Y;

        menu.Pointer(new Vector2(track.X + track.Width * 0.5f, y), down: true, settingsLayout);
        menu.Pointer(new Vector2(track.X + track.Width * 0.25f, y), down: true, settingsLayout);
        // Off the track's end, even below the row: held, the slider still follows, pinned at its end.
        menu.Pointer(new Vector2(track.X - 50f, y + 200f), down: true, settingsLayout);
        Assert.Equal(0f, menu.Values.masterVolume);
        // No file exists yet: changes made during a drag stay in memory until the release, unlike
        // a key step, which saves at once.
        Assert.False(File.Exists(settings.FilePath));

        menu.Pointer(new Vector2(track.X + track.Width * 0.25f, y), down: true, settingsLayout);
        menu.Pointer(new Vector2(track.X + track.Width * 0.25f, y), down: false, settingsLayout);

        // Compared to two decimals, since the value is derived from a pixel position on the track.
        Assert.Equal(0.25f, menu.Values.masterVolume, 2);
        Assert.Equal(0.25f, Saved().masterVolume, 2);
    }

    /// <summary>
    /// The two rows cover different dangers: an index beyond the main page's items, and an index
    /// that would hit a main button.
    /// </summary>
    [Theory]
    [InlineData("Interface size")] // a row the first page does not have
    [InlineData("Master volume")]  // a row that is a button there
    public void LeavingTheSettingsPage_WhileASliderIsHeld_LetsGoOfIt(string label)
    {
        OpenSettings();
        var row = RowOf(label);
        var track = settingsLayout.Track(row);
        menu.Pointer(track.Center, down: true, settingsLayout);
        // Taken after the press, which may itself have moved the slider to the pointer.
        var held = menu.Items[row].ValueOf(menu.Values);

        Assert.Equal(MenuCommand.None, menu.Back()); // Esc while the slider is still held
        // The main page is showing now, so its layout is passed while the old press is still down;
        // the 40 px move would change the value if the slider were still held.
        menu.Pointer(track.Center + new Vector2(40f, 0f), down: true, mainLayout);
        var released = menu.Pointer(track.Center, down: false, mainLayout);

        Assert.Equal(PausePage.Main, menu.Page);
        Assert.Equal(MenuCommand.None, released); // the held press acts on nothing of the new page
        Assert.Equal(-1, menu.PressedRow);
        // Read through the static settings items, because menu.Items now lists the main page.
        Assert.Equal(held, PauseMenu.SettingsItems[row].ValueOf(menu.Values));
        Assert.Equal(MenuCommand.Quit, Click(3, mainLayout)); // and the next press works as ever
    }

    [Fact]
    public void AButton_ActsOnlyWhenReleasedOverIt()
    {
        // Pressed on row 3 and released on row 1: neither row acts, and no press sound is played.
        menu.Pointer(mainLayout.Row(3).Center, down: true, mainLayout);

        Assert.Equal(MenuCommand.None, menu.Pointer(mainLayout.Row(1).Center, down: false, mainLayout));
        Assert.Equal(0, sound.CountOf(SoundCue.UiPress));
    }

    [Fact]
    public void APressHeldFromBeforeTheMenuOpened_DoesNothing()
    {
        // Opening again discards the pointer-up state the constructor reported, so the next press
        // counts as held from before. Its release gives no command but makes the menu ready for
        // the click that follows.
        menu.Open();
        var quit = mainLayout.Row(3).Center;

        menu.Pointer(quit, down: true, mainLayout);
        Assert.Equal(MenuCommand.None, menu.Pointer(quit, down: false, mainLayout));
        Assert.Equal(MenuCommand.Quit, Click(3, mainLayout));
    }

    /// <summary>
    /// Includes a window only 400 px high at a large scale and one only 200 px wide, where the rows
    /// have to fit regardless of the requested size.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(540, 960, 1.5f)]
    [InlineData(1280, 400, 1.5f)]
    [InlineData(200, 300, 0.75f)]
    public void Layout_KeepsEveryRowInsideTheWindow_WithoutOverlaps(int width, int height, float uiScale)
    {
        var rows = PauseMenu.SettingsItems.Count;
        var layout = new PauseMenuLayout(width, height, uiScale, rows);

        for (var i = 0; i < rows; i++)
        {
            var r = layout.Row(i);
            Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= width && r.YMax <= height, $"row {i} {r} outside {width}x{height}");
            if (i > 0) Assert.True(r.Y >= layout.Row(i - 1).YMax, $"row {i} overlaps");
            // Finding a row from a point must agree with placing it, or clicks would land on
            // another row than the one drawn.
            Assert.Equal(i, layout.RowAt(r.Center, rows));
        }
    }

    [Fact]
    public void Layout_GrowsWithTheInterfaceSize()
    {
        var small = new PauseMenuLayout(1080, 1920, 0.75f, 4);
        var large = new PauseMenuLayout(1080, 1920, 1.5f, 4);

        // The scales are 1.5 and 0.75, so the row height doubles.
        Assert.Equal(2f, large.RowHeight / small.RowHeight, 3);
    }
}
