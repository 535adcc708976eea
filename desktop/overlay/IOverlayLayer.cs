namespace Grove.Desktop.Overlay;

/// <summary>
/// Something drawn in 2D over the world each frame (the UI canvases), in window pixels with the origin at
/// the top-left; layers draw in the order they were added, before the immediate-mode GUI pass.
/// </summary>
public interface IOverlayLayer
{
    void Draw(int width, int height);
}
