using Grove.Engine.Scene;

namespace Grove.Desktop.Window;

/// <summary>
/// When to give back a finished level's memory: a few frames after a new scene became active, when the
/// renderer has dropped the last level's meshes and the driver has freed their buffers.
/// </summary>
internal sealed class LevelRelease
{
    /// <summary>Frames of the new scene before the release.</summary>
    public const int DelayFrames = 3;

    private Scene? scene;
    private int framesSinceChange = -1;

    /// <summary>Times memory was released.</summary>
    public int Releases { get; private set; }

    /// <summary>Call once per frame, after drawing, with the active scene; true on the frame it calls <paramref name="release"/>.</summary>
    public bool AfterFrame(Scene active, Action release)
    {
        ArgumentNullException.ThrowIfNull(release);
        if (!ReferenceEquals(active, scene))
        {
            // The first scene has no level before it to give back.
            framesSinceChange = scene is null ? -1 : 0;
            scene = active;
            return false;
        }
        if (framesSinceChange < 0 || ++framesSinceChange < DelayFrames) return false;
        framesSinceChange = -1;
        release();
        Releases++;
        return true;
    }
}
