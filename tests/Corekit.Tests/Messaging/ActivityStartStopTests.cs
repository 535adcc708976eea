/*
 * Checks the life cycle of an Activity without a parameter. TryStart and TryStop check the state,
 * ask the approvers in order until one refuses, switch the state, run the listeners and then take
 * the time; the Force methods leave out the approvers. TestEngine.Start supplies the clock that
 * the tests advance by hand and the log that holds warnings. Approvers and listeners write letters
 * into one CallLog, so a short string shows who ran and in which order.
 */
using Grove.Engine.Services;

namespace Grove.Corekit.Tests.Messaging;

/// <summary>Starting and stopping an <c>Activity</c>: approval, state, listeners, times and the missing-approver warning.</summary>
public class ActivityStartStopTests
{
    private const string NoTryerWarning =
        "[Activity] - You tried to start an activity which has no tryer (if no one checks if the activity can start, it won't start).";

    /// <summary>
    /// Indexing with a letter gives a delegate that records it, and equal letters give equal
    /// delegates. Take returns the recorded letters and empties the log. The letter '!' records
    /// itself and then throws.
    /// </summary>
    private readonly CallLog log = new();

    [Fact]
    public void TryStart_WarnsAndRefuses_WhenNoStartApprover()
    {
        var engine = TestEngine.Start();
        var activity = new Activity();
        activity.AddStartListener(log['S']);

        var started = activity.TryStart();

        Assert.False(started);
        Assert.False(activity.IsActive);
        Assert.Equal("", log.Take());
        // Compares the complete log, so a second warning or any other entry would fail as well.
        Assert.Equal([(LogLevel.Warning, NoTryerWarning)], engine.Log.Entries);
    }

    [Fact]
    public void ForceStart_StartsAndRunsListeners_WithoutApproverOrWarning()
    {
        var engine = TestEngine.Start();
        var activity = new Activity();
        activity.AddStartListener(log['S']);

        activity.ForceStart();

        Assert.True(activity.IsActive);
        Assert.Equal("S", log.Take());
        Assert.Empty(engine.Log.Entries);
    }

    /// <summary>
    /// In "tft" B refuses, so C is not asked although it would agree. Taking the result of the
    /// combined delegate would give C's answer and start the activity.
    /// </summary>
    [Theory]
    [InlineData("ttt", "ABC", true)]
    [InlineData("tft", "AB", false)]
    [InlineData("fff", "A", false)]
    [InlineData("ttf", "ABC", false)]
    public void StartApprovers_AreAskedInOrder_UntilTheFirstRefusal(string answers, string asked, bool started)
    {
        TestEngine.Start();
        var activity = new Activity();
        activity.SetStartTryer(Approvers(answers));

        Assert.Equal(started, activity.TryStart());
        Assert.Equal(asked, log.Take());
        Assert.Equal(started, activity.IsActive);
    }

    [Theory]
    [InlineData("ttt", "ABC", true)]
    [InlineData("tft", "AB", false)]
    public void StopApprovers_AreAskedInOrder_UntilTheFirstRefusal(string answers, string asked, bool stopped)
    {
        TestEngine.Start();
        var activity = new Activity();
        activity.SetStopTryer(Approvers(answers));
        // TryStop refuses an inactive activity before asking, so the activity has to be started
        // first. No start approver is set, hence the forced start.
        activity.ForceStart();

        Assert.Equal(stopped, activity.TryStop());
        Assert.Equal(asked, log.Take());
        Assert.Equal(!stopped, activity.IsActive);
    }

    [Fact]
    public void SetStartTryer_ReplacesEveryEarlierApprover()
    {
        TestEngine.Start();
        var activity = new Activity();
        activity.SetStartTryer(() => false);

        // If the approvers were added up instead, the earlier one would still refuse and TryStart
        // would return false.
        activity.SetStartTryer(() => true);

        Assert.True(activity.TryStart());
    }

    [Fact]
    public void TryStart_OnAnActiveActivity_RefusesWithoutAskingAnybody()
    {
        var engine = TestEngine.Start();
        var activity = new Activity();
        activity.SetStartTryer(Approvers("t"));
        activity.AddStartListener(log['S']);
        activity.ForceStart();
        // Discards the S of the forced start, so that the check below sees only what TryStart
        // caused.
        log.Take();

        Assert.False(activity.TryStart());
        Assert.Equal("", log.Take());
        Assert.Empty(engine.Log.Entries);
    }

    [Fact]
    public void TryStartWithBypass_OnAnActiveActivity_AsksApproversAndRunsListenersAgain()
    {
        var engine = TestEngine.Start();
        var activity = new Activity();
        activity.SetStartTryer(Approvers("t"));
        activity.AddStartListener(log['S']);
        engine.Advance(1);
        activity.TryStart();
        engine.Advance(2);

        // The argument lifts only the refusal for being active; the approver is still asked. Each
        // start logs A and then S, and the time moves from 1 to 1 + 2 = 3.
        var restarted = activity.TryStart(true);

        Assert.True(restarted);
        Assert.Equal("ASAS", log.Take());
        Assert.True(activity.IsActive);
        Assert.Equal(3f, activity.LastStartTime);
    }

    [Fact]
    public void TryStartWithBypass_KeepsLastStartTime_WhenApproverRefuses()
    {
        var engine = TestEngine.Start();
        var activity = new Activity();
        var allow = true;
        // The lambda reads the variable at each call, so setting allow to false later makes the
        // same approver refuse.
        activity.SetStartTryer(() => allow);
        activity.AddStartListener(log['S']);
        engine.Advance(1);
        activity.TryStart();
        allow = false;
        engine.Advance(1);

        Assert.False(activity.TryStart(true));
        Assert.Equal(1f, activity.LastStartTime);
        // A refused restart does not stop the activity, which stays active from the first start.
        Assert.True(activity.IsActive);
    }

    [Fact]
    public void ForceStartWithBypass_RunsListenersAgain_WhileActive()
    {
        TestEngine.Start();
        var activity = new Activity();
        activity.AddStartListener(log['S']);
        activity.ForceStart();

        // Does nothing because the activity is active, so three calls leave only two letters.
        activity.ForceStart();
        activity.ForceStart(true);

        Assert.Equal("SS", log.Take());
    }

    [Fact]
    public void TryStop_OnAnActiveActivityWithoutStopApprover_RefusesAndLogsNothing()
    {
        var engine = TestEngine.Start();
        var activity = new Activity();
        activity.AddStopListener(log['E']);
        activity.ForceStart();

        Assert.False(activity.TryStop());
        Assert.True(activity.IsActive);
        Assert.Equal("", log.Take());
        // A missing stop approver refuses silently, whereas a missing start approver logs a
        // warning.
        Assert.Empty(engine.Log.Entries);
    }

    [Fact]
    public void TryStop_OnAnInactiveActivity_RefusesWithoutAskingAnybody()
    {
        TestEngine.Start();
        var activity = new Activity();
        activity.SetStopTryer(Approvers("t"));

        Assert.False(activity.TryStop());
        Assert.Equal("", log.Take());
    }

    [Fact]
    public void ForceStop_StopsAndRunsListeners_OnlyWhileActive()
    {
        var engine = TestEngine.Start();
        var activity = new Activity();
        activity.AddStopListener(log['E']);
        // The activity is still inactive, so this call must not run the listener; the single E
        // comes from the later stop.
        activity.ForceStop();
        activity.ForceStart();
        engine.Advance(4);

        activity.ForceStop();

        Assert.False(activity.IsActive);
        Assert.Equal("E", log.Take());
        Assert.Equal(4f, activity.LastEndTime);
    }

    [Fact]
    public void Times_StayUnchanged_WhenNoListener()
    {
        var engine = TestEngine.Start();
        var activity = new Activity();
        activity.SetStartTryer(Approvers("t"));
        activity.SetStopTryer(Approvers("t"));
        activity.AddStartListener(log['S']);
        activity.AddStopListener(log['E']);
        engine.Advance(1);
        activity.TryStart();
        activity.TryStop();
        // Works with a freshly indexed delegate because removal goes by equality.
        activity.RemoveStartListener(log['S']);
        activity.RemoveStopListener(log['E']);
        engine.Advance(1);

        Assert.True(activity.TryStart());
        Assert.True(activity.TryStop());
        // The second start and stop succeed at time 2, yet both times stay at 1: they are written
        // only when there is a listener to run.
        Assert.Equal(1f, activity.LastStartTime);
        Assert.Equal(1f, activity.LastEndTime);
    }

    [Fact]
    public void Listeners_AlreadySeeTheNewState_AndTimesAreTakenAfterThey_Return()
    {
        var engine = TestEngine.Start();
        var activity = new Activity();
        var seen = new List<bool>();
        activity.AddStartListener(() =>
        {
            seen.Add(activity.IsActive);
            // Moves the clock from 0 to 0.5 while the listener runs. A time taken before the
            // listeners would be 0.
            engine.Advance(0.5);
        });
        activity.AddStopListener(() => seen.Add(activity.IsActive));

        activity.ForceStart();
        activity.ForceStop();

        Assert.Equal([true, false], seen);
        Assert.Equal(0.5f, activity.LastStartTime);
    }

    /// <summary>
    /// The state is switched before the listeners run and the time is written after them. The
    /// exception falls in between: the activity is active, the time is still 0 although the clock
    /// reads 1, and S is not reached.
    /// </summary>
    [Fact]
    public void FailingStartListener_LeavesTheActivityActive_AndLastStartTimeUnchanged()
    {
        var engine = TestEngine.Start();
        var activity = new Activity();
        activity.SetStartTryer(Approvers("t"));
        activity.AddStartListener(log['!']);
        activity.AddStartListener(log['S']);
        engine.Advance(1);

        Assert.Throws<InvalidOperationException>(() => activity.TryStart());

        Assert.True(activity.IsActive);
        Assert.Equal(0f, activity.LastStartTime);
        Assert.Equal("A!", log.Take());
    }

    [Fact]
    public void RemoveStartListener_DropsTheLastEqualEntry()
    {
        TestEngine.Start();
        var activity = new Activity();
        // The entries are S, X, S. Removing the last equal one leaves SX; removing the first would
        // leave XS.
        foreach (var name in "SXS") activity.AddStartListener(log[name]);

        activity.RemoveStartListener(log['S']);
        activity.ForceStart();

        Assert.Equal("SX", log.Take());
    }

    /// <summary>One approver per letter of <paramref name="answers"/> ('t' agrees), named A, B, C … in the log.</summary>
    private TryerDelegate Approvers(string answers)
    {
        TryerDelegate? combined = null;
        for (var i = 0; i < answers.Length; i++)
        {
            // Both locals belong to one pass of the loop, so each lambda keeps its own. Reading i
            // inside the lambda would instead give its value after the loop.
            var record = log[(char)('A' + i)];
            var agrees = answers[i] == 't';
            combined += () =>
            {
                record();
                return agrees;
            };
        }

        // Stays null if answers is empty, so callers must pass at least one letter.
        return combined!;
    }
}
