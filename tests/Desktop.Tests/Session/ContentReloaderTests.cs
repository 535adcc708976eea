/*
 * Runs a headless session on a private copy of the game's content and edits one level file under
 * it. The first edit must be refused with an error that names the place while the scene stays; the
 * second must load and replace the scene. Both go through the same reloader, so recovery after a
 * failure is covered too.
 */
using Grove.Desktop.Cli;
using Grove.Desktop.Session;
using Grove.Game.Flow;
using Grove.TestSupport;

namespace Grove.Desktop.Tests.Session;

/// <summary>The designer's loop: reloading the level from a content folder on disk, and refusing a broken one.</summary>
public sealed class ContentReloaderTests
{
    /// <summary>
    /// Keeps the relative folder layout, which the loader's paths depend on. The target must not
    /// hold these files yet, since File.Copy throws rather than overwrite.
    /// </summary>
    private static void CopyContent(string to)
    {
        var from = GameContent.DefaultRoot;
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    [Fact]
    public void BrokenFile_IsRefusedWithItsPlace_AndTheLevelKeepsRunning_ThenAFixedOneReloads()
    {
        using var data = new TempFolder();
        using var content = new TempFolder();
        CopyContent(content.Path);
        using var session = new GameSession(new DesktopOptions { DataDirectory = data.Path, Seed = 1, Headless = true, ContentDirectory = content.Path });
        session.Start(SceneSetup.Register);
        var running = session.Context.Scenes.Active;
        var layout = Path.Combine(content.Path, "templates", "levels", "level01.json");
        var good = File.ReadAllText(layout);
        // The text must match the file exactly; otherwise nothing is replaced, the content stays
        // valid and the refusal below does not happen.
        File.WriteAllText(layout, good.Replace("\"length\": 170", "\"length\": \"long\"", StringComparison.Ordinal));
        var reloader = new ContentReloader(session.Context, content.Path);

        Assert.False(reloader.Reload());
        // A frame is run before comparing scenes, so a swap put off until the next frame would be
        // noticed.
        session.Frame(1.0 / 60.0);

        Assert.Same(running, session.Context.Scenes.Active);
        Assert.Contains("templates/levels/level01.json", reloader.Error, StringComparison.Ordinal);
        Assert.Contains("/Level1", reloader.Error, StringComparison.Ordinal);
        Assert.Contains("length", reloader.Error, StringComparison.Ordinal);

        // Starts again from the untouched text, so the new length is the one difference from the
        // shipped level.
        File.WriteAllText(layout, good.Replace("\"length\": 170", "\"length\": 150", StringComparison.Ordinal));
        Assert.True(reloader.Reload());
        session.Frame(1.0 / 60.0);

        Assert.Null(reloader.Error);
        Assert.NotSame(running, session.Context.Scenes.Active);
        var track = session.Context.Scenes.Active.FindFirst<Grove.Game.Track.TrackLayout>()!;
        Assert.Equal(150f, track.length);
    }
}
