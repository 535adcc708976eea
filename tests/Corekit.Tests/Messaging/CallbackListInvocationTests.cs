/*
 * Runs callback lists and compares the calls CallLog recorded, or the value returned, with what
 * list order demands. CallLog.Take clears the log as it reads, so each reading covers only the
 * calls since the one before.
 */
namespace Grove.Corekit.Tests.Messaging;

/// <summary>Invoking a list: order, the snapshot it works on, failure, and the result of value-returning entries.</summary>
public class CallbackListInvocationTests
{
    private readonly CallLog log = new();

    [Fact]
    public void Invoke_CallsEveryEntryInListOrder_DuplicatesIncluded()
    {
        log.ListOf("ABAC").Invoke();

        Assert.Equal("ABAC", log.Take());
    }

    [Fact]
    public void Invoke_CallsTheEntriesOfTheListAsItStood_WhenAnEntryChangesTheField()
    {
        var field = CallbackList<Action>.Empty;
        // The lambda replaces the captured field and then writes 'A'. The first run still calls
        // the old B, giving "AB", while the field now holds the lambda and C. The second run
        // therefore gives "AC", and the further C it adds is not called in that run.
        field = field.Add(() => { field = field.Remove(log['B']).Add(log['C']); log['A'](); });
        field = field.Add(log['B']);

        field.Invoke();
        var first = log.Take();
        field.Invoke();

        Assert.Equal("AB", first);
        Assert.Equal("AC", log.Take());
    }

    [Fact]
    public void Invoke_StopsAtAFailingEntry_AndTheExceptionReachesTheCaller()
    {
        var list = log.ListOf("A!B");

        var error = Assert.Throws<InvalidOperationException>(list.Invoke);

        Assert.Equal("listener failed", error.Message);
        Assert.Equal("A!", log.Take());
    }

    [Fact]
    public void Invoke_AnswersWithTheLastEntrysResult_AfterCallingEveryEntry()
    {
        var list = CallbackList<Func<int>>.Empty.Add(log.Returning('A')).Add(log.Returning('C')).Add(log.Returning('B'));

        var result = list.Invoke();

        // The char widens to int for this comparison. B is neither the first nor the highest value
        // of the three, so only the last entry's result can match.
        Assert.Equal('B', result);
        Assert.Equal("ACB", log.Take());
    }

    [Fact]
    public void Invoke_AnswersWithDefault_WhenListEmpty()
    {
        Assert.Equal(0, CallbackList<Func<int>>.Empty.Invoke());
    }

    [Fact]
    public void Invoke_PassesTheSameArgumentsToEveryEntry()
    {
        var seen = new List<string>();
        var list = CallbackList<Action<int, string, bool>>.Empty
            .Add((a, b, c) => seen.Add($"1:{a}{b}{c}"))
            .Add((a, b, c) => seen.Add($"2:{a}{b}{c}"));

        list.Invoke(7, "x", true);

        Assert.Equal(["1:7xTrue", "2:7xTrue"], seen);
    }
}
