/*
 * Attaches listeners, a filter and tryers to each kind of signalling object, then measures the
 * bytes allocated by a thousand rounds of operations on them. Setup stays outside the measurement,
 * since creating objects and delegates allocates by itself.
 */
using Grove.TestSupport;
namespace Grove.Corekit.Tests.Messaging;

/// <summary>Sending, setting, starting and stopping allocate nothing once the listeners are in place.</summary>
public class SteadyStateAllocationTests
{
    private int calls;

    [Fact]
    public void SignallingOperations_AllocateNothing_WithListenersInPlace()
    {
        var engine = TestEngine.Start();
        var message = new Message();
        message.AddListener(Count);
        message.AddListener(Count);
        var withArgs = new Message<int, float, long>();
        withArgs.AddListener(CountArgs);
        var value = new Value<int>();
        value.SetFilter(Clamp);
        value.AddChangeListener(CountValue);
        var activity = new Activity();
        activity.SetStartTryer(Agree);
        activity.SetStopTryer(Agree);
        activity.AddStartListener(Count);
        activity.AddStopListener(Count);
        var attempt = new Attempt();
        attempt.SetTryer(Agree);
        attempt.AddListener(Count);

        void RunAll(int i)
        {
            message.Send();
            withArgs.Send(i, i, i);
            value.Set(i);
            activity.TryStart();
            activity.TryStop();
            attempt.Try();
        }

        // Unmeasured rounds first, so that one-time work done by the first calls is not counted.
        for (var i = 0; i < 100; i++) RunAll(i);
        engine.Advance(1);
        var allocated = Allocations.FewestBytes(() =>
        {
            for (var i = 0; i < 1000; i++) RunAll(i);
        });

        Assert.Equal(0, allocated);
        // Guards against a zero that only means no listener ran.
        Assert.True(calls > 0);
    }

    private void Count() => calls++;

    private void CountArgs(int a, float b, long c) => calls++;

    private void CountValue(int v) => calls++;

    /// <summary>
    /// As i rises from 0 to 999, Set stores a new value up to 50 and an unchanged one from 51 on,
    /// so both paths are measured.
    /// </summary>
    private static int Clamp(int previous, int next) => Math.Min(next, 50);

    private static bool Agree() => true;
}
