namespace Grove.Engine.Tests.Physics;

using System.Numerics;
using Grove.Engine.Physics;
using Grove.Engine.Scene;

/// <summary>
/// A scene load hands the trees of the old scene's kinematic bodies to the new scene's, emptied: the new body
/// meets what its own colliders reach, exactly as with a fresh tree, and nothing of the old colliders is left.
/// </summary>
public sealed class BodyTreeReuseTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void ReloadedScene_KinematicTreeMeetsItsGates_InTheOrderOfAFreshGame(int loads)
    {
        var fresh = PlayGateRun(loads: 1);
        var reloaded = PlayGateRun(loads);

        Assert.Equal(12, fresh.Count); // six twigs reach the gate, and the body hears of each of them too
        Assert.Equal(fresh, reloaded);
    }

    [Fact]
    public void SecondLoad_GivesItsKinematicBody_TheTreeTheFirstLoadsBodyLeft_HoldingOnlyItsOwnColliders()
    {
        using var game = new PhysicsGame();
        Rigidbody first = null!, second = null!;
        game.Load(scene =>
        {
            first = WideTree(scene, columns: 8);
            // A twig far out to the right, where the next scene has a gate.
            Place.Box(scene, "Far twig", new Vector3(10f, 0f, 0f), 0.2f, parent: first.Transform);
        });
        game.Steps(3);
        var tree = first.Proxy!.Tree;
        Assert.NotNull(tree);
        Assert.Equal(8 * 5 + 2, tree.LeafCount); // the twigs, the far twig and the body's own box

        SceneObject gate = null!;
        game.Load(scene =>
        {
            second = WideTree(scene, columns: 2);
            gate = Place.TriggerBox(scene, "Gate", new Vector3(10f, 0f, 0f), new Vector3(1f, 1f, 1f));
        });
        game.Steps(20);

        Assert.Same(tree, second.Proxy!.Tree);
        Assert.Equal(2 * 5 + 1, tree.LeafCount);
        Assert.Empty(gate.Recorder().Entered);
        Assert.Empty(second.SceneObject.Recorder().Entered);
    }

    /// <summary>Loads the gate scene <paramref name="loads"/> times, playing a few steps between, and names the enters of the last.</summary>
    private static List<string> PlayGateRun(int loads)
    {
        using var game = new PhysicsGame();
        SceneObject body = null!, gate = null!;
        for (var load = 0; load < loads; load++)
        {
            if (load > 0) game.Steps(5);
            game.Load(scene =>
            {
                body = WideTree(scene, columns: 8, start: new Vector3(0f, 0f, -5f)).SceneObject;
                body.AddComponent<Mover>().velocity = new Vector3(0f, 0f, 5f);
                gate = Place.TriggerBox(scene, "Gate", new Vector3(-2f, 1f, 0f), new Vector3(2.5f, 2.5f, 1f));
            });
        }
        game.Steps(100);

        var names = new List<string>();
        foreach (var c in gate.Recorder().Entered) names.Add($"gate<{c.Name}");
        foreach (var c in body.Recorder().Entered) names.Add($"body<{c.Name}");
        return names;
    }

    /// <summary>A kinematic box with a grid of twigs, <paramref name="columns"/> wide and five high.</summary>
    private static Rigidbody WideTree(Scene scene, int columns, Vector3 start = default)
    {
        var obj = Place.Box(scene, "Tree", start);
        var body = obj.AddComponent<Rigidbody>();
        body.isKinematic = true;
        Place.TwigGrid(scene, obj.Transform, columns, rows: 5);
        return body;
    }
}
