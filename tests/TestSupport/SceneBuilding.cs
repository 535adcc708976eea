using System.Numerics;
using Grove.Engine.Core;
using Grove.Engine.Scene;

namespace Grove.TestSupport;

/// <summary>Short, chainable ways to lay out a scene in a test.</summary>
public static class SceneBuilding
{
    /// <summary>An empty scene of <paramref name="context"/> that is building: what it gets stays unwoken.</summary>
    public static Scene BuildingScene(this EngineContext context) => new(context, -1) { IsBuilding = true };

    /// <summary>An object at the root of the scene.</summary>
    public static SceneObject Object(this Scene scene, string name)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.CreateObject(name);
    }

    /// <summary>A new child of this object (a template's children belong to the template).</summary>
    public static SceneObject Child(this SceneObject parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var scene = parent.Scene ?? EngineContext.Current.Scenes.Active;
        return scene.CreateObject(name, parent.Transform);
    }

    /// <summary>Adds a component, lets <paramref name="setup"/> fill it in, and returns the object for chaining.</summary>
    public static SceneObject With<T>(this SceneObject obj, Action<T>? setup = null) where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(obj);
        var component = obj.AddComponent<T>();
        setup?.Invoke(component);
        return obj;
    }

    /// <summary>Adds a <see cref="CallRecorder"/> that writes under <paramref name="label"/> (the object's name when null).</summary>
    public static SceneObject Recorded(this SceneObject obj, string? label = null) =>
        obj.With<CallRecorder>(r => r.label = label);

    public static SceneObject At(this SceneObject obj, Vector3 localPosition)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }

    public static SceneObject Rotated(this SceneObject obj, Vector3 localEulerDegrees)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.Transform.LocalEulerAngles = localEulerDegrees;
        return obj;
    }

    public static SceneObject Scaled(this SceneObject obj, Vector3 localScale)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.Transform.LocalScale = localScale;
        return obj;
    }

    public static SceneObject Inactive(this SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>The object's first component of kind T; fails loudly when it has none.</summary>
    public static T Get<T>(this SceneObject obj) where T : class
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<T>() ?? throw new InvalidOperationException($"'{obj.Name}' has no {typeof(T).Name}.");
    }
}
