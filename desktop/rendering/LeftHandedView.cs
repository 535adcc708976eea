using System.Numerics;
using Raylib_cs;

namespace Grove.Desktop.Rendering;

/// <summary>
/// Opens raylib's 3D mode for our left-handed world (x right, y up, z forward). Raylib's look-at is
/// right-handed and would show +x on the left, so the projection is mirrored in x; mirroring reverses
/// the on-screen winding of every triangle, so front faces are culled instead of back faces. Model and
/// normal matrices stay as they are, so lighting is unaffected. The projection is rebuilt with the
/// camera's own near and far planes.
/// </summary>
internal static class LeftHandedView
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    public static void Begin(Vector3 eye, Vector3 forward, Vector3 up, float fieldOfView, float near, float far, float aspect)
    {
        var camera = new Camera3D(eye, eye + forward, up, fieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);

        near = MathF.Max(near, 0.001f);
        far = MathF.Max(far, near * 2f);
        var top = near * Math.Tan(Math.Clamp(fieldOfView, 1f, 179f) * Math.PI / 360.0);
        var right = top * aspect;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Frustum(-right, right, -top, top, near, far);
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(CullFront);
    }

    public static void End()
    {
        Raylib.EndMode3D();
        Rlgl.SetCullFace(CullBack);
    }
}
