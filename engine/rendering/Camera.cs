namespace Grove.Engine.Rendering;

using Grove.Engine.Scene;

/// <summary>A perspective camera; the first enabled one in the scene is the main camera.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 58f;

    public float nearClipPlane = 0.1f;
    public float farClipPlane = 300f;
    public Color backgroundColor = new(0.494f, 0.784f, 0.973f);

    /// <summary>The scene's main camera: the first enabled camera on an active object.</summary>
    public static Camera? Main
    {
        get
        {
            var found = Scene.Active.FindFirst<Camera>();
            return found is { Enabled: true } ? found : null;
        }
    }
}
