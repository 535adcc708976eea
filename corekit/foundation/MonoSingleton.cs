using Grove.Engine;

namespace Corekit;

/// <summary>Placeholder scene singleton base (replaced by the real one at merge).</summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    public static T Instance
    {
        get
        {
            var slot = ContextSlot<T>.Value;
            if (slot.IsLive()) return slot;
            var found = Scene.Active.FindFirst<T>() ?? (T)new SceneObject(typeof(T).Name).AddComponent(typeof(T));
            ContextSlot<T>.Value = found;
            return found;
        }
    }
}
