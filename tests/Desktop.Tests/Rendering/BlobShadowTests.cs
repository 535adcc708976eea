/*
 * Checks where BlobShadow.Place puts the soft spot under an object, how its opacity falls with
 * height, and when it returns false because there is nothing to draw.
 */
using System.Numerics;
using Grove.Desktop.Rendering;
using Grove.Engine.Rendering;

namespace Grove.Desktop.Tests.Rendering;

public sealed class BlobShadowTests
{
    private static readonly MeshDescriptor Trunk = MeshDescriptor.Cone(0.2f, 0.1f, 1.5f);

    [Fact]
    public void Place_LaysTheSpotOnTheGround_UnderTheObject()
    {
        var world = Matrix4x4.CreateTranslation(3f, 0f, 7f);

        Assert.True(BlobShadow.Place(world, Trunk, out var spot, out var opacity));

        Assert.Equal(new Vector3(3f, BlobShadow.GroundHeight, 7f), spot.Translation);
        Assert.Equal(BlobShadow.Opacity, opacity);
        // Equal scale on x and z keeps the spot round.
        Assert.Equal(spot.M11, spot.M33);
        // A thin trunk still stands on a spot about as wide as half its height.
        Assert.True(spot.M11 >= 0.75f);
    }

    [Fact]
    public void Place_FadesTheSpot_AsTheObjectRises()
    {
        // Fading is linear within a small tolerance: at half of FadeHeight, half the opacity is
        // left. Above FadeHeight the method returns false instead of giving an invisible spot.
        BlobShadow.Place(Matrix4x4.CreateTranslation(0f, BlobShadow.FadeHeight / 2f, 0f), Trunk, out _, out var halfway);

        Assert.Equal(BlobShadow.Opacity / 2f, halfway, 0.005f);
        Assert.False(BlobShadow.Place(Matrix4x4.CreateTranslation(0f, BlobShadow.FadeHeight + 1f, 0f), Trunk, out _, out _));
    }

    [Fact]
    public void Place_ShowsNothing_ForAnObjectScaledToNothing()
    {
        // A zero scale leaves no size to derive a spot from, so the result is false even at ground
        // level.
        Assert.False(BlobShadow.Place(Matrix4x4.CreateScale(0f), MeshDescriptor.Sphere(0.5f), out _, out _));
    }
}
