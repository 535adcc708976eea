using System.Numerics;
using Grove.Engine.Scene;

namespace Corekit.Foundation;

/// <summary>Showing and hiding scene objects, and setting one transform property in a single call.</summary>
public static partial class TransformExtensions
{
    /// <summary>Sets the object's own active flag to true.</summary>
    public static void Show(this Component component) => component.SceneObject.SetActive(true);

    public static void Show(this SceneObject gameObj) => gameObj.SetActive(true);

    /// <summary>Sets the object's own active flag to false.</summary>
    public static void Hide(this Component component) => component.SceneObject.SetActive(false);

    public static void Hide(this SceneObject gameObj) => gameObj.SetActive(false);

    /// <summary>As <see cref="Show(Component)"/>, doing nothing unless the component and its object are live.</summary>
    public static void SafeShow(this Component? component)
    {
        if (component.IsLive() && component.SceneObject.IsLive()) component.SceneObject.SetActive(true);
    }

    public static void SafeShow(this SceneObject? gameObj)
    {
        if (gameObj.IsLive()) gameObj.SetActive(true);
    }

    public static void SafeHide(this Component? component)
    {
        if (component.IsLive() && component.SceneObject.IsLive()) component.SceneObject.SetActive(false);
    }

    public static void SafeHide(this SceneObject? gameObj)
    {
        if (gameObj.IsLive()) gameObj.SetActive(false);
    }
}
