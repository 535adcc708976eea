/*
 * Stress test for changing an Activity's listener lists from several threads. In each round the
 * threads add their own block of listeners and remove half of them, then the main thread starts
 * and stops the activity once. The call counts show whether a change was lost: a kept listener has
 * run once, a removed one not at all.
 */
namespace Grove.Corekit.Tests.Messaging;

/// <summary>Threads that add and remove activity listeners at the same time lose none of each other's changes.</summary>
public class ActivityListenerConcurrencyTests
{
    private const int Threads = 8;
    private const int ListenersPerThread = 150;
    private const int Rounds = 10;

    [Fact]
    public void ConcurrentAddAndRemove_KeepsExactlyTheListenersThatWereNotRemoved()
    {
        // A lost change depends on thread timing, so the whole race is repeated with a new
        // activity.
        for (var round = 0; round < Rounds; round++)
        {
            TestEngine.Start();
            var activity = new Activity();
            var startCalls = new int[Threads * ListenersPerThread];
            var stopCalls = new int[Threads * ListenersPerThread];
            var listeners = new Counter[Threads * ListenersPerThread];
            for (var i = 0; i < listeners.Length; i++) listeners[i] = new Counter(startCalls, stopCalls, i);

            // Holds the threads until the last one is ready, so that their changes overlap.
            using var barrier = new Barrier(Threads);
            var workers = new Thread[Threads];
            for (var t = 0; t < Threads; t++)
            {
                // Declared inside the loop so that each lambda captures its own value; capturing t
                // would share one variable that keeps changing.
                var first = t * ListenersPerThread;
                workers[t] = new Thread(() => Churn(activity, listeners, first, barrier));
                workers[t].Start();
            }

            // The listeners may run only after the last change is in. From here one thread does
            // the counting, so plain increments are enough.
            foreach (var worker in workers) worker.Join();
            activity.ForceStart();
            activity.ForceStop();

            // Each thread removed the start listeners at even offsets and the stop listeners at odd ones.
            for (var i = 0; i < listeners.Length; i++)
            {
                // For i = 151 the offset is 1, so its start listener stayed and its stop listener
                // was removed.
                var even = (i % ListenersPerThread) % 2 == 0;
                Assert.True(startCalls[i] == (even ? 0 : 1), $"round {round}: start listener {i} called {startCalls[i]} times");
                Assert.True(stopCalls[i] == (even ? 1 : 0), $"round {round}: stop listener {i} called {stopCalls[i]} times");
            }
        }
    }

    // Adds its own listeners and, one step behind, removes half of them, while the other threads do the same.
    private static void Churn(Activity activity, Counter[] listeners, int first, Barrier barrier)
    {
        barrier.SignalAndWait();
        for (var offset = 0; offset < ListenersPerThread; offset++)
        {
            activity.AddStartListener(listeners[first + offset].Started);
            activity.AddStopListener(listeners[first + offset].Stopped);
            if (offset > 0) RemoveOneOfTwo(activity, listeners[first + offset - 1], offset - 1);
        }

        // The loop removes one step behind, so the last listener is still left to handle.
        RemoveOneOfTwo(activity, listeners[first + ListenersPerThread - 1], ListenersPerThread - 1);
    }

    private static void RemoveOneOfTwo(Activity activity, Counter listener, int offset)
    {
        // Naming the method again creates a new delegate, which equals the added one because
        // target and method match. Each Counter is its own target, so other listeners are not
        // matched.
        if (offset % 2 == 0) activity.RemoveStartListener(listener.Started);
        else activity.RemoveStopListener(listener.Stopped);
    }

    private sealed class Counter(int[] startCalls, int[] stopCalls, int index)
    {
        public void Started() => startCalls[index]++;

        public void Stopped() => stopCalls[index]++;
    }
}
