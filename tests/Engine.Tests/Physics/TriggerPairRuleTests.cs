/*
 * Flies a runner box through a gate box and counts the enter events recorded on both sides, to pin
 * down which overlaps become trigger pairs. One theory builds the same scene for its variants and
 * lets the variant name change one condition before any step runs, so a wrong count points at that
 * condition. A second test puts a trigger inside its own moving body and expects silence from both
 * colliders.
 */
namespace Grove.Engine.Tests.Physics;

using System.Numerics;
using Grove.Engine.Scene;

/// <summary>
/// Which overlaps are trigger pairs: one side a trigger, layers that interact, at least one side on a rigid
/// body, and never two colliders of the same body.
/// </summary>
public sealed class TriggerPairRuleTests
{
    private const int RunnerLayer = 8;
    private const int GateLayer = 9;

    [Theory]
    [InlineData("as built", 1)]
    [InlineData("layers forbidden", 0)]
    [InlineData("runner collider disabled", 0)]
    [InlineData("gate collider disabled", 0)]
    [InlineData("runner object inactive", 0)]
    [InlineData("neither is a trigger", 0)]
    [InlineData("no rigid body", 0)]
    [InlineData("other layer pairs forbidden", 1)]
    public void KinematicThroughGate_EntersOnlyWhenThePairCounts(string variant, int expectedEnters)
    {
        using var game = new PhysicsGame();
        SceneObject runner = null!, gate = null!;
        game.Load(scene =>
        {
            gate = Place.Box(scene, "Gate", Vector3.Zero, trigger: true);
            gate.Layer = GateLayer;
            // The static variant makes the same trip from z = -3 at speed 5, so the overlap still
            // happens and the missing rigid body is what keeps the count at zero.
            runner = variant == "no rigid body"
                ? StaticRunner(scene) // a static collider carried through the gate by its transform
                : Place.Runner(scene, new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 5f));
            runner.Layer = RunnerLayer;
            switch (variant)
            {
                case "layers forbidden":
                    game.Context.Layers.SetInteract(RunnerLayer, GateLayer, false);
                    break;
                case "other layer pairs forbidden":
                    // Neither call touches the pair of layers 8 and 9, so the enter must still
                    // arrive.
                    game.Context.Layers.SetInteract(RunnerLayer, RunnerLayer, false);
                    game.Context.Layers.SetInteract(GateLayer, 0, false);
                    break;
                case "runner collider disabled":
                    runner.Collider().Enabled = false;
                    break;
                case "gate collider disabled":
                    gate.Collider().Enabled = false;
                    break;
                case "runner object inactive":
                    runner.SetActive(false);
                    break;
                case "neither is a trigger":
                    gate.Collider().IsTrigger = false;
                    break;
            }
        });
        // The runner is set down on the gate's centre so that the boxes do overlap; otherwise zero
        // enters could merely mean that it never got there.
        if (!runner.ActiveInHierarchy) runner.Transform.Position = Vector3.Zero; // parked inside the gate

        // With steps of 0.02 s this is 1.2 s, which carries the runner 6 units, from z = -3 to z =
        // 3, right through the gate.
        game.Steps(60);

        Assert.Equal(expectedEnters, gate.Recorder().Entered.Count);
        Assert.Equal(expectedEnters, runner.Recorder().Entered.Count);
    }

    private static SceneObject StaticRunner(Scene scene)
    {
        var obj = Place.Box(scene, "Runner", new Vector3(0f, 0f, -3f));
        obj.AddComponent<Mover>().velocity = new Vector3(0f, 0f, 5f);
        return obj;
    }

    [Fact]
    public void CollidersOfOneBody_NeverPair_EvenWhenOneIsATriggerInsideTheOther()
    {
        using var game = new PhysicsGame();
        SceneObject body = null!, sensor = null!;
        game.Load(scene =>
        {
            body = Place.Runner(scene, Vector3.Zero, new Vector3(0f, 0f, 1f));
            // Parented to the body and half a unit wide at the same centre, the sensor overlaps
            // the runner's collider from the start.
            sensor = Place.Box(scene, "Sensor", Vector3.Zero, size: 0.5f, trigger: true, parent: body.Transform);
        });

        game.Steps(20);

        Assert.Empty(body.Recorder().Entered);
        Assert.Empty(sensor.Recorder().Entered);
    }
}
