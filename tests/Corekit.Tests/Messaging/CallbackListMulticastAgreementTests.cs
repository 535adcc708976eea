/*
 * Applies the same edits to a CallbackList and to an ordinary multicast delegate and demands that
 * they stay alike. The scripted and the random sequences draw their operands from CallLog.Combined
 * and pass both sides to AssertAgree after each step, so a failure names the first step where they
 * part. The other tests compare a throwing entry, returned values and a change made during
 * invocation. Both sides write to one shared log, which has to be read between their runs.
 */
namespace Grove.Corekit.Tests.Messaging;

/// <summary>
/// The callback list against the language's multicast delegates (Delegate.Combine and Delegate.Remove):
/// the same additions, removals and invocations must leave the same entries and make the same calls.
/// </summary>
public class CallbackListMulticastAgreementTests
{
    private readonly CallLog log = new();

    /// <summary>Steps separated by spaces: "+AB" adds A and B as one multicast delegate, "-A" removes A.</summary>
    [Theory]
    [InlineData("+A +B +A -A")]
    [InlineData("+A +A +A -A -A -A -A")]
    [InlineData("+A +B +C -B +B -A -C -B")]
    [InlineData("+A +B +A +B -AB")]
    [InlineData("+A +C +B -AB")]
    [InlineData("+AB -BA")]
    [InlineData("+ABC -ABC +A")]
    [InlineData("+ABA -A -Z +AB -BAB")]
    public void ListAndMulticastDelegate_Agree_OnScriptedSequences(string script)
    {
        var list = CallbackList<Action>.Empty;
        Action? multicast = null;

        foreach (var step in script.Split(' '))
        {
            // The text after the sign may name several listeners; a single letter gives a plain
            // delegate with one entry.
            var operand = log.Combined(step[1..]);
            if (step[0] == '+')
            {
                list = list.Add(operand);
                multicast = (Action?)Delegate.Combine(multicast, operand);
            }
            else
            {
                // Delegate.Remove takes out the last unbroken run equal to the operand. From A B A
                // B, "-AB" leaves A B; from A C B it removes nothing, because C stands between;
                // "-BA" leaves A B alone.
                list = list.Remove(operand);
                multicast = (Action?)Delegate.Remove(multicast, operand);
            }

            AssertAgree(list, multicast, step);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ListAndMulticastDelegate_Agree_OnSeededRandomSequences(int seed)
    {
        var random = new Random(seed);
        var list = CallbackList<Action>.Empty;
        Action? multicast = null;

        for (var step = 0; step < 400; step++)
        {
            // The upper bound is exclusive, so an operand has one to three names. With only four
            // letters, duplicates and matching runs come up often enough for removals to take
            // effect.
            var names = new char[random.Next(1, 4)];
            for (var i = 0; i < names.Length; i++) names[i] = "ABCD"[random.Next(4)];
            var operand = log.Combined(new string(names));

            if (random.Next(2) == 0)
            {
                list = list.Add(operand);
                multicast = (Action?)Delegate.Combine(multicast, operand);
            }
            else
            {
                list = list.Remove(operand);
                multicast = (Action?)Delegate.Remove(multicast, operand);
            }

            AssertAgree(list, multicast, $"step {step}");
        }
    }

    [Fact]
    public void ListAndMulticastDelegate_Agree_WhenAnEntryFails()
    {
        var list = log.ListOf("A!B");
        var multicast = log.Combined("A!B");

        Assert.Throws<InvalidOperationException>(list.Invoke);
        // Empties the log before the delegate runs, or its calls would be added to those of the
        // list.
        var listCalls = log.Take();
        Assert.Throws<InvalidOperationException>(multicast);

        Assert.Equal(log.Take(), listCalls);
    }

    [Fact]
    public void ListAndMulticastDelegate_Agree_OnTheResultOfValueReturningEntries()
    {
        var list = CallbackList<Func<int>>.Empty;
        Func<int>? multicast = null;
        foreach (var name in "BCAB")
        {
            list = list.Add(log.Returning(name));
            multicast += log.Returning(name);
        }

        // Takes the second B out of B C A B, so A becomes the last entry and supplies the result.
        list = list.Remove(log.Returning('B'));
        multicast -= log.Returning('B');

        Assert.Equal(multicast!(), list.Invoke());
        Assert.Equal('A', list.Invoke());
    }

    [Fact]
    public void ListAndMulticastDelegate_Agree_WhenAnEntryChangesTheFieldDuringInvocation()
    {
        var list = CallbackList<Action>.Empty;
        // The first entry writes no name and only appends C to the captured variable. Each first
        // run writes "A", together "AA"; the second writes "AC", since it calls the C from the
        // first run but not the one it adds itself.
        list = list.Add(() => list = list.Add(log['C'])).Add(log['A']);
        Action? multicast = null;
        multicast += () => multicast += log['C'];
        multicast += log['A'];

        list.Invoke();
        multicast();
        var firstRound = log.Take();
        list.Invoke();
        var listSecond = log.Take();
        multicast();

        Assert.Equal("AA", firstRound);
        Assert.Equal("AC", listSecond);
        Assert.Equal(listSecond, log.Take());
    }

    private void AssertAgree(CallbackList<Action> list, Action? multicast, string step)
    {
        // A multicast delegate with no entries is null, which has to count as the empty list.
        var expected = multicast is null ? "" : log.NamesOf(Array.ConvertAll(multicast.GetInvocationList(), d => (Action)d));
        var actual = log.NamesOf(list.Entries);
        Assert.True(expected == actual, $"after {step}: delegate holds '{expected}', list holds '{actual}'");

        // Equal entries are not taken as proof of equal calls, so both sides are run too. Building
        // operands calls no listener, so the log is empty on arrival here and is left empty for
        // the next step.
        list.Invoke();
        var listCalls = log.Take();
        multicast?.Invoke();
        var delegateCalls = log.Take();
        Assert.True(delegateCalls == listCalls, $"after {step}: delegate called '{delegateCalls}', list called '{listCalls}'");
    }
}
