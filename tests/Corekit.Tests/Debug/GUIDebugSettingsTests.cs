/*
 * Checks how GUIDebugger takes its cell size and text style from the GUIDebugSettings JSON asset.
 * Each test writes an asset, or none, into the scene's own resource folder, creates a debugger
 * there and reads the resulting options, style and log. A missing asset leads to a warning and a
 * faulty one to an error, and in both cases the defaults apply.
 */
using Corekit.Debug;
using Grove.Engine.Gui;
using Grove.Engine.Services;

namespace Grove.Corekit.Tests.Debug;

public class GUIDebugSettingsTests
{
    private static GUIDebugger Made(DebugScene scene)
    {
        GUIDebugger? made = null;
        scene.Build(s => made = s.CreateObject("Debug").AddComponent<GUIDebugger>());
        return made!;
    }

    [Fact]
    public void TheAsset_GivesTheCellSizeAndStyle()
    {
        // The comment line and the trailing commas are deliberate input: the reader must accept
        // both without logging a warning.
        using var scene = new DebugScene("""
            // rows for a small window
            { "guiItemHeight": 36, "guiItemWidth": 150,
              "guiStyle": { "fontSize": 18, "border": [1, 2, 3, 4], "padding": [5, 6, 7, 8], "margin": [0, 0, 1, 1], "overflow": [2, 2, 0, 0], }, }
            """);

        var debugger = Made(scene);

        Assert.Equal([GuiLayoutOption.Height(36), GuiLayoutOption.Width(150)], debugger.guiLayoutOptions);
        var style = debugger.guiDebugSettings.guiStyle;
        Assert.Equal(18, style.fontSize);
        Assert.Equal(new GuiInsets(1, 2, 3, 4), style.border);
        Assert.Equal(new GuiInsets(5, 6, 7, 8), style.padding);
        Assert.Equal(new GuiInsets(0, 0, 1, 1), style.margin);
        Assert.Equal(new GuiInsets(2, 2, 0, 0), style.overflow);
        Assert.DoesNotContain(scene.Log, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void WithoutTheAsset_TheDefaultsServe_AndTheLogSaysSoOncePerGame()
    {
        using var scene = new DebugScene(settingsAsset: null);

        var first = Made(scene);
        // A second debugger in the same game also gets the defaults, but must not add a second
        // notice; Assert.Single below fails on two.
        var again = Made(scene);

        Assert.Equal([GuiLayoutOption.Height(72), GuiLayoutOption.Width(144)], again.guiLayoutOptions);
        Assert.Equal(24, first.guiDebugSettings.guiStyle.fontSize);
        var notice = Assert.Single(scene.Log, e => e.Message.Contains("GUIDebugSettings", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, notice.Level);
        Assert.Contains("defaults", notice.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A fault discards the whole asset, not just the bad field: the first row's height of 36 is
    /// readable, yet 72 is expected. Insets need four whole numbers, sizes must be positive, and a
    /// misspelt key is an error instead of being ignored. The second column is what the message
    /// must name so the author can find the fault.
    /// </summary>
    [Theory]
    [InlineData("{ \"guiItemHeight\": 36, ", "line 1")]
    [InlineData("[36, 150]", "expected an object")]
    [InlineData("{ \"guiItemHeight\": \"tall\" }", "guiItemHeight")]
    [InlineData("{ \"guiItemWidth\": -5 }", "guiItemWidth")]
    [InlineData("{ \"guiStyle\": { \"fontSize\": 0 } }", "guiStyle.fontSize")]
    [InlineData("{ \"guiStyle\": { \"padding\": [1, 2, 3] } }", "guiStyle.padding")]
    [InlineData("{ \"guiStyle\": { \"margin\": [1, 2, 3, 4.5] } }", "guiStyle.margin")]
    [InlineData("{ \"guiItemHieght\": 36 }", "unknown key \"guiItemHieght\"")]
    public void AMalformedAsset_IsReportedWithItsField_AndTheDefaultsServe(string asset, string named)
    {
        using var scene = new DebugScene(asset);

        var debugger = Made(scene);

        Assert.Equal([GuiLayoutOption.Height(72), GuiLayoutOption.Width(144)], debugger.guiLayoutOptions);
        var error = Assert.Single(scene.Log, e => e.Level == LogLevel.Error);
        Assert.Contains("GUIDebugSettings", error.Message, StringComparison.Ordinal);
        Assert.Contains(named, error.Message, StringComparison.Ordinal);
    }
}
