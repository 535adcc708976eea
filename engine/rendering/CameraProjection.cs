namespace Grove.Engine.Rendering;

using System.Numerics;
using Grove.Engine.Core;

/// <summary>
/// Screen and world points of a perspective <see cref="Camera"/>, in our own left-handed maths: the camera
/// looks along its transform's +z with +y up and +x to the right. Screen points are pixels with the origin
/// at the bottom left and y up; the aspect ratio is the screen's width over its height. A depth is the
/// distance along the camera's forward axis.
/// </summary>
public static class CameraProjection
{
    public static float Aspect(this Camera camera)
    {
        var screen = ScreenOf(camera);
        return screen.Height > 0 && screen.Width > 0 ? (float)screen.Width / screen.Height : 1f;
    }

    /// <summary>The ray from the near plane through a screen point, along the view direction at that pixel.</summary>
    public static Ray ScreenPointToRay(this Camera camera, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var local = ViewDirection(camera, screenPoint);
        var t = camera.Transform;
        var rotation = t.Rotation;
        var origin = t.Position + Vector3.Transform(local * camera.nearClipPlane, rotation);
        return new Ray(origin, Vector3.Transform(local, rotation));
    }

    /// <summary>As <see cref="ScreenPointToRay(Camera, Vector2)"/>; z is ignored.</summary>
    public static Ray ScreenPointToRay(this Camera camera, Vector3 screenPoint) => ScreenPointToRay(camera, new Vector2(screenPoint.X, screenPoint.Y));

    /// <summary>The world point seen at screen pixel (x, y) at depth z in front of the camera.</summary>
    public static Vector3 ScreenToWorldPoint(this Camera camera, Vector3 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var local = ViewDirection(camera, new Vector2(screenPoint.X, screenPoint.Y)) * screenPoint.Z;
        var t = camera.Transform;
        return t.Position + Vector3.Transform(local, t.Rotation);
    }

    /// <summary>The screen pixel (x, y) where a world point appears, and its depth in front of the camera as z.</summary>
    public static Vector3 WorldToScreenPoint(this Camera camera, Vector3 worldPoint)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var t = camera.Transform;
        var local = Vector3.Transform(worldPoint - t.Position, Quaternion.Conjugate(t.Rotation));
        var screen = ScreenOf(camera);
        var tanHalf = TanHalfFieldOfView(camera);
        var aspect = camera.Aspect();
        // A point in the camera's own plane has no projection; keep the division finite.
        var depth = MathF.Abs(local.Z) > 1e-6f ? local.Z : (local.Z < 0f ? -1e-6f : 1e-6f);
        var x = (local.X / (depth * tanHalf * aspect) + 1f) * 0.5f * screen.Width;
        var y = (local.Y / (depth * tanHalf) + 1f) * 0.5f * screen.Height;
        return new Vector3(x, y, local.Z);
    }

    /// <summary>The camera-space direction through a pixel, scaled so that its z is 1.</summary>
    private static Vector3 ViewDirection(Camera camera, Vector2 screenPoint)
    {
        var screen = ScreenOf(camera);
        var width = Math.Max(screen.Width, 1);
        var height = Math.Max(screen.Height, 1);
        var ndcX = 2f * screenPoint.X / width - 1f;
        var ndcY = 2f * screenPoint.Y / height - 1f;
        var tanHalf = TanHalfFieldOfView(camera);
        return new Vector3(ndcX * tanHalf * camera.Aspect(), ndcY * tanHalf, 1f);
    }

    private static float TanHalfFieldOfView(Camera camera) => MathF.Tan(camera.fieldOfView * (MathF.PI / 360f));

    private static ScreenState ScreenOf(Camera camera) => (camera.SceneObject.Scene?.Context ?? EngineContext.Current).Screen;
}
