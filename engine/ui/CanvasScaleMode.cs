namespace Grove.Engine.Ui;

/// <summary>How a canvas turns canvas units into pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed factor (<see cref="Canvas.constantScaleFactor"/>), whatever the screen size.</summary>
    ConstantPixelSize,

    /// <summary>Scaled from the reference resolution to the screen, matching width, height or between.</summary>
    ScaleWithScreenSize,

    /// <summary>Like constant pixel size: the desktop reports no physical screen density.</summary>
    ConstantPhysicalSize,
}
