/*
 * Drives KeyboardSteer with an axis value per frame and checks the pointer reports it makes: a
 * press at the anchor, a drag while the axis is held, and one release. An idle steer returns null,
 * so callers must expect frames without a report.
 */
using System.Numerics;
using Grove.Desktop.Input;

namespace Grove.Desktop.Tests.Input;

public sealed class KeyboardSteerTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const float Dt = 1f / 60f;

    [Fact]
    public void Update_GivesNothing_WhileNoKeyIsHeld()
    {
        var steer = new KeyboardSteer();

        Assert.Null(steer.Update(0f, Dt, Width, Height));
        Assert.False(steer.Active);
    }

    [Fact]
    public void HoldingAKey_PressesDragsAndReleases_LikeAFinger()
    {
        var steer = new KeyboardSteer();
        var reports = new List<DeviceReport>();

        // The first of the 31 updates only presses at the anchor, leaving 30 that move: 30 / 60 s
        // is the 0.5 used below.
        for (var i = 0; i < 31; i++) reports.Add(steer.Update(1f, Dt, Width, Height)!.Value);
        reports.Add(steer.Update(0f, Dt, Width, Height)!.Value);

        var press = reports[0];
        Assert.True(press.Pressed);
        Assert.Equal(DeviceReport.SteeringId, press.PointerId);
        Assert.Equal(new Vector2(Width / 2f, Height * KeyboardSteer.AnchorHeight), press.Position);
        Assert.All(reports.Take(31), r => Assert.True(r.Pressed));
        // 30 frames of movement at full axis: half a second at the steering speed.
        var travelled = reports[30].Position.X - press.Position.X;
        Assert.Equal(0.5f * KeyboardSteer.SpeedScreensPerSecond * Width, travelled, 2);
        Assert.False(reports[^1].Pressed);
        // The release repeats the last dragged position, so letting go adds no movement.
        Assert.Equal(reports[30].Position, reports[^1].Position);
        Assert.False(steer.Active);
    }

    [Fact]
    public void NegativeAxis_DragsLeft()
    {
        var steer = new KeyboardSteer();
        // This first report is the press itself, so a second update is needed to see any movement.
        var start = steer.Update(-1f, Dt, Width, Height)!.Value.Position.X;

        var next = steer.Update(-1f, Dt, Width, Height)!.Value.Position.X;

        Assert.True(next < start);
    }

    [Fact]
    public void Cancel_ReleasesAnActiveDrag_AndIsQuietWhenIdle()
    {
        var steer = new KeyboardSteer();
        steer.Update(1f, Dt, Width, Height);

        var release = steer.Cancel();

        Assert.False(release!.Value.Pressed);
        // The first Cancel already ended the drag, so a second must not send another release.
        Assert.Null(steer.Cancel());
    }
}
