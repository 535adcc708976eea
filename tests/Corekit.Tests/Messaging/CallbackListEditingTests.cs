/*
 * Builds callback lists from one-letter listeners, edits them and reads the entries back as text,
 * so an expected list is a short string such as "ABC". Add and Remove hand back the list to use
 * next, so the tests work on the returned value. CallLog makes a new delegate at each lookup, so
 * its removals succeed through equality and not through a shared instance.
 */
namespace Grove.Corekit.Tests.Messaging;

/// <summary>Adding and removing entries: order, duplicates, which occurrence goes, and that lists never change.</summary>
public class CallbackListEditingTests
{
    private readonly CallLog log = new();

    [Theory]
    [InlineData("", 'A', "A")]
    [InlineData("AB", 'C', "ABC")]
    [InlineData("A", 'A', "AA")]
    public void Add_AppendsAtTheEnd_EvenWhenAlreadyPresent(string start, char added, string expected)
    {
        var list = log.ListOf(start).Add(log[added]);

        Assert.Equal(expected, log.NamesOf(list.Entries));
    }

    [Theory]
    [InlineData("ABA", 'A', "AB")]
    [InlineData("AAB", 'A', "AB")]
    [InlineData("ABCB", 'B', "ABC")]
    [InlineData("BAB", 'A', "BB")]
    [InlineData("AB", 'C', "AB")]
    [InlineData("", 'A', "")]
    [InlineData("A", 'A', "")]
    public void Remove_DropsOnlyTheLastEqualEntry_AndKeepsTheOthersInOrder(string start, char removed, string expected)
    {
        // Example: "ABCB" without 'B' loses the entry at index 3 and leaves "ABC"; dropping the
        // first match would leave "ACB".
        var list = log.ListOf(start).Remove(log[removed]);

        Assert.Equal(expected, log.NamesOf(list.Entries));
    }

    [Fact]
    public void Remove_MatchesByTargetAndMethod_NotByDelegateInstance()
    {
        var target = new Counter();
        // Both entries have the same method but different targets, so only the first equals the
        // delegate removed below.
        var list = CallbackList<Action>.Empty.Add(target.Increment).Add(new Counter().Increment);

        list = list.Remove(new Action(target.Increment));
        // Runs the entry that is left: had the wrong one been removed, target.Calls would be 1.
        list.Entries[0]();

        Assert.Equal(0, target.Calls);
        Assert.Single(list.Entries.ToArray());
    }

    [Fact]
    public void AddAndRemove_ReturnTheSameList_WhenGivenNull()
    {
        var list = log.ListOf("AB");

        Assert.Same(list, list.Add(null));
        Assert.Same(list, list.Remove(null));
    }

    [Fact]
    public void Remove_ReturnsTheSameList_WhenNoEntryIsEqual()
    {
        var list = log.ListOf("AB");

        Assert.Same(list, list.Remove(log['Z']));
    }

    [Fact]
    public void AddAndRemove_LeaveTheOriginalListUnchanged()
    {
        var original = log.ListOf("AB");

        _ = original.Add(log['C']);
        _ = original.Remove(log['A']);

        Assert.Equal("AB", log.NamesOf(original.Entries));
    }

    [Fact]
    public void Remove_OfTheOnlyEntry_LeavesTheEmptyList()
    {
        var list = log.ListOf("A").Remove(log['A']);

        Assert.Same(CallbackList<Action>.Empty, list);
        Assert.True(list.IsEmpty);
    }

    [Theory]
    [InlineData("AB", "ABAB")]
    [InlineData("CA", "ABCA")]
    public void Add_OfAMulticastDelegate_AppendsEachOfItsEntries(string added, string expected)
    {
        // For "CA" the operand is one delegate holding two entries, and the list must grow from
        // two entries to four, not three.
        var list = log.ListOf("AB").Add(log.Combined(added));

        Assert.Equal(expected, log.NamesOf(list.Entries));
    }

    private sealed class Counter
    {
        public int Calls { get; private set; }

        public void Increment() => Calls++;
    }
}
