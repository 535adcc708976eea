namespace Grove.Engine.Ui;

using System.Numerics;
using Grove.Engine.Core;
using Grove.Engine.Scene;

/// <summary>
/// The root of one UI tree. A root canvas covers the whole screen; its elements are laid out in canvas
/// units that it scales to pixels. Canvases are drawn by <see cref="sortingOrder"/> (higher on top), ties
/// in the order they were enabled; inside a canvas, later elements of the hierarchy are drawn on top.
/// </summary>
public sealed class Canvas : Behaviour
{
    public CanvasScaleMode uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size, in canvas units, that the layout was authored for.</summary>
    public Vector2 referenceResolution = new(1536f, 2048f);

    /// <summary>0 matches the width, 1 the height; values between blend the two on a log scale.</summary>
    public float matchWidthOrHeight;

    /// <summary>The factor used by <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float constantScaleFactor = 1f;

    public int sortingOrder;

    /// <summary>Pixels per canvas unit on the current screen.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = ScreenOf(this);
            if (uiScaleMode != CanvasScaleMode.ScaleWithScreenSize) return (constantScaleFactor > 0f ? constantScaleFactor : 1f) * screen.UiScale;
            return ComputeScaleFactor(screen.Width, screen.Height, referenceResolution, matchWidthOrHeight) * screen.UiScale;
        }
    }

    /// <summary>
    /// 2^lerp(log2(W / refW), log2(H / refH), match): the factor of a reference-resolution canvas.
    /// A degenerate screen or reference size gives 1 rather than an infinite or zero scale.
    /// </summary>
    public static float ComputeScaleFactor(float screenWidth, float screenHeight, Vector2 reference, float match)
    {
        if (!(screenWidth > 0f) || !(screenHeight > 0f) || !(reference.X > 0f) || !(reference.Y > 0f)) return 1f;
        var m = float.IsNaN(match) ? 0f : Math.Clamp(match, 0f, 1f);
        var logWidth = MathF.Log2(screenWidth / reference.X);
        var logHeight = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * m);
    }

    protected override void OnEnable() => CanvasRegistry.Current.Add(this);

    protected override void OnDisable() => CanvasRegistry.Current.Remove(this);

    internal static ScreenState ScreenOf(Component component) =>
        component.SceneObject.Scene?.Context.Screen ?? EngineContext.Current.Screen;
}
