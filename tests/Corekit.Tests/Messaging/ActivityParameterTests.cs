/*
 * Checks when an activity with a parameter stores that parameter and who gets to see it. TryStart
 * passes the new value to the approvers first, stores it only once they agree, and then runs the
 * listeners; stopping keeps the stored value. Most tests build their activity with Recording,
 * whose listeners write the parameter and state they see into the shared events list, so one
 * comparison checks both order and content.
 */
using Grove.Engine.Services;

namespace Grove.Corekit.Tests.Messaging;

/// <summary>When <c>Activity&lt;T&gt;</c> takes its parameter, and what its approvers and listeners see.</summary>
public class ActivityParameterTests
{
    private readonly List<string> events = [];

    [Fact]
    public void RefusedTryStart_LeavesTheParameterUnchanged()
    {
        TestEngine.Start();
        var activity = Recording();
        activity.SetStartTryer(p => p != "no");
        activity.TryStart("first");
        // The activity must be inactive again, or the next TryStart would be refused for being
        // active and the approver would not be asked.
        activity.ForceStop();

        Assert.False(activity.TryStart("no"));
        Assert.Equal("first", activity.Parameter);
        Assert.False(activity.IsActive);
    }

    [Fact]
    public void ApprovedTryStart_HandsTheNewParameterToApprovers_AndStoresItBeforeListenersRun()
    {
        TestEngine.Start();
        var activity = Recording();
        activity.SetStartTryer(p =>
        {
            // Reads the stored parameter while approval is still pending; "unset" in the result
            // shows that p has not been stored yet.
            events.Add($"approve {p} while {activity.Parameter ?? "unset"}");
            return true;
        });

        Assert.True(activity.TryStart("p"));
        Assert.Equal(["approve p while unset", "start p active"], events);
    }

    [Fact]
    public void TryStop_HandsTheStoredParameterToStopApprovers_AndKeepsIt()
    {
        TestEngine.Start();
        var activity = Recording();
        activity.SetStopTryer(p =>
        {
            events.Add($"stop? {p}");
            return true;
        });
        // ForceStart needs no approver, so the test can set up only the stop side.
        activity.ForceStart("p");

        Assert.True(activity.TryStop());
        Assert.Equal(["start p active", "stop? p", "stop p inactive"], events);
        Assert.Equal("p", activity.Parameter);
    }

    [Fact]
    public void ForceStart_WhileActive_ChangesNothing()
    {
        TestEngine.Start();
        var activity = Recording();
        activity.ForceStart("p");

        // Without a bypass, a forced start on an active activity neither replaces the parameter
        // nor runs the listeners.
        activity.ForceStart("q");

        Assert.Equal("p", activity.Parameter);
        Assert.Equal(["start p active"], events);
    }

    [Fact]
    public void TryStart_WhileActive_RefusesWithoutAskingAnybody()
    {
        TestEngine.Start();
        var activity = Recording();
        activity.SetStartTryer(p =>
        {
            events.Add($"approve {p}");
            return true;
        });
        activity.ForceStart("p");

        Assert.False(activity.TryStart("q"));
        Assert.Equal("p", activity.Parameter);
        // The list has no "approve q" entry, so the active state was checked before the approver.
        Assert.Equal(["start p active"], events);
    }

    [Fact]
    public void TryStart_WarnsAndRefuses_WhenNoStartApprover()
    {
        var engine = TestEngine.Start();
        var activity = Recording();

        Assert.False(activity.TryStart("p"));
        // The refusal comes before the parameter is stored, so it still has its default, null.
        Assert.Null(activity.Parameter);
        Assert.True(engine.Log.Contains(LogLevel.Warning,
            "[Activity] - You tried to start an activity which has no tryer (if no one checks if the activity can start, it won't start)."));
    }

    [Fact]
    public void StartApprovers_StopAtTheFirstRefusal()
    {
        TestEngine.Start();
        var activity = new Activity<int>();
        var asked = new List<string>();
        // Calling this combined delegate directly would run all three and return C's true. The
        // expected refusal after B means that the approvers are asked one by one.
        Activity<int>.ActivityTryerDelegate approvers = p => { asked.Add($"A{p}"); return true; };
        approvers += p => { asked.Add($"B{p}"); return false; };
        approvers += p => { asked.Add($"C{p}"); return true; };
        activity.SetStartTryer(approvers);

        Assert.False(activity.TryStart(7));
        Assert.Equal(["A7", "B7"], asked);
        Assert.Equal(0, activity.Parameter);
    }

    [Fact]
    public void Times_FollowTheListeners()
    {
        var engine = TestEngine.Start();
        var activity = Recording();
        activity.SetStartTryer(_ => true);
        activity.SetStopTryer(_ => true);
        // The clock reads 1 at the start and 2 at the stop, so the two times cannot be mixed up
        // unnoticed.
        engine.Advance(1);
        activity.TryStart("p");
        engine.Advance(1);
        activity.TryStop();

        Assert.Equal(1f, activity.LastStartTime);
        Assert.Equal(2f, activity.LastEndTime);
    }

    private Activity<string?> Recording()
    {
        // The listeners take no argument and read the activity when they run, so the text shows
        // what was already stored at that moment.
        var activity = new Activity<string?>();
        activity.AddStartListener(() => events.Add($"start {activity.Parameter} {(activity.IsActive ? "active" : "inactive")}"));
        activity.AddStopListener(() => events.Add($"stop {activity.Parameter} {(activity.IsActive ? "active" : "inactive")}"));
        return activity;
    }
}
