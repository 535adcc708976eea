/*
 * Checks on which physics steps StartGrow grows the registered branches. Build makes a scene with
 * two branches that note the step of each Grow call and a separate object that runs the routine.
 * Tests start the routine on that object, advance the physics and compare the noted steps.
 */
using Grove.Engine.Core;
using Grove.Engine.Scene;
using Grove.Game.Flow;
using Grove.Game.Tree;

namespace Grove.Game.Tests.Flow;

/// <summary>A branch that records the physics step of each growth call instead of growing.</summary>
public sealed class CountingBranch : Branch
{
    public readonly List<long> steps = [];
    public bool leaveOnGrow;

    public override void Grow()
    {
        steps.Add(EngineContext.Current.Time.StepCount);
        // Removes the branch from the manager's list in the middle of a growth pass, the case in
        // which a plain forward loop would skip the next branch.
        if (leaveOnGrow) GameManager.Instance.branchList.Remove(this);
    }
}

/// <summary>
/// Has no behaviour of its own; it is there to own the growth routine, which lives and dies with
/// its object.
/// </summary>
public sealed class Sprinkler : Behaviour;

public sealed class GrowthStepTests
{
    private static (GameScene Game, CountingBranch A, CountingBranch B, Sprinkler Owner) Build(int growValue)
    {
        CountingBranch? a = null, b = null;
        Sprinkler? owner = null;
        var game = new GameScene((scene, _) =>
        {
            a = scene.CreateObject("A").AddComponent<CountingBranch>();
            b = scene.CreateObject("B").AddComponent<CountingBranch>();
            owner = scene.CreateObject("Irrigation").AddComponent<Sprinkler>();
        });
        game.Game.growValue = growValue;
        game.Host.Frame(); // branches start and register
        return (game, a!, b!, owner!);
    }

    [Fact]
    public void GrowValueZero_GrowsNothing()
    {
        var (game, a, b, owner) = Build(0);
        // A deconstructed variable cannot be declared with using, so this second name disposes the
        // game at the end of the test.
        using var _ = game;

        owner.StartRoutine(game.Game.StartGrow());
        game.Host.Steps(5);

        Assert.Empty(a.steps);
        Assert.Empty(b.steps);
    }

    [Fact]
    public void GrowValueThree_GrowsEachBranchThreeTimes_OnConsecutiveSteps_FirstAtOnce()
    {
        var (game, a, b, owner) = Build(3);
        using var _ = game;
        var now = game.Host.Time.StepCount;

        owner.StartRoutine(game.Game.StartGrow());
        // No step has run since the routine started, so the first pass must happen inside
        // StartRoutine itself.
        Assert.Equal([now], a.steps);
        game.Host.Steps(5);

        Assert.Equal([now, now + 1, now + 2], a.steps);
        Assert.Equal(a.steps, b.steps);
    }

    [Fact]
    public void BranchLeavingDuringItsGrow_DoesNotSkipTheNext()
    {
        var (game, a, b, owner) = Build(2);
        using var _ = game;
        a.leaveOnGrow = true;

        owner.StartRoutine(game.Game.StartGrow());
        game.Host.Steps(3);

        Assert.Single(a.steps);
        // B gets both passes although A left the list during the first one.
        Assert.Equal(2, b.steps.Count);
    }

    [Fact]
    public void TwoIrrigations_AddTheirPassesWithinTheSameSteps()
    {
        var (game, a, _, owner) = Build(2);
        using var __ = game;

        owner.StartRoutine(game.Game.StartGrow());
        owner.StartRoutine(game.Game.StartGrow());
        game.Host.Steps(3);

        // Two routines with two passes each make four calls; the second neither replaces the first
        // nor waits for it.
        Assert.Equal(4, a.steps.Count);
    }

    [Fact]
    public void GrowthDies_WhenIrrigationObjectIsDeactivated()
    {
        var (game, a, _, owner) = Build(10);
        using var __ = game;

        owner.StartRoutine(game.Game.StartGrow());
        // The first of ten passes has already run at the start, so one call is expected and the
        // other nine never come.
        owner.SceneObject.SetActive(false);
        game.Host.Steps(3);

        Assert.Single(a.steps);
    }
}
