using Grove.Engine.Scene;

namespace Corekit.Foundation;

/// <summary>Fetching a component, adding it when the object has none.</summary>
public static class ComponentExtensions
{
    /// <summary>The object's live component of kind T, or a new one added to it.</summary>
    public static T AddIfNotExists<T>(this SceneObject cp) where T : Component, new()
    {
        var existing = cp.GetComponent<T>();
        return existing.IsLive() ? existing : cp.AddComponent<T>();
    }

    public static T AddIfNotExists<T>(this Component cp) where T : Component, new() => cp.SceneObject.AddIfNotExists<T>();
}
