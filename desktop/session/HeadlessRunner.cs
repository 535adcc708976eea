using Grove.Engine.Hosting;

namespace Grove.Desktop.Session;

/// <summary>The game without a window or GPU: the same frame loop at a fixed 1/60 s per frame, as fast as the CPU allows.</summary>
public static class HeadlessRunner
{
    /// <param name="beforeFrame">Called before each frame with the frame's seconds (the built-in player's turn).</param>
    public static void Run(GameSession session, Action<double>? beforeFrame = null)
    {
        ArgumentNullException.ThrowIfNull(session);
        var loop = session.Loop;
        var application = session.Context.Application;
        var limit = session.Options.Frames;
        for (var frame = 0; limit is null || frame < limit; frame++)
        {
            if (application.QuitRequested) break;
            beforeFrame?.Invoke(HeadlessHost.DefaultFrameTime);
            loop.RunFrame(HeadlessHost.DefaultFrameTime);
        }
    }
}
