/*
 * Checks what CanvasReferenceScaler writes to the Canvas beside it when a scene loads.
 * CanvasWithScaler builds both on one object inside MathsGame.Load, and the assertions read the
 * canvas afterwards. The width written is the authored width times the screen's aspect ratio,
 * divided by 0.4618, while height, match value and scale mode are copied across. Two tests cover a
 * missing canvas and a screen of zero height.
 */
using System.Numerics;
using Corekit.Foundation;
using Grove.Engine.Ui;

namespace Grove.Corekit.Tests.Maths;

/// <summary>The reference resolution set from the screen's aspect ratio when the scaler is created.</summary>
public sealed class CanvasReferenceScalerTests
{
    /// <summary>
    /// The canvas starts with values that differ from the ones an unconfigured scaler writes, so a
    /// value left alone cannot pass for one that was set.
    /// </summary>
    private static Canvas CanvasWithScaler(MathsGame game, Action<CanvasReferenceScaler>? configure = null) => game.Load(scene =>
    {
        var obj = scene.CreateObject("Canvas");
        var canvas = obj.AddComponent<Canvas>();
        canvas.uiScaleMode = CanvasScaleMode.ConstantPixelSize;
        canvas.matchWidthOrHeight = 0.3f;
        canvas.referenceResolution = new Vector2(800f, 600f);
        // The scene wakes once it is built, so values set here are the authored ones the scaler starts with.
        var scaler = obj.AddComponent<CanvasReferenceScaler>();
        // This has to run inside the build callback, since values set after the load would come
        // too late for the scaler's start.
        configure?.Invoke(scaler);
        return canvas;
    });

    [Theory]
    [InlineData(1080, 2338, 1536f)]
    [InlineData(1536, 2048, 2494.6f)]
    [InlineData(1080, 1920, 1871.0f)]
    public void Creation_ScalesReferenceWidthByAspect_AndKeepsHeight(int width, int height, float referenceWidth)
    {
        using var game = new MathsGame(width, height);

        var canvas = CanvasWithScaler(game);

        // For 1536 × 2048 the aspect is 0.75, and 1536 × 0.75 / 0.4618 ≈ 2494.6.
        Assert.Equal(referenceWidth, canvas.referenceResolution.X, 0.5f);
        Assert.Equal(2048f, canvas.referenceResolution.Y);
        Assert.Equal(CanvasScaleMode.ScaleWithScreenSize, canvas.uiScaleMode);
        Assert.Equal(0f, canvas.matchWidthOrHeight);
    }

    [Fact]
    public void Creation_ComputesProductBeforeDivision()
    {
        using var game = new MathsGame(1080, 1920);

        var canvas = CanvasWithScaler(game);

        // No tolerance is given on purpose: dividing the aspect by 0.4618 first adds a rounding
        // step that can change the last bit.
        Assert.Equal(1536f * (1080f / 1920f) / 0.4618f, canvas.referenceResolution.X);
    }

    [Fact]
    public void Creation_FindsTheCanvasOnItsObject()
    {
        using var game = new MathsGame();

        var canvas = CanvasWithScaler(game);

        Assert.Same(canvas, canvas.GetComponent<CanvasReferenceScaler>()!.canvasScaler);
    }

    [Fact]
    public void Creation_DoesNothing_WithoutACanvasOnTheObject()
    {
        using var game = new MathsGame();

        var scaler = game.Load(scene => scene.CreateObject("Panel").AddComponent<CanvasReferenceScaler>());

        Assert.Null(scaler.canvasScaler);
        Assert.Empty(game.Log.Entries);
    }

    [Fact]
    public void Creation_KeepsReferenceResolution_WhenScreenHasNoHeight()
    {
        using var game = new MathsGame(1080, 0);

        var canvas = CanvasWithScaler(game);

        // With a height of 0 the aspect cannot be formed, so only the resolution stays at 800 ×
        // 600; the scale mode is still written.
        Assert.Equal(new Vector2(800f, 600f), canvas.referenceResolution);
        Assert.Equal(CanvasScaleMode.ScaleWithScreenSize, canvas.uiScaleMode);
    }

    [Fact]
    public void Creation_PassesAuthoredValuesToTheCanvas()
    {
        using var game = new MathsGame(1080, 2338);

        var canvas = CanvasWithScaler(game, scaler =>
        {
            scaler.mainReferenceResolution = new Vector2(1000f, 1500f);
            scaler.matchWidthOrHeight = 1f;
            scaler.uiScaleMode = CanvasScaleMode.ConstantPhysicalSize;
        });

        // 1080 / 2338 is about 0.4619, nearly the divisor, so the authored width of 1000 comes out
        // near 1000.3.
        Assert.Equal(1000f, canvas.referenceResolution.X, 0.5f);
        Assert.Equal(1500f, canvas.referenceResolution.Y);
        Assert.Equal(1f, canvas.matchWidthOrHeight);
        Assert.Equal(CanvasScaleMode.ConstantPhysicalSize, canvas.uiScaleMode);
    }
}
