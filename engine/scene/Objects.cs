namespace Grove.Engine.Scene;

using System.Numerics;
using Grove.Engine.Core;

/// <summary>Copying and destroying scene objects and components.</summary>
public static class Objects
{
    /// <summary>
    /// A deep copy of <paramref name="original"/> in the active scene, at the original's own placement and
    /// without a parent. References inside the copied hierarchy point to the copies; others are kept.
    /// </summary>
    public static SceneObject Copy(SceneObject original)
    {
        ArgumentNullException.ThrowIfNull(original);
        return PlaceAtOwnPlacement(ObjectCopier.CopyDetached(original), original);
    }

    /// <summary>Puts <paramref name="copy"/> in the active scene without a parent, where <paramref name="original"/> stands in the world.</summary>
    internal static SceneObject PlaceAtOwnPlacement(SceneObject copy, SceneObject original)
    {
        var source = original.Transform;
        copy.Transform.SetLocalUnchecked(source.Position, source.Rotation, source.LossyScale);
        return Place(copy, null);
    }

    /// <summary>A deep copy under <paramref name="parent"/>, keeping the original's local values (root when null).</summary>
    public static SceneObject Copy(SceneObject original, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(original);
        var copy = ObjectCopier.CopyDetached(original);
        return Place(copy, parent);
    }

    /// <summary>A deep copy at a world position and rotation, without a parent.</summary>
    public static SceneObject Copy(SceneObject original, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(original);
        var copy = ObjectCopier.CopyDetached(original);
        copy.Transform.SetLocalUnchecked(position, rotation, original.Transform.LocalScale);
        return Place(copy, null);
    }

    /// <summary>A deep copy at a world position and rotation under <paramref name="parent"/>.</summary>
    public static SceneObject Copy(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (parent is null) return Copy(original, position, rotation);
        var copy = ObjectCopier.CopyDetached(original);
        // Placed before it joins the scene, so its Awake already sees the world pose it was asked for.
        var localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
        copy.Transform.SetLocalUnchecked(parent.InverseTransformPoint(position), localRotation, original.Transform.LocalScale);
        return Place(copy, parent);
    }

    /// <summary>Copies the object that carries <paramref name="original"/> and returns the matching component of the copy.</summary>
    public static T Copy<T>(T original, Transform? parent = null) where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        var source = original.SceneObject;
        var index = IndexOf(source, original);
        var copy = parent is null ? Copy(source) : Copy(source, parent);
        return (T)copy.Components[index];
    }

    private static int IndexOf(SceneObject obj, Component c)
    {
        for (var i = 0; i < obj.Components.Count; i++)
        {
            if (ReferenceEquals(obj.Components[i], c)) return i;
        }
        throw new InvalidOperationException("The component is not on its scene object.");
    }

    internal static SceneObject Place(SceneObject copy, Transform? parent)
    {
        // Parenting under a scene object adopts (and wakes) the copy; under a template it becomes one.
        if (parent is not null) copy.Transform.SetParent(parent, worldPositionStays: false);
        else EngineContext.Current.Scenes.Active.Adopt(copy);
        return copy;
    }

    /// <summary>
    /// Destroys an object (with everything below it) or a component: it fails the live test at once, its
    /// routines stop now, and it leaves the scene at the end of the frame.
    /// </summary>
    public static void Destroy(EngineObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        switch (target)
        {
            case Transform t:
                EngineContext.Current.Log.Error($"A transform cannot be destroyed on its own; destroy '{t.Name}' instead.");
                return;
            case SceneObject obj:
                obj.BumpSubtreeVersion();
                MarkDestroyed(obj);
                if (obj.Scene is { } scene) scene.QueueDestroy(obj);
                else obj.DetachFromParentOrRoot();
                return;
            case Component c:
                c.IsDestroyed = true;
                c.SceneObject.BumpSubtreeVersion();
                if (c is Behaviour b) c.SceneObject.Scene?.Routines.StopAllOf(b);
                if (c.SceneObject.Scene is { } s) s.QueueDestroy(c);
                else c.SceneObject.RemoveComponentNow(c);
                return;
        }
    }

    /// <summary>
    /// Destroys <paramref name="target"/> at the end of the first frame at which <paramref name="delay"/>
    /// scaled seconds have passed: until then it stays live. A delay of 0 or less (or NaN) means the end
    /// of the current frame. Scheduled destroys belong to the active scene and go with it.
    /// </summary>
    public static void Destroy(EngineObject? target, float delay)
    {
        if (target is null || target.IsDestroyed) return;
        if (target is Transform t)
        {
            Destroy(t);
            return;
        }
        var context = EngineContext.Current;
        var wait = float.IsNaN(delay) || delay < 0f ? 0.0 : delay;
        context.Scenes.Active.ScheduleDestroy(target, context.Time.Elapsed + wait);
    }

    /// <summary>Marks an object, its components and its descendants dead and stops their routines.</summary>
    internal static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        var scene = obj.Scene;
        // Index loops: a foreach over the read-only views would box an enumerator per destroyed object.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            c.IsDestroyed = true;
            if (c is Behaviour b) scene?.Routines.StopAllOf(b);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) MarkDestroyed(children[i].SceneObject);
    }
}
