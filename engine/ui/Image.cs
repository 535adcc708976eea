namespace Grove.Engine.Ui;

/// <summary>A filled rectangle, optionally with rounded corners and a texture; by default a raycast target.</summary>
public sealed class Image : Graphic
{
    /// <summary>Radius of the rounded corners in canvas units; 0 draws sharp corners.</summary>
    public float cornerRadius;

    /// <summary>A texture by name drawn tinted by the colour; none draws the plain colour.</summary>
    public string? texture;

    /// <summary>The corner radius in pixels on the current screen.</summary>
    public float ScaledCornerRadius => Math.Max(0f, cornerRadius) * CanvasScale;
}
