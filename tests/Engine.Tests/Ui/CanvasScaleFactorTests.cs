/*
 * Checks the factor by which a canvas scales its content. The static ComputeScaleFactor is tested
 * with plain numbers, and the ScaleFactor property through a 540 × 960 UiHost whose screen or
 * canvas mode the tests change. Against the 1080 × 1920 reference that host gives 0.5, the base
 * for the property's expected values.
 */
namespace Grove.Engine.Tests.Ui;

using System.Numerics;
using Grove.Engine.Core;
using Grove.Engine.Ui;

public class CanvasScaleFactorTests
{
    /// <summary>
    /// The match blends the logarithms of both ratios. For 768 × 2048 against 1536 × 2048 they are
    /// 0.5 and 1, so a match of 0.5 gives 2^-0.5 = 0.7071. Ratios of 2 and 0.5 cancel out to 1. The
    /// last row shows that a match of 2 counts as 1: the result is the height ratio, 960 / 2048.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 540, 960, 0f, 1f)]
    [InlineData(1080, 1920, 540, 960, 0f, 2f)]
    [InlineData(768, 2048, 1536, 2048, 0f, 0.5f)]
    [InlineData(768, 2048, 1536, 2048, 1f, 1f)]
    [InlineData(768, 2048, 1536, 2048, 0.5f, 0.70710677f)]
    [InlineData(1080, 2338, 1536, 2048, 0f, 0.703125f)]
    [InlineData(3072, 1024, 1536, 2048, 0.5f, 1f)]
    [InlineData(540, 960, 1536, 2048, 2f, 0.46875f)]
    public void ComputeScaleFactor_BlendsWidthAndHeightOnLogScale(float width, float height, float refWidth, float refHeight, float match, float expected)
    {
        var factor = Canvas.ComputeScaleFactor(width, height, new Vector2(refWidth, refHeight), match);

        Assert.Equal(expected, factor, 5);
    }

    /// <summary>
    /// The row with height -1 gives 1 as well, although a match of 0 takes only the width into the
    /// blend.
    /// </summary>
    [Theory]
    [InlineData(0, 960, 540, 960)]
    [InlineData(540, 960, 0, 960)]
    [InlineData(540, -1, 540, 960)]
    public void ComputeScaleFactor_IsOne_WhenASizeIsNotPositive(float width, float height, float refWidth, float refHeight)
    {
        Assert.Equal(1f, Canvas.ComputeScaleFactor(width, height, new Vector2(refWidth, refHeight), 0f));
    }

    [Fact]
    public void ScaleFactor_FollowsTheScreen_WhenTheWindowIsResized()
    {
        using var ui = new UiHost(540, 960);
        Canvas canvas = null!;
        ui.Load(scene => canvas = UiBuild.Canvas(scene, 1080, 1920));

        // Read before the resize. No frame runs between the resize and the second read, so the
        // factor must follow the screen at once.
        var before = canvas.ScaleFactor;
        ui.Host.Context.Screen.Width = 2160;
        ui.Host.Context.Screen.Height = 3840;

        Assert.Equal(0.5f, before, 5);
        Assert.Equal(2f, canvas.ScaleFactor, 5);
    }

    [Fact]
    public void ScaleFactor_IsTheConstant_InConstantPixelSizeMode()
    {
        using var ui = new UiHost(540, 960);
        Canvas canvas = null!;
        ui.Load(scene =>
        {
            canvas = UiBuild.Canvas(scene, 1080, 1920);
            canvas.uiScaleMode = CanvasScaleMode.ConstantPixelSize;
            canvas.constantScaleFactor = 1.5f;
        });

        Assert.Equal(1.5f, canvas.ScaleFactor);
    }

    /// <summary>
    /// The interface size multiplies the factor of either mode: 0.5 × 0.75 = 0.375 when scaling
    /// with the screen, and 1 × 1.25 with the constant factor left at its default.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 0.75f, 0.375f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 1.5f, 0.75f)]
    [InlineData(CanvasScaleMode.ConstantPixelSize, 1.25f, 1.25f)]
    public void ScaleFactor_IsMultipliedByThePlayersInterfaceSize(CanvasScaleMode mode, float uiScale, float expected)
    {
        using var ui = new UiHost(540, 960);
        Canvas canvas = null!;
        ui.Load(scene =>
        {
            canvas = UiBuild.Canvas(scene, 1080, 1920);
            canvas.uiScaleMode = mode;
        });

        ui.Host.Context.Screen.UiScale = uiScale;

        Assert.Equal(expected, canvas.ScaleFactor, 5);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void UiScale_ThatIsNotAPositiveNumber_CountsAsOne(float uiScale)
    {
        var screen = new ScreenState { UiScale = uiScale };

        Assert.Equal(1f, screen.UiScale);
    }
}
