/*
 * Sets the position, rotation, Euler angles or scale of an object's transform in one call. The
 * overloads on a component pass their arguments on to the same form on its scene object, which
 * does the write. Forms with optional axes go through Combine, which fills the gaps from the
 * property's present value, so their result depends on the state at the time of the call; the
 * whole-value forms read nothing first. No setter tests for null or for a live object, unlike
 * SafeShow and SafeHide, so that check is left to the caller.
 */
using System.Numerics;
using Grove.Engine.Scene;

namespace Corekit.Foundation;

/// <summary>
/// The setters write the whole value in one assignment; the per-axis forms read the property once, keep
/// the axes that are not given, and write the combined value back once.
/// </summary>
public static partial class TransformExtensions
{
    public static void SetLocalPosition(this SceneObject go, Vector3 newLocalPosition) => go.Transform.LocalPosition = newLocalPosition;

    /// <summary>
    /// With y: 5f on an object at local (1, 2, 3) this writes (1, 5, 3). A call with no axis at all
    /// still assigns, putting back the value just read.
    /// </summary>
    public static void SetLocalPosition(this SceneObject go, float? x = null, float? y = null, float? z = null) =>
        go.Transform.LocalPosition = Combine(go.Transform.LocalPosition, x, y, z);

    public static void SetPosition(this SceneObject go, Vector3 newPosition) => go.Transform.Position = newPosition;

    public static void SetPosition(this SceneObject go, float? x = null, float? y = null, float? z = null) =>
        go.Transform.Position = Combine(go.Transform.Position, x, y, z);

    public static void SetLocalRotation(this SceneObject go, Quaternion newLocalRotation) => go.Transform.LocalRotation = newLocalRotation;

    /// <summary>
    /// The vector holds Euler angles and replaces the whole rotation. To change one angle and keep
    /// the others, use SetLocalEulerAngles with named axes.
    /// </summary>
    public static void SetLocalRotation(this SceneObject go, Vector3 newLocalRotation) =>
        go.Transform.LocalRotation = EulerAngles.ToQuaternion(newLocalRotation);

    public static void SetRotation(this SceneObject go, Quaternion newLocalRotation) => go.Transform.Rotation = newLocalRotation;

    /// <summary>
    /// Writes Rotation, not LocalRotation, although the parameter is named newLocalRotation.
    /// </summary>
    public static void SetRotation(this SceneObject go, Vector3 newLocalRotation) =>
        go.Transform.Rotation = EulerAngles.ToQuaternion(newLocalRotation);

    public static void SetEulerAngles(this SceneObject go, Vector3 eulerAngles) => go.Transform.EulerAnglesWorld = eulerAngles;

    /// <summary>
    /// Axes left out keep the angles that EulerAnglesWorld reports at the moment of the call.
    /// </summary>
    public static void SetEulerAngles(this SceneObject go, float? x = null, float? y = null, float? z = null) =>
        go.Transform.EulerAnglesWorld = Combine(go.Transform.EulerAnglesWorld, x, y, z);

    public static void SetLocalEulerAngles(this SceneObject go, Vector3 eulerAngles) => go.Transform.LocalEulerAngles = eulerAngles;

    public static void SetLocalEulerAngles(this SceneObject go, float? x = null, float? y = null, float? z = null) =>
        go.Transform.LocalEulerAngles = Combine(go.Transform.LocalEulerAngles, x, y, z);

    public static void SetScale(this SceneObject go, Vector3 scale) => go.Transform.LocalScale = scale;

    /// <summary>
    /// Works on LocalScale, so the scale of a parent is not taken into account.
    /// </summary>
    public static void SetScale(this SceneObject go, float? x = null, float? y = null, float? z = null) =>
        go.Transform.LocalScale = Combine(go.Transform.LocalScale, x, y, z);

    // Component overloads act on the component's scene object.

    public static void SetLocalPosition(this Component cp, Vector3 newLocalPosition) => cp.SceneObject.SetLocalPosition(newLocalPosition);
    /// <summary>
    /// Axes left out travel on as null, so the scene object's overload still sees which ones to
    /// keep.
    /// </summary>
    public static void SetLocalPosition(this Component cp, float? x = null, float? y = null, float? z = null) => cp.SceneObject.SetLocalPosition(x, y, z);
    public static void SetPosition(this Component cp, Vector3 newPosition) => cp.SceneObject.SetPosition(newPosition);
    public static void SetPosition(this Component cp, float? x = null, float? y = null, float? z = null) => cp.SceneObject.SetPosition(x, y, z);
    public static void SetLocalRotation(this Component cp, Quaternion newLocalRotation) => cp.SceneObject.SetLocalRotation(newLocalRotation);
    public static void SetLocalRotation(this Component cp, Vector3 newLocalRotation) => cp.SceneObject.SetLocalRotation(newLocalRotation);
    public static void SetRotation(this Component cp, Quaternion newLocalRotation) => cp.SceneObject.SetRotation(newLocalRotation);
    public static void SetRotation(this Component cp, Vector3 newLocalRotation) => cp.SceneObject.SetRotation(newLocalRotation);
    public static void SetEulerAngles(this Component cp, Vector3 eulerAngles) => cp.SceneObject.SetEulerAngles(eulerAngles);
    public static void SetEulerAngles(this Component cp, float? x = null, float? y = null, float? z = null) => cp.SceneObject.SetEulerAngles(x, y, z);
    public static void SetLocalEulerAngles(this Component cp, Vector3 eulerAngles) => cp.SceneObject.SetLocalEulerAngles(eulerAngles);
    public static void SetLocalEulerAngles(this Component cp, float? x = null, float? y = null, float? z = null) => cp.SceneObject.SetLocalEulerAngles(x, y, z);
    public static void SetScale(this Component cp, Vector3 scale) => cp.SceneObject.SetScale(scale);
    public static void SetScale(this Component cp, float? x = null, float? y = null, float? z = null) => cp.SceneObject.SetScale(x, y, z);

    /// <summary>
    /// The ?? operator tests for null, not for zero, so 0 counts as a given value: current (1, 2,
    /// 3) with only y = 0 gives (1, 0, 3).
    /// </summary>
    private static Vector3 Combine(Vector3 current, float? x, float? y, float? z) =>
        new(x ?? current.X, y ?? current.Y, z ?? current.Z);
}
