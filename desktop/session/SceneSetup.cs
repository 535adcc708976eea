using Grove.Desktop.Cli;
using Grove.Desktop.Demo;
using Grove.Engine;

namespace Grove.Desktop.Session;

/// <summary>
/// Which scenes the executable plays. Until the game's content is loaded from data, scene 0 is the
/// demo world built in code.
/// </summary>
public static class SceneSetup
{
    public static void Register(EngineContext context, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(options);
        context.Scenes.Register(0, scene => DemoScene.Build(scene, DemoScene.TreeCountFromEnvironment()));
    }
}
