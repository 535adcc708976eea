using Grove.Engine.Content;
using Grove.Engine.Core;
using Grove.Game.Flow;

namespace Grove.Desktop.Session;

/// <summary>
/// The designer's loop: reloads the current level from the content folder on disk. The files are checked
/// first; a content error is kept for the screen (file, object path, field) and the level that is running
/// goes on, so one typo never costs the designer the game.
/// </summary>
public sealed class ContentReloader(EngineContext context, string contentRoot)
{
    /// <summary>The message of the last failed reload, or null when the last reload worked.</summary>
    public string? Error { get; private set; }

    /// <summary>Checks the folder and, when every file loads, rebuilds scene 0 from it at the end of this frame.</summary>
    public bool Reload()
    {
        ArgumentNullException.ThrowIfNull(context);
        ContentCheck check;
        try
        {
            check = GameContent.CreateLoader(contentRoot).ValidateAll();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ContentError)
        {
            return Fail(e.Message);
        }
        if (!check.Ok) return Fail(check.Errors[0].Message);
        Error = null;
        GameContent.Register(context, contentRoot);
        context.Scenes.LoadScene(0);
        context.Log.Info($"content reloaded from {contentRoot}");
        return true;
    }

    private bool Fail(string message)
    {
        Error = message;
        context.Log.Warning($"content reload refused: {message}");
        return false;
    }
}
