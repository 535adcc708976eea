namespace Grove.Desktop.Cli;

/// <summary>
/// Tells a content error (a broken scene, template or level file) from a fault of the program, so the
/// first exits with code 3 and its message, without a stack trace. The content loader's exception is
/// recognised by its type name anywhere in the chain of inner exceptions, which keeps this project free
/// of a compile-time tie to the loader; adapt <see cref="IsContentErrorType"/> when the loader settles.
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
            if (IsContentErrorType(e.GetType())) return e;
        }
        return null;
    }

    private static bool IsContentErrorType(Type type)
    {
        for (var t = type; t is not null && t != typeof(Exception); t = t.BaseType)
        {
            if (t.Name is "ContentError" or "ContentException" or "ContentLoadException") return true;
        }
        return false;
    }
}
