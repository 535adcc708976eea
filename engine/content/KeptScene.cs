namespace Grove.Engine.Content;

using Grove.Engine.Core;
using Grove.Engine.Scene;

/// <summary>
/// What a scene file of a fixed source built (its templates, then its root objects), copied before
/// anything woke and kept outside every scene. Later loads copy it instead of building every object and
/// field from JSON again: the copier's compiled field copies are several times cheaper than reading the
/// fields, and the files cannot have changed. Copies are made in the order the build made the objects.
/// </summary>
internal sealed class KeptScene
{
    private readonly List<SceneObject> kept = [];
    private readonly int templateCount;

    private KeptScene(EngineContext context, int rulesVersion, IReadOnlyList<SceneObject> templates, IReadOnlyList<SceneObject> roots)
    {
        Context = context;
        RulesVersion = rulesVersion;
        templateCount = templates.Count;
        var all = new List<SceneObject>(templates.Count + roots.Count);
        all.AddRange(templates);
        all.AddRange(roots);
        ObjectCopier.CopyDetached(all, kept);
    }

    /// <summary>The game the objects were built for (resources and layers are its own).</summary>
    public EngineContext Context { get; }

    /// <summary>The loader's kinds and readers then (<see cref="ContentLoadSession.RulesVersion"/>): one added since may read a file differently.</summary>
    public int RulesVersion { get; }

    /// <summary>Keeps what a load has just built into a fresh scene, before the scene wakes it.</summary>
    public static KeptScene Keep(Scene scene, int rulesVersion, IReadOnlyList<SceneObject> templates, IReadOnlyList<SceneObject> roots) =>
        new(scene.Context, rulesVersion, templates, roots);

    /// <summary>True when a load of <paramref name="scene"/> may copy this instead of building it.</summary>
    public bool Fits(Scene scene, int rulesVersion) =>
        ReferenceEquals(scene.Context, Context) && rulesVersion == RulesVersion && IsFresh(scene);

    /// <summary>A scene that is building and holds nothing yet: waking it later is what a load from JSON does too.</summary>
    public static bool IsFresh(Scene scene) => scene.IsBuilding && scene.Roots.Count == 0 && scene.Templates.Count == 0;

    /// <summary>Copies the kept templates and objects into <paramref name="scene"/>, as a load's last pass does.</summary>
    public void CopyInto(Scene scene)
    {
        var copies = new List<SceneObject>(kept.Count);
        ObjectCopier.CopyDetached(kept, copies);
        for (var i = 0; i < templateCount; i++)
        {
            // Marked as a load makes it (SceneObject.CreateTemplate): the root only, as its children were.
            copies[i].IsTemplate = true;
            scene.AddTemplate(copies[i]);
        }
        for (var i = templateCount; i < copies.Count; i++) scene.Adopt(copies[i]);
    }
}
