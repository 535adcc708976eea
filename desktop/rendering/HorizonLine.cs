using System.Numerics;

namespace Grove.Desktop.Rendering;

/// <summary>Where the horizon crosses the middle of the screen, for the sky's gradient.</summary>
public static class HorizonLine
{
    /// <summary>
    /// The pixel row (origin top-left) of the horizon for a camera looking along <paramref name="forward"/>
    /// with <paramref name="up"/> up; far above or below the screen when the camera looks steeply down or up.
    /// </summary>
    public static float ScreenY(Vector3 forward, Vector3 up, float fieldOfViewDegrees, int screenHeight)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-8f) return forward.Y < 0f ? -1e6f : 1e6f;
        flat = Vector3.Normalize(flat);
        var along = Vector3.Dot(flat, forward);
        if (along <= 1e-4f) return forward.Y < 0f ? -1e6f : 1e6f;
        var tanHalf = MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        var ndcY = Vector3.Dot(flat, up) / along / tanHalf;
        return screenHeight / 2f * (1f - ndcY);
    }
}
