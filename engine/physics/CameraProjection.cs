using System.Numerics;

namespace Grove.Engine;

/// <summary>Rays from a camera through points of the screen.</summary>
public static class CameraProjection
{
    /// <summary>The ray through <paramref name="screenPoint"/> (pixels, origin bottom-left), starting on the near plane.</summary>
    public static Ray ScreenPointToRay(this Camera camera, Vector2 screenPoint) =>
        throw new NotImplementedException("Camera screen rays are not available in this build.");
}
