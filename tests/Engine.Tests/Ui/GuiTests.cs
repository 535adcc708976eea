/*
 * Checks the immediate-mode GUI: where automatic layout and fixed rectangles put labels, and when
 * a button reports a click. A test passes a draw delegate, GuiHost hangs it on a GuiProbe in a
 * fresh scene, and each frame runs it in one GUI pass whose draw calls land in a recording
 * backend. Pointer input has to be queued or scripted before the frame that should see it, and the
 * recorded calls are read afterwards. The test of a press moving between buttons uses
 * ScriptedBackend instead, and one test runs with no backend installed.
 */
namespace Grove.Engine.Tests.Ui;

using System.Numerics;
using Grove.Engine.Gui;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.Engine.Ui;

/// <summary>Runs <see cref="draw"/> in every GUI pass.</summary>
internal sealed class GuiProbe : Behaviour
{
    /// <summary>
    /// Still null between AddComponent and the assignment in the load callback, so OnGui accepts
    /// null and draws nothing.
    /// </summary>
    public Action? draw;

    protected override void OnGui() => draw?.Invoke();
}

/// <summary>
/// Owns the UiHost and disposes it, so a test needs only one using declaration. The Backend
/// initializer runs before the constructor body, which is why Install can already use it there.
/// </summary>
internal sealed class GuiHost : IDisposable
{
    public GuiHost(Action draw, int width = 540, int height = 960)
    {
        Ui = new UiHost(width, height);
        // Installed before the scene loads, so the backend is in place before the probe can draw.
        Gui.Install(Ui.Host.Context, Backend);
        Ui.Load(scene => scene.CreateObject("Gui").AddComponent<GuiProbe>().draw = draw);
    }

    public UiHost Ui { get; }
    public RecordingGuiBackend Backend { get; } = new();

    public void Frame() => Ui.Frame();

    public void Dispose() => Ui.Dispose();
}

public class GuiLayoutTests
{
    // Skin label: font 16 (8 px a character, 16 px a line), padding (2, 2, 1, 2), margin (4, 4, 2, 2).

    [Fact]
    public void Labels_StackDownwardsFromTheTopLeft_SizedToTheirText()
    {
        using var gui = new GuiHost(() =>
        {
            Gui.Label("abc");
            Gui.Label("two\nlines");
        });

        gui.Frame();

        // The first label is 3 × 8 + 2 + 2 = 28 wide and 16 + 1 + 2 = 19 high. The second starts
        // at 2 + 19 + 2 + 2 = 25, since bottom and top margins add up; its longest line has 5
        // characters, so it is 5 × 8 + 4 = 44 wide, and its two lines make it 32 + 3 = 35 high.
        Assert.Equal(
            [new Rect(4, 2, 28, 19), new Rect(4, 25, 44, 35)],
            gui.Backend.Calls.Select(c => c.Rect));
        Assert.Equal(["abc", "two\nlines"], gui.Backend.Calls.Select(c => c.Text));
    }

    [Fact]
    public void Rows_PlaceElementsLeftToRight_AndTheLayoutGoesOnBelowTheTallest()
    {
        GuiLayoutOption[] cell = [GuiLayoutOption.Height(72), GuiLayoutOption.Width(144)];
        // Zero margins let the cells touch, so the expected positions are plain multiples of 144
        // and 72.
        var style = new GuiStyle { FontSize = 24, Margin = new GuiInsets(0, 0, 0, 0) };
        using var gui = new GuiHost(() =>
        {
            Gui.BeginHorizontal();
            Gui.Label("speed", style, cell);
            Gui.Label("1.5", style, cell);
            Gui.EndHorizontal();
            Gui.BeginHorizontal();
            Gui.Label("level", style, cell);
            Gui.Label("<b>3</b>", style, cell);
            Gui.EndHorizontal();
            Gui.Label("after", style);
        });

        gui.Frame();

        // Each EndHorizontal moves the layout down by the row's 72 and back to x = 0. The last
        // label has no size options, so at font size 24 its 5 characters of 12 px make it 60 × 24.
        Assert.Equal(
            [new Rect(0, 0, 144, 72), new Rect(144, 0, 144, 72), new Rect(0, 72, 144, 72), new Rect(144, 72, 144, 72), new Rect(0, 144, 60, 24)],
            gui.Backend.Calls.Select(c => c.Rect));
    }

    [Fact]
    public void Layout_StartsAgainAtTheTop_EveryPass()
    {
        using var gui = new GuiHost(() => Gui.Label("x"));

        gui.Frame();
        gui.Frame();

        // PassCount adds up over both frames while Calls holds just the latest pass, so a single
        // call at the first position shows that the layout was reset.
        Assert.Equal(2, gui.Backend.PassCount);
        Assert.Equal(new Rect(4, 2, 12, 19), Assert.Single(gui.Backend.Calls).Rect);
    }

    [Fact]
    public void Label_AtAFixedRect_StaysThere_AndDoesNotMoveTheLayout()
    {
        using var gui = new GuiHost(() =>
        {
            Gui.Label(new Rect(10, 20, 30, 40), "fixed");
            Gui.Label("flow");
        });

        gui.Frame();

        // Had the fixed label moved the layout, the flowing one would not begin at (4, 2). Its
        // width is 4 × 8 + 4 = 36.
        Assert.Equal([new Rect(10, 20, 30, 40), new Rect(4, 2, 36, 19)], gui.Backend.Calls.Select(c => c.Rect));
    }

    /// <summary>
    /// The stray call is reported and otherwise ignored: nothing is thrown, and the label after it
    /// gets the place it would have had anyway.
    /// </summary>
    [Fact]
    public void EndHorizontal_WithoutBegin_LogsAnError_AndKeepsTheLayout()
    {
        using var gui = new GuiHost(() =>
        {
            Gui.EndHorizontal();
            Gui.Label("x");
        });

        gui.Frame();

        Assert.Contains(gui.Ui.Errors, e => e.Contains("EndHorizontal"));
        Assert.Equal(new Rect(4, 2, 12, 19), Assert.Single(gui.Backend.Calls).Rect);
    }

    /// <summary>
    /// The copy constructor takes over the values and the object initializer then overrides two of
    /// them. FontSize and Padding therefore test independence, while the untouched TextColor shows
    /// that values are carried over.
    /// </summary>
    [Fact]
    public void GuiStyle_Copy_ChangesWithoutTouchingTheOriginal()
    {
        var original = new GuiStyle { FontSize = 12, Padding = new GuiInsets(1, 2, 3, 4), TextColor = Color.Black };

        var copy = new GuiStyle(original) { FontSize = 30, Padding = new GuiInsets(0, 0, 0, 0) };

        Assert.Equal(12, original.FontSize);
        Assert.Equal(new GuiInsets(1, 2, 3, 4), original.Padding);
        Assert.Equal(Color.Black, copy.TextColor);
    }
}

public class GuiButtonTests
{
    /// <summary>
    /// Spans x 477 to 540 and y 0 to 63, the top-right corner of GuiHost's default 540-wide screen.
    /// </summary>
    private static readonly Rect Corner = new(540 - 63, 0, 63, 63);

    [Fact]
    public void Button_IsClicked_InThePassThatSeesATapOnIt()
    {
        var results = new List<bool>();
        using var gui = new GuiHost(() => results.Add(Gui.Button(Corner, GuiTextures.Black)));

        // (500, 30) lies inside Corner. The first frame uses up the queued click, so the second
        // pass returns false.
        gui.Backend.QueueClick(new Vector2(500, 30));
        gui.Frame();
        gui.Frame();

        Assert.Equal([true, false], results);
        var call = Assert.Single(gui.Backend.Calls);
        Assert.Equal((GuiDrawKind.Button, Corner, GuiTextures.Black), (call.Kind, call.Rect, call.Texture));
    }

    [Fact]
    public void Button_IsNotClicked_ByATapElsewhere()
    {
        var results = new List<bool>();
        using var gui = new GuiHost(() => results.Add(Gui.Button(Corner, GuiTextures.Black)));

        gui.Backend.QueueClick(new Vector2(100, 30));
        gui.Frame();

        Assert.Equal([false], results);
    }

    /// <summary>
    /// A click needs press and release on the same button. The first pair goes down at x = 10 on
    /// the left button and comes up at x = 120 on the right one, so neither reports. The second
    /// pair stays on the right button, though at slightly different points, and counts once.
    /// </summary>
    [Fact]
    public void Button_IsNotClicked_WhenThePressBeganOnAnotherButton()
    {
        var pointer = new ScriptedBackend();
        var results = new List<string>();
        using var ui = new UiHost();
        Gui.Install(ui.Host.Context, pointer);
        ui.Load(scene => scene.CreateObject("Gui").AddComponent<GuiProbe>().draw = () =>
        {
            if (Gui.Button(new Rect(0, 0, 50, 50), GuiTextures.White)) results.Add("left");
            if (Gui.Button(new Rect(100, 0, 50, 50), GuiTextures.White)) results.Add("right");
        });

        pointer.Next = new GuiPointer(new Vector2(10, 10), IsDown: true, PressedThisPass: true, ReleasedThisPass: false);
        ui.Frame();
        pointer.Next = new GuiPointer(new Vector2(120, 10), IsDown: false, PressedThisPass: false, ReleasedThisPass: true);
        ui.Frame();
        pointer.Next = new GuiPointer(new Vector2(120, 10), IsDown: true, PressedThisPass: true, ReleasedThisPass: false);
        ui.Frame();
        pointer.Next = new GuiPointer(new Vector2(125, 12), IsDown: false, PressedThisPass: false, ReleasedThisPass: true);
        ui.Frame();

        Assert.Equal(["right"], results);
    }

    /// <summary>
    /// The single false shows that the pass still ran and that Button returned normally with
    /// nothing installed.
    /// </summary>
    [Fact]
    public void Gui_WithoutABackend_DrawsNothingAndIsNeverClicked()
    {
        using var ui = new UiHost();
        var results = new List<bool>();
        ui.Load(scene => scene.CreateObject("Gui").AddComponent<GuiProbe>().draw = () =>
        {
            Gui.Label("hidden");
            results.Add(Gui.Button(Corner, GuiTextures.Black));
        });

        ui.Frame();

        Assert.Equal([false], results);
    }

    private sealed class ScriptedBackend : IGuiBackend
    {
        /// <summary>
        /// Copied to Pointer in BeginPass, so the controls of one pass share one pointer state. It
        /// keeps its value until replaced, so a test must assign it before each frame that needs a
        /// new state.
        /// </summary>
        public GuiPointer Next;
        public GuiPointer Pointer { get; private set; }
        public void BeginPass(int screenWidth, int screenHeight) => Pointer = Next;
        public Vector2 MeasureText(string text, GuiStyle style) => GuiMetrics.Estimate(text, style);
        public void DrawLabel(Rect rect, string text, GuiStyle style) { }
        public void DrawButton(Rect rect, string texture, GuiStyle style) { }
    }
}
