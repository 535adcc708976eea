/*
 * Checks a camera's conversions between pixels, rays and world points against hand-computed
 * geometry and against each other. CameraAt builds a game holding one camera with a 60° field of
 * view and a near plane at 0.3, and the tests then query that camera without running a frame. The
 * expected numbers assume a 540 by 960 screen.
 */
namespace Grove.Engine.Tests.Rendering;

using System.Numerics;
using Grove.Engine.Core;
using Grove.Engine.Rendering;
using Grove.Engine.Tests.Physics;

/// <summary>Screen points to rays and world points, in the left-handed world, pixels from the bottom left.</summary>
public sealed class CameraProjectionTests
{
    /// <summary>
    /// The game is returned along with the camera because the caller owns it and must dispose it.
    /// </summary>
    private static (PhysicsGame Game, Camera Camera) CameraAt(Vector3 position, Vector3 euler)
    {
        var game = new PhysicsGame();
        Camera camera = null!;
        game.Load(scene =>
        {
            var obj = Place.Empty(scene, "Camera", position);
            obj.Transform.LocalEulerAngles = euler;
            camera = obj.AddComponent<Camera>();
            camera.fieldOfView = 60f;
            camera.nearClipPlane = 0.3f;
        });
        return (game, camera);
    }

    [Fact]
    public void ScreenCentreRay_RunsAlongTheCamerasForward_FromTheNearPlane()
    {
        var (game, camera) = CameraAt(new Vector3(1f, 2f, 3f), new Vector3(20f, 30f, 0f));
        using var _ = game;
        var forward = camera.Transform.Forward;

        var ray = camera.ScreenPointToRay(new Vector2(Screen.Width / 2f, Screen.Height / 2f));

        AssertClose(forward, ray.direction);
        // The ray starts on the near plane, 0.3 along the forward axis, and not at the camera's
        // position.
        AssertClose(new Vector3(1f, 2f, 3f) + forward * 0.3f, ray.origin);
    }

    [Fact]
    public void ScreenEdges_MapToTheFieldOfView_WithXToTheRightAndYUp()
    {
        var (game, camera) = CameraAt(Vector3.Zero, Vector3.Zero);
        using var _ = game;
        // The field of view is vertical: at depth 10 half the height is 10 * tan 30° = 5.77, and
        // half the width is that times 0.5625, or 3.25.
        var tan = MathF.Tan(MathF.PI / 6f); // half of 60°
        var aspect = 540f / 960f;

        AssertClose(new Vector3(10f * tan * aspect, 0f, 10f), camera.ScreenToWorldPoint(new Vector3(540f, 480f, 10f)));
        AssertClose(new Vector3(0f, 10f * tan, 10f), camera.ScreenToWorldPoint(new Vector3(270f, 960f, 10f)));
        AssertClose(new Vector3(-10f * tan * aspect, -10f * tan, 10f), camera.ScreenToWorldPoint(new Vector3(0f, 0f, 10f)));
    }

    [Theory]
    [InlineData(270f, 480f, 5f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(540f, 960f, 25f)]
    [InlineData(100f, 800f, 0.5f)]
    public void ScreenToWorldPoint_RoundTripsWithWorldToScreenPoint(float x, float y, float depth)
    {
        var (game, camera) = CameraAt(new Vector3(-2f, 6f, -4f), new Vector3(35f, -15f, 5f));
        using var _ = game;

        var world = camera.ScreenToWorldPoint(new Vector3(x, y, depth));
        var back = camera.WorldToScreenPoint(world);

        // The distance mixes pixels in x and y with world units in z, and allows more rounding
        // error than AssertClose does.
        Assert.True(Vector3.Distance(new Vector3(x, y, depth), back) < 1e-2f, $"went to {world}, came back as {back}");
    }

    [Fact]
    public void ScreenPointRay_PassesThroughTheWorldPointsOfThatPixel()
    {
        var (game, camera) = CameraAt(new Vector3(0f, 5f, -10f), new Vector3(25f, 10f, 0f));
        using var _ = game;
        var pixel = new Vector2(400f, 200f);

        var ray = camera.ScreenPointToRay(pixel);
        var atEight = camera.ScreenToWorldPoint(new Vector3(pixel, 8f));

        // The 8 above is depth along the camera's forward axis, while an off-centre ray travels
        // further to reach it. Projecting the point onto the ray gives the distance to compare at,
        // which relies on a direction of unit length.
        var along = Vector3.Dot(atEight - ray.origin, ray.direction);
        AssertClose(atEight, ray.GetPoint(along));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
