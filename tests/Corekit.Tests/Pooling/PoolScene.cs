/*
 * Builds the small scene that the pool tests share and gives them ready-made pools, named objects
 * and the logged errors. The constructor runs one frame after building, and whoever creates the
 * scene must dispose it to end the game.
 */
using System.Numerics;
using Corekit.Pooling;
using Grove.Engine.Core;
using Grove.Engine.Scene;
using Grove.Engine.Services;
using Grove.TestSupport;

namespace Grove.Corekit.Tests.Pooling;

/// <summary>A game with a "Crate" template (a child "Lid" below it) and a "Pools" object to keep pools under.</summary>
internal sealed class PoolScene : IDisposable
{
    public PoolScene()
    {
        Game.Build(scene =>
        {
            var crate = scene.Object("Crate").At(new Vector3(1f, 2f, 3f));
            crate.Child("Lid");
            scene.Object("Pools").At(new Vector3(0f, 10f, 0f));
            scene.Object("Elsewhere").At(new Vector3(-5f, 0f, 0f));
        });
        Game.Frame();
    }

    /// <summary>
    /// The initializer runs before the constructor body, which already needs the game.
    /// </summary>
    public TestGame Game { get; } = new();

    public SceneObject Crate => Game.Object("Crate");
    public Transform Pools => Game.Object("Pools").Transform;
    public Transform Elsewhere => Game.Object("Elsewhere").Transform;

    /// <summary>
    /// Makes a new pool on each call, even for an id already used, and registers it nowhere itself.
    /// The infinite default delay means that hand-outs queue no release.
    /// </summary>
    public ObjectPool Pool(int minSize, int maxSize, bool autoShrink = false, float autoReleaseDelay = float.PositiveInfinity, string id = "crates") =>
        new(id, Crate, minSize, maxSize, autoShrink, autoReleaseDelay, Pools);

    /// <summary>The error lines logged so far.</summary>
    public List<string> Errors()
    {
        var errors = new List<string>();
        foreach (var (level, message) in Game.Log.Entries)
        {
            if (level == LogLevel.Error) errors.Add(message);
        }
        return errors;
    }

    public void Dispose() => Game.Dispose();
}
