using System.Numerics;
using Corekit.Attributes;
using Grove.Engine.Core;
using Grove.Engine.Scene;
using Grove.Engine.Ui;

namespace Corekit.Foundation;

/// <summary>
/// Sets the canvas on its own object, once when it is created, to a reference resolution whose width follows
/// the screen's aspect ratio, so that a layout authored for a tall phone keeps its proportions elsewhere.
/// Later changes of the screen size do not update it.
/// </summary>
public sealed class CanvasReferenceScaler : Behaviour
{
    /// <summary>The width-to-height ratio at which the authored reference width is kept (a phone of about 9 by 19.5).</summary>
    private const float AuthoredAspect = 0.4618f;

    /// <summary>The canvas whose scaling is adjusted; the one on this object, found at creation.</summary>
    public Canvas? canvasScaler;

    [CustomHeader("Canvas Reference Setup", true)]
    public Vector2 mainReferenceResolution = new(1536f, 2048f);

    /// <summary>0 matches the width, 1 the height.</summary>
    public float matchWidthOrHeight;

    public CanvasScaleMode uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;

    protected override void Awake()
    {
        canvasScaler = GetComponent<Canvas>();
        AdjustReferenceResolution();
    }

    private void AdjustReferenceResolution()
    {
        if (!canvasScaler.IsLive()) return;
        canvasScaler.uiScaleMode = uiScaleMode;
        canvasScaler.matchWidthOrHeight = matchWidthOrHeight;
        // A screen without height (a minimised window) has no aspect ratio; keep the reference it has.
        if (Screen.Height <= 0) return;
        var aspect = (float)Screen.Width / Screen.Height;
        canvasScaler.referenceResolution = new Vector2(mainReferenceResolution.X * aspect / AuthoredAspect, mainReferenceResolution.Y);
    }
}
