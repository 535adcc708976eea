using Grove.Engine.Content;
using Grove.Engine.Core;

namespace Grove.Game.Flow;

/// <summary>Where the game's content lives and how it becomes the game scene (build index 0).</summary>
public static class GameContent
{
    public const string SceneFile = "scenes/game.json";
    public const string ResourcesFolder = "resources";

    /// <summary>The content folder shipped beside the game's assembly.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// A loader that knows the engine's, Corekit's and the game's component kinds. The shipped folder
    /// (no <paramref name="root"/>) never changes while the game runs, so it is read once; a folder given
    /// by name is a designer's and is read again on every load.
    /// </summary>
    public static ContentLoader CreateLoader(string? root = null) =>
        new(new DirectoryContentSource(root ?? DefaultRoot, isFixed: root is null), new ComponentKinds(typeof(GameContent).Assembly, typeof(Corekit.Foundation.InputPanel).Assembly));

    /// <summary>Registers the game scene as build index 0 of <paramref name="context"/>.</summary>
    public static ContentLoader Register(EngineContext context, string? root = null)
    {
        ArgumentNullException.ThrowIfNull(context);
        var loader = CreateLoader(root);
        context.ResourceRoot ??= Path.Combine(root ?? DefaultRoot, ResourcesFolder);
        context.Scenes.Register(0, loader.SceneBuilder(SceneFile));
        return loader;
    }
}
