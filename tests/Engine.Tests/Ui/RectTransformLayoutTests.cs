namespace Grove.Engine.Tests.Ui;

using System.Numerics;
using Grove.Engine.Ui;

/// <summary>A 540 × 960 screen under a canvas authored for 1080 × 1920: one canvas unit is half a pixel.</summary>
public class RectTransformLayoutTests
{
    [Theory]
    // Centred 200 × 100 box.
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 220f, 455f, 100f, 50f)]
    // Full stretch with no size delta fills the screen.
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 540f, 960f)]
    // Stretch with a 40-unit inset on every side (size delta −80, centred pivot).
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -80f, -80f, 20f, 20f, 500f, 920f)]
    // Top-right corner, pivot at its own top-right, moved 10 left and 20 down.
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 60f, 485f, 920f, 50f, 30f)]
    // A bar across the bottom, 120 units high, pivot at the bottom.
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 30f, 0f, 120f, 0f, 15f, 540f, 60f)]
    public void ScreenRect_PlacesElementByAnchorsPivotAndOffset(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float x, float y, float width, float height)
    {
        using var ui = new UiHost(540, 960);
        RectTransform rect = null!;
        ui.Load(scene =>
        {
            var canvas = UiBuild.Canvas(scene, 1080, 1920);
            rect = scene.CreateObject("Element", canvas.Transform).AddComponent<RectTransform>();
            rect.anchorMin = new Vector2(minX, minY);
            rect.anchorMax = new Vector2(maxX, maxY);
            rect.pivot = new Vector2(pivotX, pivotY);
            rect.anchoredPosition = new Vector2(posX, posY);
            rect.sizeDelta = new Vector2(sizeX, sizeY);
        });

        Assert.Equal(new Rect(x, y, width, height), rect.ScreenRect);
    }

    [Fact]
    public void ScreenRect_IsRelativeToParent_AndObjectsWithoutRectFillTheirParent()
    {
        using var ui = new UiHost(540, 960);
        Image inner = null!;
        ui.Load(scene =>
        {
            var canvas = UiBuild.Canvas(scene, 1080, 1920);
            var panel = UiBuild.Element(scene, canvas, "Panel", 100, 200, 600, 400);
            var plain = scene.CreateObject("Group", panel.Transform);
            var child = UiBuild.Stretched(scene, plain.Transform, "Fill");
            child.GetComponent<RectTransform>()!.sizeDelta = new Vector2(-20, -20);
            inner = child.Image();
        });

        // Panel: (50, 100, 300 × 200) pixels; the fill is inset by 10 units = 5 pixels each side.
        Assert.Equal(new Rect(55f, 105f, 290f, 190f), inner.ScreenRect);
    }

    [Fact]
    public void ScreenRect_UsesTheOutermostCanvas_WhenCanvasesAreNested()
    {
        using var ui = new UiHost(540, 960);
        Image image = null!;
        ui.Load(scene =>
        {
            var outer = UiBuild.Canvas(scene, 1080, 1920);
            var nested = UiBuild.Element(scene, outer, "Nested", 0, 0, 400, 400);
            nested.AddComponent<Canvas>().referenceResolution = new Vector2(10, 10);
            image = UiBuild.Element(scene, nested.Transform, "Box", 100, 100, 100, 100).Image();
        });

        Assert.Same(ui.Scene.Roots[0].GetComponent<Canvas>(), image.Canvas);
        Assert.Equal(new Rect(50f, 50f, 50f, 50f), image.ScreenRect);
    }
}
