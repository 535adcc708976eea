/*
 * Drives the debug overlay on top of the shipped game scene and checks what it shows and changes.
 * Tests act through DebugOverlay's static calls, taps on its UI elements and clicks queued in the
 * recorded GUI, then run frames and read scene objects, drawn labels, stored preferences and the
 * time scale. xUnit makes a new instance of the class for each test, so each starts with its own
 * game and a closed overlay, and Dispose ends it.
 */
using System.Globalization;
using System.Numerics;
using Corekit.Debug;
using Grove.Engine.Gui;
using Grove.Engine.Hosting;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.Engine.Services;
using Grove.Engine.Ui;
using Grove.Game.Debug;
using Grove.Game.Flow;
using Grove.Game.Player;

namespace Grove.Game.Tests.Debug;

public sealed class DebugOverlayTests : IDisposable
{
    private readonly ShippedGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up at each use and not cached, so that after a scene load it gives the manager of the
    /// current scene. It throws before the overlay is first opened, when there is none.
    /// </summary>
    private DebugManager Manager => game.Scene.FindFirst<DebugManager>() ?? throw new InvalidOperationException("No overlay in the scene.");

    private string Root => "/" + Manager.SceneObject.Name;

    /// <summary>
    /// Finds inactive objects too: the toggle test reads Panel after it was switched off.
    /// </summary>
    private SceneObject Part(string path) => game.Scene.FindByPath(Root + "/" + path) ?? throw new InvalidOperationException($"No {path}.");

    /// <summary>
    /// The recorder's calls are those of the latest pass, and ToList copies them, so a result stays
    /// as it was when later frames draw again. Names and values alternate in the list.
    /// </summary>
    private List<string?> Labels() => game.Recorder.Calls.Where(c => c.Kind == GuiDrawKind.Label).Select(c => c.Text).ToList();

    private void OpenValueList()
    {
        // Aims at the middle of the square against the right edge, half its size in from both
        // sides. The frame that follows handles the click and draws the opened list.
        game.Recorder.QueueClick(new Vector2(game.Host.Context.Screen.Width - GUIDebugger.Size / 2f, GUIDebugger.Size / 2f));
        game.Frames(1);
    }

    [Fact]
    public void Toggle_OpensThePanelWithTheSquareTheRateAndTheHand_AndClosesThemAll()
    {
        // Read before the first toggle, to show that the overlay is not in the scene until someone
        // opens it.
        var before = game.Scene.FindFirst<DebugManager>();

        DebugOverlay.Toggle();
        game.Frames(2);
        // With the value list closed the square is the one thing drawn, so a second call here
        // would mean the list had opened by itself.
        var square = Assert.Single(game.Recorder.Calls);
        var fps = Part("Panel/Ui/Fps/Label").GetComponent<Text>()!.text;
        var hand = Part("Panel/Hand");
        // The pair is (pressed hand visible, released hand visible). No pointer is down, so
        // (false, true) is expected. It is read now because the second toggle closes the panel.
        var shown = (hand.Transform.Find("Pressed")!.SceneObject.GetComponent<MeshRenderer>()!.Enabled, hand.Transform.Find("Released")!.SceneObject.GetComponent<MeshRenderer>()!.Enabled);
        // An equal count after closing and one more frame shows that a closed overlay runs no GUI
        // pass at all.
        var passes = game.Recorder.PassCount;
        DebugOverlay.Toggle();
        game.Frames(1);

        Assert.Null(before);
        Assert.Equal(GuiTextures.Black, square.Texture);
        Assert.StartsWith("MS: ", fps, StringComparison.Ordinal);
        Assert.Equal((false, true), shown);
        Assert.False(DebugOverlay.IsOpen);
        Assert.False(Part("Panel").ActiveSelf);
        Assert.Equal(passes, game.Recorder.PassCount);
        Assert.Equal("Last Action\nDebug Panel Closed", Part("Panel/Ui/Box/LastAction").GetComponent<Text>()!.text);
    }

    [Fact]
    public void TheValueList_ShowsTheRunsLiveValues_InTheirOrder()
    {
        DebugOverlay.Open();
        OpenValueList();
        var first = Labels();

        // Both fields are changed behind the overlay's back; the next frame must show them without
        // reopening the list. Values sit at odd positions: "season" is entry 4 and its value 5,
        // "vibroState" is entry 10 and its value 11.
        GameManager.Instance.seasonState = true;
        GameManager.Instance.vibroState = false;
        game.Frames(1);
        var changed = Labels();

        // Read after the second frame but compared with the first list, so the camera's height
        // must hold still between them.
        var camera = CamFollow._instance!.Transform.Position.Y.ToString("G7", CultureInfo.CurrentCulture);
        Assert.Equal(["level", "1", "layout", "0", "season", "first", "branches", "0 / 0", "fruit", "0 / 0", "vibroState", "True", "camera height", camera, "time scale", "1"], first);
        Assert.Equal("second", changed[5]);
        Assert.Equal("False", changed[11]);
        Assert.Equal("<b>LEVEL 1</b>", Part("Panel/Ui/Box/Level").GetComponent<Text>()!.text);
    }

    [Fact]
    public void TheResetButton_WipesTheStore_ReloadsTheLevel_AndLeavesTheSettingsFile()
    {
        var settings = Path.Combine(game.DataDirectory, "settings.json");
        const string SettingsText = "{ \"masterVolume\": 0.25 }\n";
        File.WriteAllText(settings, SettingsText);
        // Three unrelated keys are stored, so a reset that removed the level alone would fail.
        Prefs.SetInt(LevelManager.LevelKey, 5);
        Prefs.SetInt("Count", 2);
        Prefs.SetFloat("posX0", 1.5f);
        DebugOverlay.Open();
        game.Frames(1);
        // Counted just before the tap, so the difference of one is the button's own reload.
        var loads = game.Host.Context.Scenes.LoadCount;

        game.Tap(game.CentreOf(Root + "/Panel/Ui/Box/ResetData"));

        Assert.Equal(loads + 1, game.Host.Context.Scenes.LoadCount);
        Assert.False(Prefs.HasKey(LevelManager.LevelKey));
        Assert.False(Prefs.HasKey("Count"));
        Assert.False(Prefs.HasKey("posX0"));
        // Compares the exact text, so even rewriting the same setting in another layout would
        // fail.
        Assert.Equal(SettingsText, File.ReadAllText(settings));
        Assert.True(DebugOverlay.IsOpen);
        Assert.True(Part("Panel").ActiveSelf);
        Assert.True(UIManager.Instance.panels[UIManager.StartPanel].ActiveSelf);
    }

    [Fact]
    public void TheSlider_IsInertUntilTheOverlayOpens_ThenSetsTheTimeScale()
    {
        // Opening and closing first puts the overlay in the scene in its closed state, where the
        // slider can be found and checked.
        DebugOverlay.Open();
        DebugOverlay.Close();
        game.Frames(1);
        var slider = Part("Panel/Ui/Box/Slider").GetComponent<Slider>()!;
        var whileClosed = slider.interactable;

        DebugOverlay.Open();
        game.Frames(1);
        var track = slider.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        // One pixel inside the right end stays on the slider and gives almost its full value,
        // which is why the scale is compared to one decimal.
        game.Tap(new Vector2(track.X + track.Width - 1f, track.Y + track.Height / 2f));

        Assert.False(whileClosed);
        Assert.Equal(5f, game.Host.Time.TimeScale, 1);
        Assert.Equal("Current Time Scale : 5.0", Part("Panel/Ui/Box/TimeScale").GetComponent<Text>()!.text);
        // The tap on the slider must not also act on the game below, so the start panel has to be
        // up still.
        Assert.True(UIManager.Instance.panels[UIManager.StartPanel].ActiveSelf);
    }

    [Fact]
    public void TheGizmoButton_ShowsTheSteeringMarks_ThatKeepPaceWithTheRunner()
    {
        DebugOverlay.Open();
        game.Frames(1);

        game.Tap(game.CentreOf(Root + "/Panel/Ui/Box/Gizmos"));
        // One more frame after the tap lets the marks take their places before they are compared
        // with the runner.
        game.Frames(1);
        var target = Part("Gizmos/Target");
        var runner = game.Scene.FindFirst<PlayerController>()!.Transform.Position;

        Assert.Equal("Gizmos\nON", Part("Panel/Ui/Box/Gizmos/Label").GetComponent<Text>()!.text);
        Assert.True(target.ActiveSelf);
        Assert.True(Part("Gizmos/Lower").ActiveSelf);
        Assert.Equal(runner.Z, target.Transform.Position.Z, 3);
        Assert.Equal(GameManager.Instance.bounds.X, Part("Gizmos/Lower").Transform.Position.X, 3);
    }

    [Fact]
    public void AfterASceneLoad_TheOverlayComesBack_AsItWas()
    {
        DebugOverlay.Open();
        game.Frames(1);
        Manager.ToggleGizmosVisibility();
        // Three things are now on: the panel, the gizmos and the value list. The checks after the
        // load cover each of them.
        OpenValueList();

        LevelManager.Instance.LoadLevel();
        game.Frames(2);

        Assert.True(Part("Panel").ActiveSelf);
        Assert.Equal(DebugState.On, Manager.gizmosVisibility);
        Assert.True(Part("Gizmos/Target").ActiveSelf);
        Assert.Equal("Gizmos\nON", Part("Panel/Ui/Box/Gizmos/Label").GetComponent<Text>()!.text);
        Assert.Contains("vibroState", Labels());
    }

    [Fact]
    public void HoldingTheSecondaryButton_WithTheOverlayOpen_RunsTenTimesFaster_AndReleasingPutsBack1()
    {
        DebugOverlay.Open();
        game.Frames(1);
        var start = game.Host.Time.Elapsed;

        DebugOverlay.SecondaryButton(true);
        game.Frames(6);
        // Six frames of 1/60 s are 0.1 s, and ten times that is the 1.0 s expected below.
        var fast = game.Host.Time.Elapsed - start;
        // A repeated press report while the button is held must neither end the fast forward nor
        // raise it further.
        DebugOverlay.SecondaryButton(true);
        var stillHeld = game.Host.Time.TimeScale;
        DebugOverlay.SecondaryButton(false);

        Assert.Equal(1.0, fast, 6);
        Assert.Equal(DebugOverlay.FastForwardScale, stillHeld);
        Assert.Equal(1f, game.Host.Time.TimeScale);
    }

    [Fact]
    public void TheSecondaryButton_DoesNothingWhileTheOverlayIsClosed()
    {
        DebugOverlay.SecondaryButton(true);
        var held = game.Host.Time.TimeScale;
        DebugOverlay.Open();
        DebugOverlay.SecondaryButton(false);
        // A scale set by other means must survive a release that ends no fast forward. Putting
        // back 1 at each release report would undo the slider's choice.
        game.Host.Time.TimeScale = 2f;
        DebugOverlay.SecondaryButton(false);

        Assert.Equal(1f, held);
        Assert.Equal(2f, game.Host.Time.TimeScale);
    }

    [Fact]
    public void ReleasingAfterTheOverlayClosed_StillEndsTheFastForward()
    {
        DebugOverlay.Open();
        DebugOverlay.SecondaryButton(true);
        // The overlay closes while the button is still down. The release must be handled even so,
        // or the game would stay at the fast scale.
        DebugOverlay.Close();

        DebugOverlay.SecondaryButton(false);

        Assert.Equal(1f, game.Host.Time.TimeScale);
    }

    [Fact]
    public void WithoutTheTemplate_OpeningSaysSoOnce_AndChangesNothing()
    {
        // Built after the fixture's game, so the static overlay calls act on this host, whose
        // scene is empty and has no template.
        using var bare = new HeadlessHost();
        var log = new MemoryLogSink();
        bare.Context.Log.AddSink(log);
        bare.Load(_ => { });

        DebugOverlay.Open();
        // A second attempt to open, since the first left the overlay closed. The single error
        // entry expected below shows that the message is not repeated.
        DebugOverlay.Toggle();
        bare.Frames(1);

        Assert.False(DebugOverlay.IsOpen);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("DebugOverlay", StringComparison.Ordinal));
    }

    [Fact]
    public void AnOpenOverlay_WithItsValueListClosed_AllocatesNothingPerFrame_AsTheHandFollowsThePointer()
    {
        // The recorder copies every style it sees; a backend that only measures keeps the count to the game's own.
        Gui.Install(game.Host.Context, new MeasuringGuiBackend());
        DebugOverlay.Open();
        // Warm-up frames let one-time work, such as compiling methods and filling caches, happen
        // before bytes are counted.
        game.Frames(120);

        var bytes = Grove.TestSupport.Allocations.FewestBytes(() =>
        {
            for (var i = 0; i < 30; i++)
            {
                // The hand follows a moving pointer all the while.
                game.Events.Pointers.Push(new Vector2(200 + i, 400), false);
                // A release without a press is part of the measured loop, so this path must not
                // allocate either.
                DebugOverlay.SecondaryButton(false);
                game.Frames(1);
            }
        });

        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// Draw calls do nothing and keep nothing, while MeasureText still answers with an estimate so
    /// that code asking for sizes can go on.
    /// </summary>
    private sealed class MeasuringGuiBackend : IGuiBackend
    {
        public GuiPointer Pointer => default;
        public void BeginPass(int screenWidth, int screenHeight) { }
        public Vector2 MeasureText(string text, GuiStyle style) => GuiMetrics.Estimate(text, style);
        public void DrawLabel(Rect rect, string text, GuiStyle style) { }
        public void DrawButton(Rect rect, string texture, GuiStyle style) { }
    }
}
