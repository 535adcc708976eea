/*
 * Checks the arithmetic that places a text block vertically and each line horizontally within a
 * box, the two being computed independently from one alignment value.
 */
using Grove.Desktop.Overlay;
using Grove.Engine.Ui;

namespace Grove.Desktop.Tests.Overlay;

public sealed class TextPlacementTests
{
    private static readonly Rect Box = new(10f, 20f, 100f, 50f);

    /// <summary>
    /// The box spans x 10 to 110 and y 20 to 70. Middle is 20 + (50 - 30) / 2 = 30 and lower is 70
    /// - 30 = 40; centre is 10 + (100 - 40) / 2 = 40 and right is 110 - 40 = 70.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.UpperLeft, 20f, 10f)]
    [InlineData(TextAlignment.UpperCenter, 20f, 40f)]
    [InlineData(TextAlignment.UpperRight, 20f, 70f)]
    [InlineData(TextAlignment.MiddleLeft, 30f, 10f)]
    [InlineData(TextAlignment.MiddleCenter, 30f, 40f)]
    [InlineData(TextAlignment.MiddleRight, 30f, 70f)]
    [InlineData(TextAlignment.LowerLeft, 40f, 10f)]
    [InlineData(TextAlignment.LowerCenter, 40f, 40f)]
    [InlineData(TextAlignment.LowerRight, 40f, 70f)]
    public void Placement_PutsABlockAndItsLine_WhereTheAlignmentSays(TextAlignment alignment, float top, float left)
    {
        // A block 30 px high in a 50 px box; a line 40 px wide in a 100 px box (top-left pixels, y down).
        Assert.Equal(top, TextPlacement.Top(Box, 30f, alignment));
        Assert.Equal(left, TextPlacement.LineLeft(Box, 40f, alignment));
    }

    [Fact]
    public void Placement_CentresTextLargerThanItsBox_OverflowingBothSides()
    {
        // The spare room goes negative and is still halved: 20 + (50 - 90) / 2 = 0, and 10 + (100
        // - 200) / 2 = -40 below.
        Assert.Equal(0f, TextPlacement.Top(Box, 90f, TextAlignment.MiddleCenter));
        Assert.Equal(-40f, TextPlacement.LineLeft(Box, 200f, TextAlignment.MiddleCenter));
    }
}
