/*
 * Checks Attempt, which asks its tryers and runs its listeners in the same call, and its forms
 * with one and two arguments. Unlike the approvers of an Activity, the tryers are all called and
 * the last answer counts. An approval runs the listeners and then records the time, while a
 * refusal changes neither. The tests follow the calls through letters in a CallLog or entries in a
 * list.
 */
namespace Grove.Corekit.Tests.Messaging;

/// <summary><c>Attempt</c> and its argument forms: the last tryer decides, listeners and time follow an approval.</summary>
public class AttemptTryTests
{
    private readonly CallLog log = new();

    /// <summary>
    /// In "ft" A refuses but B, the last, agrees, so the attempt succeeds. This is how a combined
    /// delegate behaves: it runs each target and returns the last result.
    /// </summary>
    [Theory]
    [InlineData("ft", true)]
    [InlineData("tf", false)]
    [InlineData("ff", false)]
    [InlineData("tft", true)]
    public void Try_CallsEveryTryer_AndAnswersWithTheLast(string answers, bool expected)
    {
        TestEngine.Start();
        var attempt = new Attempt();
        attempt.SetTryer(Tryers(answers));
        attempt.AddListener(log['L']);

        Assert.Equal(expected, attempt.Try());
        // Expects one letter per tryer, then L only after an approval; "tf" gives "AB" and "ft"
        // gives "ABL".
        Assert.Equal("ABC"[..answers.Length] + (expected ? "L" : ""), log.Take());
    }

    [Fact]
    public void Try_RefusesWithoutCallingListeners_WhenNoTryer()
    {
        TestEngine.Start();
        var attempt = new Attempt();
        attempt.AddListener(log['L']);

        Assert.False(attempt.Try());
        Assert.Equal("", log.Take());
    }

    [Fact]
    public void Try_AnswersTheTryer_AndLeavesLastExecutionTime_WhenNoListener()
    {
        var engine = TestEngine.Start();
        var attempt = new Attempt();
        attempt.SetTryer(() => true);
        engine.Advance(3);

        Assert.True(attempt.Try());
        // The attempt succeeds at time 3, but without a listener the time is not written.
        Assert.Equal(0f, attempt.LastExecutionTime);
    }

    [Fact]
    public void Try_SetsLastExecutionTime_AfterListenersRan()
    {
        var engine = TestEngine.Start();
        var attempt = new Attempt();
        var allow = true;
        attempt.SetTryer(() => allow);
        // Moves the clock from 1 to 1.5 during the first attempt, which shows that the time is
        // read afterwards. The refused attempt at 2.5 leaves it there.
        attempt.AddListener(() => engine.Advance(0.5));
        engine.Advance(1);
        attempt.Try();
        allow = false;
        engine.Advance(1);

        Assert.False(attempt.Try());
        Assert.Equal(1.5f, attempt.LastExecutionTime);
    }

    [Fact]
    public void RemoveListener_DropsTheLastEqualEntry()
    {
        TestEngine.Start();
        var attempt = new Attempt();
        attempt.SetTryer(() => true);
        // The entries are L, X, L, and dropping the last L leaves LX.
        foreach (var name in "LXL") attempt.AddListener(log[name]);

        attempt.RemoveListener(log['L']);
        attempt.Try();

        Assert.Equal("LX", log.Take());
    }

    [Fact]
    public void ArgumentForms_HandTheirArgumentsToTryersAndListeners()
    {
        var engine = TestEngine.Start();
        var seen = new List<string>();
        var one = new Attempt<int>();
        one.SetTryer(a => a > 0);
        one.AddListener(a => seen.Add($"one {a}"));
        var two = new Attempt<int, string>();
        // The first tryer refuses each time, so only the second decides: "ab" has length 2, which
        // fails for 3 and passes for 2.
        Attempt<int, string>.GenericTryerDelegate tryers = (_, _) => false;
        tryers += (a, b) => b.Length == a;
        two.SetTryer(tryers);
        two.AddListener((a, b) => seen.Add($"two {a} {b}"));
        engine.Advance(2);

        Assert.False(one.Try(0));
        Assert.True(one.Try(1));
        Assert.False(two.Try(3, "ab"));
        Assert.True(two.Try(2, "ab"));
        Assert.Equal(["one 1", "two 2 ab"], seen);
        Assert.Equal(2f, one.LastExecutionTime);
        Assert.Equal(2f, two.LastExecutionTime);
    }

    private TryerDelegate Tryers(string answers)
    {
        TryerDelegate? combined = null;
        for (var i = 0; i < answers.Length; i++)
        {
            // Created anew in each pass, so every lambda keeps its own letter and answer after the
            // loop has moved on.
            var record = log[(char)('A' + i)];
            var agrees = answers[i] == 't';
            combined += () =>
            {
                record();
                return agrees;
            };
        }

        // An empty string would return null here, so at least one letter is needed.
        return combined!;
    }
}
