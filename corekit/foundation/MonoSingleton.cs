using Grove.Engine.Core;
using Grove.Engine.Scene;

namespace Corekit.Foundation;

/// <summary>
/// Base of scene components the game uses one of per scene and reaches through <see cref="Instance"/>.
/// Nothing registers at creation: the first read of <see cref="Instance"/> (and any read after the remembered
/// component has been destroyed) searches the scene, and creates a bare one on an object named "T" when
/// the scene has none. The slot is class-wide within one game.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>, new()
{
    /// <summary>The scene's T, found or created on demand; one live test per read once bound.</summary>
    public static T Instance
    {
        get
        {
            var instance = ContextSlot<T>.Value;
            if (instance.IsLive()) return instance;
            instance = Scene.Active.FindFirst<T>();
            if (!instance.IsLive())
            {
                // The literal one-letter name, the same for every T.
                instance = new SceneObject("T").AddComponent<T>();
            }
            ContextSlot<T>.Value = instance;
            return instance;
        }
    }
}
