using System.Numerics;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.Engine.Ui;

namespace Corekit.Debug;

/// <summary>
/// A hand under the finger or mouse: every frame it moves to the pointer's screen point at
/// <see cref="distance"/> in front of the main camera (world position only) and shows entry 0 of its
/// renderers while the pointer is held, entry 1 while it is not. Further entries are never touched.
/// </summary>
public sealed class Hand : Behaviour
{
    /// <summary>Entry 0 is shown while pressed, entry 1 while released.</summary>
    public Renderer?[] handSpriteRenderers = [];

    /// <summary>Distance in front of the camera, in world units.</summary>
    public float distance = 5f;

    protected override void Update()
    {
        var pressed = false;
        if (EventSystem.Current is { } events && events.TryGetPrimaryPointer(out var screen, out pressed) && Camera.Main is { } camera)
            Transform.Position = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, distance));
        if (pressed)
        {
            SetShown(0, true);
            SetShown(1, false);
        }
        else
        {
            SetShown(1, true);
            SetShown(0, false);
        }
    }

    private void SetShown(int entry, bool shown)
    {
        if (entry < handSpriteRenderers.Length && handSpriteRenderers[entry] is { } renderer && renderer.IsLive()) renderer.Enabled = shown;
    }
}
