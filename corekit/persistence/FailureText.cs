using MessagePack;

namespace Corekit.Persistence;

/// <summary>The message of a failure as a log line needs it.</summary>
internal static class FailureText
{
    // MessagePack wraps the real cause in "Failed to deserialize X value."; the log needs the cause too.
    public static string Of(Exception failure)
    {
        if (failure is not MessagePackSerializationException) return failure.Message;

        var text = failure.Message;
        for (var inner = failure.InnerException; inner is not null; inner = inner.InnerException)
            text += " " + inner.Message;
        return text;
    }
}
