/*
 * Checks the screen row of the horizon for a camera pitched about the X axis, with a 58° field of
 * view on a screen 960 pixels high.
 */
using System.Numerics;
using Grove.Desktop.Rendering;

namespace Grove.Desktop.Tests.Rendering;

public sealed class HorizonLineTests
{
    private static (Vector3 Forward, Vector3 Up) Pitched(float degreesDown)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degreesDown * MathF.PI / 180f);
        return (Vector3.Transform(Vector3.UnitZ, q), Vector3.Transform(Vector3.UnitY, q));
    }

    /// <summary>
    /// Half of 58° is 29°, so that pitch moves the horizon from the middle row, 480, exactly to a
    /// screen edge.
    /// </summary>
    [Theory]
    [InlineData(0f, 480f)]
    [InlineData(29f, 0f)]
    [InlineData(-29f, 960f)]
    public void ScreenY_PutsTheHorizonWhereTheCameraPitchSays(float degreesDown, float expected)
    {
        var (forward, up) = Pitched(degreesDown);

        Assert.Equal(expected, HorizonLine.ScreenY(forward, up, 58f, 960), 1);
    }

    [Fact]
    public void ScreenY_IsFarAboveTheScreen_WhenLookingStraightDown()
    {
        Assert.True(HorizonLine.ScreenY(-Vector3.UnitY, Vector3.UnitZ, 58f, 960) < -1000f);
    }
}
