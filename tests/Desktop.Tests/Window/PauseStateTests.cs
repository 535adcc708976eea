/*
 * Checks pausing by Escape, focus and the resume click, which works by setting the time scale to 0
 * and later putting back the earlier value. Update is called once per simulated frame with that
 * frame's input, and PauseState remembers focus and time scale between calls.
 */
using Grove.Desktop.Window;
using Grove.Engine.Core;

namespace Grove.Desktop.Tests.Window;

public sealed class PauseStateTests
{
    [Fact]
    public void Escape_PausesAndResumes_RestoringTheTimeScale()
    {
        // A scale other than the default 1 shows that the earlier value is restored, not a
        // constant.
        var time = new TimeState { TimeScale = 0.5f };
        var pause = new PauseState();

        pause.Update(escapePressed: true, focused: true, resumeClicked: false, time);
        Assert.True(pause.Paused);
        Assert.Equal(0f, time.TimeScale);

        // A frame without a press must change nothing; the next press is what resumes.
        pause.Update(escapePressed: false, focused: true, resumeClicked: false, time);
        Assert.True(pause.Paused);

        pause.Update(escapePressed: true, focused: true, resumeClicked: false, time);
        Assert.False(pause.Paused);
        Assert.Equal(0.5f, time.TimeScale);
    }

    [Fact]
    public void LosingFocus_Pauses_AndRegainingItDoesNotResume()
    {
        var time = new TimeState();
        var pause = new PauseState();

        // This focused frame is needed first, since it is the change from focused to unfocused
        // that pauses.
        pause.Update(false, focused: true, false, time);
        pause.Update(false, focused: false, false, time);
        Assert.True(pause.Paused);

        pause.Update(false, focused: true, false, time);
        Assert.True(pause.Paused);

        pause.Update(false, focused: true, resumeClicked: true, time);
        Assert.False(pause.Paused);
        Assert.Equal(1f, time.TimeScale);
    }

    [Fact]
    public void StartingUnfocused_DoesNotPause()
    {
        // A window under a virtual screen without a window manager never gets focus.
        var time = new TimeState();
        var pause = new PauseState();

        pause.Update(false, focused: false, false, time);
        pause.Update(false, focused: false, false, time);

        Assert.False(pause.Paused);
    }

    [Fact]
    public void ATimeScaleSetWhilePaused_IsHeldAtZeroAndRestoredOnResume()
    {
        var time = new TimeState();
        var pause = new PauseState();
        pause.Update(escapePressed: true, focused: true, false, time);

        time.TimeScale = 2f; // the game changes its speed during the paused frame
        // Enforce keeps the new value for later and sets the scale back to 0, so resuming gives 2
        // and not the 1 in force when the pause began.
        pause.Enforce(time);
        Assert.Equal(0f, time.TimeScale);

        pause.Update(escapePressed: true, focused: true, false, time);
        Assert.Equal(2f, time.TimeScale);
    }
}
