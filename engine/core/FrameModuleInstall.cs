namespace Grove.Engine.Core;

/// <summary>Finds a frame module of one game by its type, adding it at the end of the frame's list the first time.</summary>
internal static class FrameModuleInstall
{
    public static T FindOrAdd<T>(EngineContext context, Func<EngineContext, T> create)
        where T : class, IFrameModule
    {
        var modules = context.FrameModules;
        for (var i = 0; i < modules.Count; i++)
        {
            if (modules[i] is T found) return found;
        }
        var added = create(context);
        modules.Add(added);
        return added;
    }
}
