/*
 * Drives a Hand with simulated pointer input and checks where it moves and which of its sprites
 * show. xUnit builds a new instance per test, so the constructor gives each one a fresh scene, and
 * Dispose tears it down. A test pushes pointer samples into the event system, runs a frame so the
 * hand reacts, then reads its position or the enabled flags returned by Shown.
 */
using System.Numerics;
using Corekit.Debug;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.TestSupport;

namespace Grove.Corekit.Tests.Debug;

/// <summary>A camera at (0, 2, −10) looking along +z, and a hand with three renderers, all enabled to begin with.</summary>
public sealed class HandTests : IDisposable
{
    private static readonly Vector2 Centre = new(DebugScene.Width / 2f, DebugScene.Height / 2f);

    private readonly DebugScene scene = new();
    private Hand hand = null!;
    private MeshRenderer[] sprites = null!;

    public HandTests()
    {
        scene.Build(s =>
        {
            s.Object("Camera").At(new Vector3(0, 2, -10)).With<Camera>();
            var obj = s.Object("Hand");
            sprites = [obj.Child("Pressed").AddComponent<MeshRenderer>(), obj.Child("Released").AddComponent<MeshRenderer>(), obj.Child("Extra").AddComponent<MeshRenderer>()];
            hand = obj.AddComponent<Hand>();
            hand.handSpriteRenderers = [.. sprites];
        });
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Flags come in the order set up in the constructor: pressed, released, extra. [true, false,
    /// true] therefore means the hand is held and the third renderer is still on.
    /// </summary>
    private bool[] Shown() => sprites.Select(r => r.Enabled).ToArray();

    /// <summary>
    /// Pushes one sample and runs one frame. A test that needs two pointers in the same frame
    /// pushes the first directly and lets this helper push the second.
    /// </summary>
    private void Pointer(Vector2 at, bool pressed, int id = 0)
    {
        scene.Events.Pointers.Push(at, pressed, id);
        scene.Frame();
    }

    [Fact]
    public void OnTheFirstFrame_WithoutAPress_TheReleasedSpriteShows()
    {
        scene.Frame();

        Assert.Equal([false, true, true], Shown());
    }

    [Fact]
    public void WhileHeld_ThePressedSpriteShows_AndTheThirdIsNeverTouched()
    {
        sprites[2].Enabled = false;

        Pointer(Centre, pressed: true);
        var held = Shown();
        Pointer(Centre, pressed: false);

        Assert.Equal([true, false, false], held);
        Assert.Equal([false, true, false], Shown());
    }

    [Fact]
    public void TheHand_FollowsThePointer_AtItsDistanceAlongTheViewRay()
    {
        var camera = new Vector3(0, 2, -10);
        Pointer(Centre, pressed: true);
        var atCentre = hand.Transform.Position;

        var corner = new Vector2(400, 700);
        Pointer(corner, pressed: true);
        var near = hand.Transform.Position;
        scene.Frame();
        var still = hand.Transform.Position;
        // No earlier step sets distance, and the centre check expects 5 units, so 10 must double
        // the offset from the camera. That is the factor 2 in the last assertion.
        hand.distance = 10f;
        scene.Frame();
        var far = hand.Transform.Position;

        AssertClose(camera + new Vector3(0, 0, 5), atCentre);
        Assert.Equal(near, still);
        AssertClose(camera + (near - camera) * 2f, far);
    }

    [Fact]
    public void APointerThatOnlySitsStill_DoesNotTakeTheHandFromOneThatMoves()
    {
        Pointer(new Vector2(10, 10), pressed: false, id: -1);
        scene.Events.Pointers.Push(new Vector2(10, 10), false, -1);
        Pointer(Centre, pressed: true, id: 7);
        var atDrag = hand.Transform.Position;

        // Both pointers now repeat their last position, so neither moves in this frame. The hand
        // must stay with pointer 7 and not jump to the idle one at (10, 10).
        scene.Events.Pointers.Push(new Vector2(10, 10), false, -1);
        Pointer(Centre, pressed: true, id: 7);

        Assert.Equal(atDrag, hand.Transform.Position);
        Assert.Equal([true, false, true], Shown());
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
