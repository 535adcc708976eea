using Grove.Engine.Scene;

namespace Grove.Desktop.Window;

/// <summary>
/// Gives the C heap's free pages back a few frames after a new scene became active: by then the renderer
/// has dropped the last level's meshes and the driver has freed their buffers.
/// </summary>
internal sealed class LevelTrim
{
    /// <summary>Frames of the new scene before the trim.</summary>
    public const int DelayFrames = 3;

    private Scene? scene;
    private int framesSinceChange = -1;

    /// <summary>Times the heap was trimmed.</summary>
    public int Trims { get; private set; }

    /// <summary>Call once per frame, after drawing, with the active scene; true on the frame it trims.</summary>
    public bool AfterFrame(Scene active, Func<bool> trim)
    {
        ArgumentNullException.ThrowIfNull(trim);
        if (!ReferenceEquals(active, scene))
        {
            // The first scene has no level before it to give back.
            framesSinceChange = scene is null ? -1 : 0;
            scene = active;
            return false;
        }
        if (framesSinceChange < 0 || ++framesSinceChange < DelayFrames) return false;
        framesSinceChange = -1;
        trim();
        Trims++;
        return true;
    }
}
