using Grove.Desktop.Overlay;
using Grove.Engine.Ui;

namespace Grove.Desktop.Tests.Overlay;

public sealed class UiGeometryTests
{
    [Fact]
    public void ToTopLeft_PutsTheRectsTopEdge_AtTheScreenHeightMinusItsTop()
    {
        // The level bar: 310 × 22 px whose bottom is 40 px below the top of a 960 px window.
        var bar = new Rect(115f, 898f, 310f, 22f);

        var flipped = UiGeometry.ToTopLeft(bar, 960f);

        Assert.Equal(new Rect(115f, 40f, 310f, 22f), flipped);
    }

    [Theory]
    [InlineData(11f, 310f, 22f, 1f)]      // half the height: a pill
    [InlineData(24f, 450f, 320f, 0.15f)]  // a panel's corner
    [InlineData(40f, 20f, 60f, 1f)]       // more than half the shorter side is capped
    [InlineData(0f, 100f, 50f, 0f)]
    [InlineData(-3f, 100f, 50f, 0f)]
    [InlineData(10f, 0f, 50f, 0f)]
    [InlineData(10f, 100f, float.NaN, 0f)]
    public void Roundness_IsTheRadiusOverHalfTheShorterSide(float radius, float width, float height, float expected)
    {
        Assert.Equal(expected, UiGeometry.Roundness(radius, width, height), 4);
    }

    [Theory]
    [InlineData(2f, 6)]
    [InlineData(9f, 6)]
    [InlineData(24f, 16)]
    [InlineData(500f, 32)]
    public void CornerSegments_GrowWithTheRadius_WithinBounds(float radius, int expected)
    {
        Assert.Equal(expected, UiGeometry.CornerSegments(radius));
    }
}
