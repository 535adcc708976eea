/*
 * Loads the shipped scene at several screen sizes, shows the level-complete panel and checks its
 * screen rectangle and that of its button. The panel is switched on directly, so no level has to
 * be played.
 */
using Grove.Engine.Hosting;
using Grove.Engine.Ui;
using Grove.Game.Flow;
using Grove.TestSupport;

namespace Grove.Game.Tests.Content;

/// <summary>The level-complete panel is a compact card at the bottom, so the garden above it stays in view.</summary>
public sealed class CompletePanelLayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(900, 900)]
    public void CompletePanel_IsACardAtTheBottom_LeavingTheGardenInView(int width, int height)
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(folder.Path);
        host.Context.Screen.Width = width;
        host.Context.Screen.Height = height;
        GameContent.Register(host.Context);
        host.Context.Scenes.LoadNow(0);
        // One frame runs before the panel is looked up, so the scene's objects have had a first
        // update.
        host.Frame();
        var panel = host.Scene.FindFirst<UIManager>()!.panels[UIManager.CompletePanel];
        panel.SetActive(true);

        // The card's top may reach 30% of the screen height: 288 pixels on 540x960 and 270 on
        // 900x900.
        var card = panel.GetComponent<RectTransform>()!.ScreenRect;
        var button = panel.GetComponentInChildren<Button>()!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;

        // Screen rects start at the bottom left.
        Assert.True(card.Y >= 0 && card.Y + card.Height <= 0.3f * height, $"card {card} on a {width}x{height} screen");
        Assert.True(card.X >= 0 && card.X + card.Width <= width, $"card {card} on a {width}x{height} screen");
        // All four edges are compared, so a button that sticks out on one side fails.
        Assert.True(button.X >= card.X && button.X + button.Width <= card.X + card.Width
            && button.Y >= card.Y && button.Y + button.Height <= card.Y + card.Height, $"button {button} outside the card {card}");
    }
}
