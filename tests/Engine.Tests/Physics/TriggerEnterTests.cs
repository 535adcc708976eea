/*
 * Follows a pair of a static trigger gate and a kinematic runner through its life: it begins in
 * the step where the boxes first overlap, stays silent while they do, and can begin anew once
 * ended. Two tests drive the runner through or up to the gate, and the third ends and resumes an
 * overlap in four ways. Enters are read from the recorders after the steps, as they arrive during
 * them.
 */
namespace Grove.Engine.Tests.Physics;

using System.Numerics;
using Grove.Engine.Scene;

/// <summary>A pair reports enter once when it begins, and again only after it has ended.</summary>
public sealed class TriggerEnterTests
{
    [Fact]
    public void KinematicBody_EntersStaticTriggerExactlyOnce_WhenMovingThroughIt()
    {
        using var game = new PhysicsGame();
        SceneObject runner = null!, gate = null!;
        game.Load(scene =>
        {
            gate = Place.Box(scene, "Gate", Vector3.Zero, trigger: true);
            runner = Place.Runner(scene, new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 5f));
        });

        game.Steps(60); // 6 m: in front of the gate, through it, and past it

        Assert.Equal(3f, runner.Transform.Position.Z, 3);
        Assert.Same(gate.Collider(), Assert.Single(runner.Recorder().Entered));
        Assert.Same(runner.Collider(), Assert.Single(gate.Recorder().Entered));
    }

    [Fact]
    public void Enter_ArrivesInTheStepThatBeginsTheOverlap()
    {
        using var game = new PhysicsGame();
        SceneObject runner = null!;
        game.Load(scene =>
        {
            Place.Box(scene, "Gate", Vector3.Zero, trigger: true);
            // Faces 1.55 m apart, closing 0.1 m per step: 5 cm apart after 15 steps, 5 cm deep in the 16th.
            runner = Place.Runner(scene, new Vector3(0f, 0f, -2.55f), new Vector3(0f, 0f, 5f));
        });

        game.Steps(15);
        Assert.Empty(runner.Recorder().Entered);
        game.Steps(1);
        Assert.Single(runner.Recorder().Entered);
    }

    /// <summary>
    /// Each name selects a case of the switch in the test below; "disable trigger" is handled by
    /// its default branch.
    /// </summary>
    public static TheoryData<string> WaysToEndAPair => new() { "move out", "disable collider", "deactivate object", "disable trigger" };

    [Theory]
    [MemberData(nameof(WaysToEndAPair))]
    public void Pair_EntersAgain_OnlyAfterItEnded(string howItEnds)
    {
        using var game = new PhysicsGame();
        SceneObject runner = null!, gate = null!;
        game.Load(scene =>
        {
            gate = Place.Box(scene, "Gate", Vector3.Zero, trigger: true);
            // Centres 0.2 m apart leave the 1 m boxes overlapping by 0.8 m from the start. With
            // zero velocity the Mover leaves the position alone, so only the actions below change
            // it.
            runner = Place.Runner(scene, new Vector3(0f, 0f, 0.2f), Vector3.Zero);
        });
        game.Steps(10);
        Assert.Single(runner.Recorder().Entered);

        // Only chosen here and run later, so that all four ways share the same steps and checks.
        Action end, resume;
        switch (howItEnds)
        {
            case "move out":
                end = () => runner.Transform.Position = new Vector3(0f, 0f, 5f);
                resume = () => runner.Transform.Position = new Vector3(0f, 0f, 0.2f);
                break;
            case "disable collider":
                end = () => runner.Collider().Enabled = false;
                resume = () => runner.Collider().Enabled = true;
                break;
            case "deactivate object":
                end = () => runner.SetActive(false);
                resume = () => runner.SetActive(true);
                break;
            default:
                end = () => gate.Collider().Enabled = false;
                resume = () => gate.Collider().Enabled = true;
                break;
        }

        // The steps in between let the world see the pair end: a runner moved out and back before
        // the next step would stand where it was. The count must still be one, which shows that
        // the second enter comes from resuming and not from ending.
        end();
        game.Steps(3);
        Assert.Single(gate.Recorder().Entered);
        resume();
        game.Steps(3);

        Assert.Equal(2, gate.Recorder().Entered.Count);
        Assert.Equal(2, runner.Recorder().Entered.Count);
    }
}
