/*
 * Polls DebugKeys against a headless host with the game's content registered, then reads the
 * effect from the overlay's open state or the host's time scale. The constructor loads scene 0
 * before a test polls.
 */
using Grove.Desktop.Input;
using Grove.Engine.Hosting;
using Grove.Game.Debug;
using Grove.Game.Flow;
using Grove.TestSupport;

namespace Grove.Desktop.Tests.Input;

public sealed class DebugKeysTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly HeadlessHost host;

    public DebugKeysTests()
    {
        host = new HeadlessHost(data.Path, seed: 1);
        GameContent.Register(host.Context);
        host.Context.Scenes.LoadNow(0);
    }

    public void Dispose()
    {
        // The host was built on this folder's path, so it is disposed before the folder goes.
        host.Dispose();
        data.Dispose();
    }

    [Theory]
    [InlineData(false, new[] { false, true, true, false })]
    [InlineData(true, new[] { true, false, false, true })]
    public void F1_TogglesTheOverlay_FromOpenAtStartWhenAsked(bool openAtStart, bool[] openAfterEachPoll)
    {
        var keys = new DebugKeys(openAtStart);
        // Starting closed, the polls give closed, open, open, closed: a poll without a press
        // leaves the state alone.
        bool[] f1 = [false, true, false, true];
        var open = new List<bool>();

        foreach (var pressed in f1)
        {
            keys.Poll(host.Context, pressed, secondaryHeld: false);
            host.Frame();
            open.Add(DebugOverlay.IsOpen);
        }

        Assert.Equal(openAfterEachPoll, open);
    }

    [Fact]
    public void TheSecondaryButton_FastForwardsWhileHeld()
    {
        var keys = new DebugKeys(openAtStart: true);

        keys.Poll(host.Context, togglePressed: false, secondaryHeld: true);
        // Copied now because the next poll sets the scale back to 1.
        var held = host.Time.TimeScale;
        keys.Poll(host.Context, togglePressed: false, secondaryHeld: false);

        Assert.Equal(DebugOverlay.FastForwardScale, held);
        Assert.Equal(1f, host.Time.TimeScale);
    }
}
