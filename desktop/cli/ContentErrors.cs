namespace Grove.Desktop.Cli;

/// <summary>
/// Tells a content error (a broken scene, template or level file) from a fault of the program, so the
/// first exits with code 3 and its message, without a stack trace. The loader's <see cref="Grove.Engine.Content.ContentError"/>
/// is found anywhere in the chain of inner exceptions (a scene build may wrap it).
/// </summary>
public static class ContentErrors
{
    public static bool IsContentError(Exception? exception) => Find(exception) is not null;

    /// <summary>The message of the content error in the chain (it names the file, object path and field).</summary>
    public static string MessageOf(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        return (Find(exception) ?? exception).Message;
    }

    private static Exception? Find(Exception? exception)
    {
        for (var e = exception; e is not null; e = e.InnerException)
        {
            if (e is Grove.Engine.Content.ContentError) return e;
        }
        return null;
    }
}
