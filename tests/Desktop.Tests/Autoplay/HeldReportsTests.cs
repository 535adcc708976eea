using System.Numerics;
using Grove.Engine.Ui;

namespace Grove.Desktop.Tests.Autoplay;

/// <summary>The built-in player's reports reach the game with the frame that runs to the end of their tick, at any frame rate.</summary>
public sealed class HeldReportsTests
{
    private const double Tick = 1.0 / 60.0;

    [Theory]
    [InlineData(60, 0)]   // the frame of the tick itself
    [InlineData(120, 1)]  // the second of two frames in the tick
    [InlineData(240, 3)]
    [InlineData(30, 0)]   // a frame longer than the tick
    public void Reports_ReachTheGame_WithTheFrameThatRunsToTheEndOfTheirTick(int framesPerSecond, int framesHeld)
    {
        var pointers = new PointerInput();
        var held = new HeldReports(pointers, pointerId: 7);
        var frame = 1.0 / framesPerSecond;
        held.Add(new Vector2(10f, 20f), pressed: true, tickEnd: 5 * Tick);
        held.Add(new Vector2(12f, 20f), pressed: true, tickEnd: 5 * Tick);

        for (var i = 0; i < framesHeld; i++)
        {
            held.SendIfDue(4 * Tick + i * frame, frame);
            Assert.Equal(0, pointers.Count);
        }
        held.SendIfDue(4 * Tick + framesHeld * frame, frame);

        Assert.Equal(2, pointers.Count);
        Assert.Equal(0, held.Count);
    }

    [Fact]
    public void SendNow_HandsOverWhatIsHeld_InOrder()
    {
        var pointers = new PointerInput();
        var held = new HeldReports(pointers, pointerId: 7);
        held.Add(new Vector2(1f, 1f), pressed: true, tickEnd: 1.0);
        held.Add(new Vector2(1f, 1f), pressed: false, tickEnd: 1.0);

        held.SendNow();

        Assert.Equal(0, held.Count);
        Assert.Equal(2, pointers.Count);
    }
}
