/*
 * Boots the real game headless and measures the contrast of its labels against what lies behind
 * them. The test starts a session in a temporary folder, runs one frame, then shows the panels one
 * at a time and calls Check, which walks the collected graphics in order and feeds images into a
 * TextBackdrop as it goes. A label is therefore judged against the images that came before it, so
 * the order of the collected list matters.
 */
using Grove.Desktop.Cli;
using Grove.Desktop.Overlay;
using Grove.Desktop.Session;
using Grove.Engine.Ui;
using Grove.Game.Flow;
using Grove.TestSupport;

namespace Grove.Desktop.Tests.Overlay;

/// <summary>Every label of the shipped interface, on every panel, reads at 4.5:1 once the window lays its backings.</summary>
[Collection(nameof(Session.HeadlessRunTests))]
public sealed class ShippedTextContrastTests
{
    [Fact]
    public void EveryHudAndPanelLabel_ReachesTheMinimumContrast()
    {
        using var folder = new TempFolder();
        using var session = new GameSession(new DesktopOptions { DataDirectory = folder.Path, Seed = 3, Headless = true });
        session.Start(SceneSetup.Register);
        session.Frame(1.0 / 60.0);
        var panels = UIManager.Instance.panels;
        var checkedLabels = 0;
        var failures = new List<string>();

        // Each panel on its own over the HUD, as the game shows them.
        for (var shown = 0; shown < panels.Length; shown++)
        {
            // Exactly one panel is active per pass, so another panel's images cannot change what
            // lies behind a label.
            for (var i = 0; i < panels.Length; i++) panels[i].SetActive(i == shown);
            checkedLabels += Check(failures);
        }

        // Guards against an empty pass: with no labels found, the failure list would be empty too.
        Assert.True(checkedLabels >= panels.Length, "no labels were checked");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static int Check(List<string> failures)
    {
        var graphics = new List<Graphic>();
        UiTree.CollectGraphics(graphics);
        var backdrop = new TextBackdrop();
        backdrop.Reset();
        var count = 0;
        foreach (var g in graphics)
        {
            switch (g)
            {
                case Image image:
                    backdrop.AddImage(image.ScreenRect, image.color);
                    break;
                case Text label when label.PlainText.Trim().Length > 0:
                    count++;
                    // The contrast is measured with the backing chosen for this label, not against
                    // the bare images.
                    var backing = backdrop.BackingFor(label.ScreenRect, label.Runs);
                    var contrast = backdrop.ContrastWith(label.ScreenRect, label.Runs, backing);
                    if (contrast < Legibility.MinimumContrast) failures.Add($"'{label.PlainText}' on {label.SceneObject.Name}: {contrast:0.00}:1");
                    break;
            }
        }
        return count;
    }
}
