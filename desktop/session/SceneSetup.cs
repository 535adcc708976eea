using Grove.Desktop.Cli;
using Grove.Engine.Core;
using Grove.Game.Flow;

namespace Grove.Desktop.Session;

/// <summary>Which scenes the executable plays: scene 0 is the game scene, loaded from the shipped content or from --content DIR.</summary>
public static class SceneSetup
{
    public static void Register(EngineContext context, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(options);
        GameContent.Register(context, options.ContentDirectory);
    }
}
