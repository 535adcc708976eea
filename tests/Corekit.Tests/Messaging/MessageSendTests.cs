/*
 * Adds listeners to messages, sends, and checks the recorded calls and LastCallTime. Each test
 * begins with TestEngine.Start, which makes a new context current on the thread; the time a
 * message stores follows that context's clock, which moves only through Advance. Where two sends
 * are compared, the log is read between them, because Take also clears it.
 */
namespace Grove.Corekit.Tests.Messaging;

/// <summary>Sending messages: who is called, how often, with what, and when <c>LastCallTime</c> moves.</summary>
public class MessageSendTests
{
    private readonly CallLog log = new();

    [Fact]
    public void Send_CallsADuplicateListenerTwice_AndOnceAfterOneRemoval()
    {
        TestEngine.Start();
        var message = new Message();
        message.AddListener(log['A']);
        message.AddListener(log['A']);

        message.Send();
        var before = log.Take();
        // This lookup yields a new delegate that equals both stored ones, yet only one of them
        // goes, so the next send writes a single "A".
        message.RemoveListener(log['A']);
        message.Send();

        Assert.Equal("AA", before);
        Assert.Equal("A", log.Take());
    }

    [Fact]
    public void RemoveListener_LeavesAB_WhenListenersWereABA()
    {
        TestEngine.Start();
        var message = new Message();
        foreach (var name in "ABA") message.AddListener(log[name]);

        message.RemoveListener(log['A']);
        message.Send();

        Assert.Equal("AB", log.Take());
    }

    [Fact]
    public void RemoveListener_ChangesNothing_WhenListenerWasNeverAdded()
    {
        TestEngine.Start();
        var message = new Message();
        message.AddListener(log['A']);

        message.RemoveListener(log['Z']);
        message.Send();

        Assert.Equal("A", log.Take());
    }

    [Fact]
    public void Send_DoesNotCallAListenerAddedDuringIt_ButTheNextSendDoes()
    {
        TestEngine.Start();
        var message = new Message();
        var added = false;
        message.AddListener(() =>
        {
            // The flag limits this to one added B. The first send writes "A", because B joined
            // after it had begun; the second writes "AB".
            if (!added) message.AddListener(log['B']);
            added = true;
            log['A']();
        });

        message.Send();
        var first = log.Take();
        message.Send();

        Assert.Equal("A", first);
        Assert.Equal("AB", log.Take());
    }

    [Fact]
    public void Send_StopsAtAFailingListener_AndLastCallTimeAlreadyHoldsThatSend()
    {
        var engine = TestEngine.Start();
        // The clock is moved off zero first, so that a time set by this send can be told from the
        // initial LastCallTime of 0. 1.5 is exact in both double and float, so the comparison
        // below needs no tolerance.
        engine.Advance(1.5);
        var message = new Message();
        foreach (var name in "A!B") message.AddListener(log[name]);

        var error = Assert.Throws<InvalidOperationException>(message.Send);

        Assert.Equal("listener failed", error.Message);
        // B is missing because the exception ends the send at '!', which writes its name before it
        // throws.
        Assert.Equal("A!", log.Take());
        Assert.Equal(1.5f, message.LastCallTime);
    }

    [Fact]
    public void LastCallTime_IsSetBeforeTheListenersRun()
    {
        var engine = TestEngine.Start();
        engine.Advance(2.25);
        var message = new Message();
        // Starts at a value the clock does not give here, so a listener that never ran would fail
        // the test.
        var seen = -1f;
        message.AddListener(() => seen = message.LastCallTime);

        message.Send();

        Assert.Equal(2.25f, seen);
    }

    [Fact]
    public void Send_LeavesLastCallTimeUnchanged_WhenNoListener()
    {
        var engine = TestEngine.Start();
        var message = new Message();
        engine.Advance(1);
        // Sent at time 1 with nobody listening, so LastCallTime has to stay 0.
        message.Send();
        var neverReached = message.LastCallTime;

        message.AddListener(log['A']);
        // Sent at time 1 with a listener, which stores 1. The last send comes at time 2, after the
        // listener is gone, and must leave that 1 in place.
        message.Send();
        message.RemoveListener(log['A']);
        engine.Advance(1);
        message.Send();

        Assert.Equal(0f, neverReached);
        Assert.Equal(1f, message.LastCallTime);
    }

    [Fact]
    public void Send_CallsNothing_AfterClear()
    {
        TestEngine.Start();
        var message = new Message();
        message.AddListener(log['A']);
        message.AddListener(log['B']);

        message.Clear();
        message.Send();

        Assert.Equal("", log.Take());
        Assert.Equal(0f, message.LastCallTime);
    }

    [Fact]
    public void Send_HandsItsArgumentsToEveryListener_InEachArgumentForm()
    {
        var seen = new List<string>();
        var one = new Message<int>();
        var two = new Message<int, string>();
        var three = new Message<int, string, char>();
        one.AddListener(a => seen.Add($"{a}"));
        two.AddListener((a, b) => seen.Add($"{a}{b}"));
        // Swaps the two arguments, so the expected "2x" and "x2" show both that each listener got
        // the same pair and that they ran in the order added.
        two.AddListener((a, b) => seen.Add($"{b}{a}"));
        three.AddListener((a, b, c) => seen.Add($"{a}{b}{c}"));

        one.Send(1);
        two.Send(2, "x");
        three.Send(3, "y", 'z');

        Assert.Equal(["1", "2x", "x2", "3yz"], seen);
    }

    [Fact]
    public void GenericForms_FollowTheSameListRules()
    {
        var seen = new List<string>();
        var message = new Message<string>();
        // Kept in variables because two separately written lambdas would not be equal, and the
        // removal below has to match. A B A without its last A gives "A1", "B1"; after Clear, "2"
        // reaches nobody.
        Action<string> a = s => seen.Add("A" + s);
        Action<string> b = s => seen.Add("B" + s);
        message.AddListener(a);
        message.AddListener(b);
        message.AddListener(a);

        message.RemoveListener(a);
        message.Send("1");
        message.Clear();
        message.Send("2");

        Assert.Equal(["A1", "B1"], seen);
    }
}
