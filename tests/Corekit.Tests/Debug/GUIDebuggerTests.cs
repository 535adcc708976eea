/*
 * Tests the on-screen list of watched values that GUIDebugger draws. Values are registered as a
 * label and a getter, and a click on the corner square opens or closes the list. The GUI backend
 * records the draw calls of a pass, so a test registers, clicks, runs a frame and compares the
 * recorded labels, rectangles and styles. Getters run while rows are drawn, which is why changes
 * to a value or the style need another frame before they show.
 */
using System.Globalization;
using System.Numerics;
using Corekit.Debug;
using Grove.Engine.Gui;
using Grove.Engine.Ui;

namespace Grove.Corekit.Tests.Debug;

public sealed class GUIDebuggerTests : IDisposable
{
    private const string Settings = """
        { "guiItemHeight": 30, "guiItemWidth": 120, "guiStyle": { "fontSize": 18, "padding": [3, 3, 2, 2], "margin": [1, 1, 0, 0] } }
        """;

    private readonly DebugScene scene = new(Settings);
    private readonly GUIDebugger debugger;

    public GUIDebuggerTests()
    {
        GUIDebugger? made = null;
        scene.Build(s => made = s.CreateObject("Debug").AddComponent<GUIDebugger>());
        debugger = made!;
    }

    public void Dispose() => scene.Dispose();

    private void ClickSquare()
    {
        // Aims at the middle of the square: with a size of 63 on a 540 wide screen that is (508.5,
        // 31.5). The click is only queued here and takes effect in the frame that follows.
        scene.Gui.QueueClick(new Vector2(DebugScene.Width - GUIDebugger.Size / 2f, GUIDebugger.Size / 2f));
        scene.Frame();
    }

    private int Add(string label, string value)
    {
        // The debugger writes the new row's index through the ref argument, replacing the -1.
        var index = -1;
        debugger.AddString(label, () => value, ref index);
        return index;
    }

    [Fact]
    public void Registrations_GetIndices0To2_AndTheNextAfterClearGets3()
    {
        int[] first = [Add("a", "1"), Add("b", "2"), Add("c", "3")];
        debugger.isOpened = true;

        debugger.Clear();
        var after = Add("d", "4");

        Assert.Equal([0, 1, 2], first);
        // Clear empties and closes the list but does not restart the numbering, so an index kept
        // from before can't hit a row added later.
        Assert.Equal(3, after);
        Assert.False(debugger.isOpened);
    }

    [Fact]
    public void Remove_KeepsTheOtherRowsInRegistrationOrder_AndAgainChangesNothing()
    {
        Add("a", "1");
        var b = Add("b", "2");
        Add("c", "3");
        ClickSquare();

        debugger.Remove(b);
        scene.Frame();
        // Taken now because the labels are those of the latest pass, and the next frame replaces
        // them.
        var afterRemove = scene.Labels();
        debugger.Remove(b);
        // Neither a used-up index nor one that was never handed out may disturb the remaining
        // rows.
        debugger.Remove(99);
        Add("d", "4");
        scene.Frame();

        Assert.Equal(["a", "1", "c", "3"], afterRemove);
        Assert.Equal(["a", "1", "c", "3", "d", "4"], scene.Labels());
    }

    [Fact]
    public void Square_SitsInTheTopRightCorner_AndEachClickFlipsTheList()
    {
        var calls = 0;
        var index = 0;
        debugger.AddInt("n", () => ++calls, ref index);

        scene.Frame();
        // Copied, since later frames record anew into the backend's list.
        var closed = scene.Gui.Calls.ToList();
        ClickSquare();
        var opened = scene.Labels();
        ClickSquare();

        var square = Assert.Single(closed);
        Assert.Equal(GuiDrawKind.Button, square.Kind);
        Assert.Equal(GuiTextures.Black, square.Texture);
        Assert.Equal(new Rect(DebugScene.Width - 63, 0, 63, 63), square.Rect);
        Assert.Equal(["n", "1"], opened);
        Assert.False(debugger.isOpened);
        Assert.Single(scene.Gui.Calls);
        // The getter ran once over three frames: not while closed, once in the frame whose click
        // opened the list, and not in the one whose click closed it.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Rows_UseTheAssetsCellSizeAndStyle_FromTheTopLeftDown()
    {
        Add("speed", "1.5");
        Add("level", "3");
        ClickSquare();

        // Leaves out the corner square, which is recorded as a button.
        var labels = scene.Gui.Calls.Where(c => c.Kind == GuiDrawKind.Label).ToList();

        // Margin (1, 1, 0, 0): each cell 120 wide plus 2, rows 30 high.
        Assert.Equal(
            [new Rect(1, 0, 120, 30), new Rect(123, 0, 120, 30), new Rect(1, 30, 120, 30), new Rect(123, 30, 120, 30)],
            labels.Select(c => c.Rect));
        Assert.All(labels, c => Assert.Equal(18, c.Style.FontSize));
        Assert.All(labels, c => Assert.Equal(new GuiInsets(3, 3, 2, 2), c.Style.Padding));
    }

    [Fact]
    public void AWatchedValueAndTheSharedStyle_ShowTheirNewestStateAtEachPass()
    {
        var value = 0f;
        var index = 0;
        debugger.AddFloat("t", () => value, ref index);
        ClickSquare();

        value = 2.5f;
        // Changes the settings' style object in place, with no new registration; rows must read it
        // at draw time instead of keeping a copy.
        debugger.guiDebugSettings.guiStyle.fontSize = 30;
        scene.Frame();

        Assert.Equal(["t", "2.5"], scene.Labels());
        Assert.All(scene.Gui.Calls.Where(c => c.Kind == GuiDrawKind.Label), c => Assert.Equal(30, c.Style.FontSize));
    }

    /// <summary>
    /// Floats show their shortest round-trip text, so a third is 0.3333333 and 0.1 has no trailing
    /// digits. A getter that returns null gives an empty cell, and a custom value shows its
    /// ToString text.
    /// </summary>
    public static TheoryData<Func<GUIDebugger, int>, string> Entries => new()
    {
        { d => { var i = 0; d.AddFloat("v", () => 0.1f, ref i); return i; }, "0.1" },
        { d => { var i = 0; d.AddFloat("v", () => 1f / 3f, ref i); return i; }, "0.3333333" },
        { d => { var i = 0; d.AddInt("v", () => -42, ref i); return i; }, "-42" },
        { d => { var i = 0; d.AddBool("v", () => true, ref i); return i; }, "True" },
        { d => { var i = 0; d.AddBool("v", () => false, ref i); return i; }, "False" },
        { d => { var i = 0; d.AddString("v", () => null!, ref i); return i; }, "" },
        { d => { var i = 0; d.AddVector2("v", () => new Vector2(0.5f, 3f), ref i); return i; }, "X:0.5 Y:3" },
        { d => { var i = 0; d.AddVector3("v", () => new Vector3(1.5f, -2f, 0.25f), ref i); return i; }, "X:1.5 Y:-2 Z:0.25" },
        { d => { var i = 0; d.AddCustom("v", () => DayOfWeek.Friday, ref i); return i; }, "Friday" },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void Entries_ShowTheirValuesText(Func<GUIDebugger, int> register, string expected)
    {
        register(debugger);
        ClickSquare();

        Assert.Equal(["v", expected], scene.Labels());
    }

    [Fact]
    public void IntsAndFloats_FollowTheCurrentCulture_VectorsNever()
    {
        // InvariantCulture is read-only, so a clone is changed. The comma and the U+2212 minus
        // differ from the invariant signs, which makes the culture used visible in each row.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ",";
        culture.NumberFormat.NegativeSign = "\u2212";
        var before = CultureInfo.CurrentCulture;
        var index = 0;
        debugger.AddFloat("f", () => 0.1f, ref index);
        debugger.AddInt("i", () => -3, ref index);
        debugger.AddVector2("v", () => new Vector2(0.5f, -3f), ref index);
        try
        {
            CultureInfo.CurrentCulture = culture;
            // The frame must run while the culture is set, because the text is formatted when
            // drawn, not when registered. The recorded strings stay as they are after the culture
            // is restored.
            ClickSquare();
        }
        finally
        {
            // Restored even if the frame throws, so that code running later on this thread doesn't
            // inherit the altered culture.
            CultureInfo.CurrentCulture = before;
        }

        Assert.Equal(["f", "0,1", "i", "\u22123", "v", "X:0.5 Y:-3"], scene.Labels());
    }
}
