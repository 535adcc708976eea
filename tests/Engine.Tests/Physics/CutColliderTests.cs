namespace Grove.Engine.Tests.Physics;

using System.Numerics;
using Grove.Engine.Core;
using Grove.Engine.Physics;
using Grove.Engine.Scene;
using Physics = Grove.Engine.Physics.Physics;

// This namespace's last part would hide the engine's Physics facade.

/// <summary>
/// A collider cut off a moving kinematic body (its object detached to the root) leaves the body: with a rigid
/// body of its own it is simulated and falls, without one it stays behind as a static collider.
/// </summary>
public sealed class CutColliderTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ColliderDetachedFromKinematicBody_LeavesItAndStaysBehind(bool withOwnBody)
    {
        using var game = new PhysicsGame();
        SceneObject body = null!;
        List<SceneObject> twigs = null!;
        game.Load(scene => (body, twigs) = MovingTree(scene));
        var cut = twigs.Single(t => t.Name == "Twig 3,2"); // at x −0.5, y 2
        game.Steps(10); // the tree is at z 1

        cut.Transform.SetParent(null, worldPositionStays: true);
        var own = withOwnBody ? cut.AddComponent<Rigidbody>() : null;
        game.Steps(10); // the tree is at z 2

        Assert.Equal(2f, body.Transform.Position.Z, 3);
        Assert.Same(own, cut.Collider().attachedRigidbody);
        Assert.Equal(1f, cut.Transform.Position.Z, 3);
        var position = cut.Transform.Position;
        if (withOwnBody) Assert.True(position.Y < 1.85f, $"y = {position.Y}"); // fell about 0.2 m
        else Assert.Equal(2f, position.Y, 4);

        // Seen by rays where it now is, and gone from its old place on the tree.
        var across = new Ray(new Vector3(-10f, position.Y, position.Z), Vector3.UnitX);
        Assert.True(Physics.Raycast(across, out var hit));
        Assert.Same(cut.Collider(), hit.collider);
        Assert.Equal(9.4f, hit.distance, 3);
        var alongOldPlace = new Ray(new Vector3(-0.5f, 2f, -10f), Vector3.UnitZ);
        var found = Physics.Raycast(alongOldPlace, out hit);
        Assert.Equal(!withOwnBody, found); // only the static one is still on this line
        if (found) Assert.Same(cut.Collider(), hit.collider);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ColliderDetachedFromKinematicBody_LeavesIt_HoweverOftenTheBodyMovesAfterwards(int movesAfter)
    {
        using var game = new PhysicsGame();
        SceneObject body = null!, twig = null!;
        game.Load(scene =>
        {
            body = Place.Empty(scene, "Tree", Vector3.Zero);
            body.AddComponent<Rigidbody>().isKinematic = true;
            twig = Place.Box(scene, "Twig", new Vector3(0f, 2f, 0f), size: 0.2f, parent: body.Transform);
        });
        game.Steps(2);

        twig.Transform.SetParent(null, worldPositionStays: true);
        for (var move = 0; move < movesAfter; move++)
        {
            body.Transform.LocalPosition += new Vector3(0f, 0f, 1f);
            game.Steps(1);
        }
        game.Steps(3);

        Assert.Null(twig.Collider().attachedRigidbody);
        Assert.True(Physics.Raycast(new Ray(new Vector3(-10f, 2f, 0f), Vector3.UnitX), out var hit));
        Assert.Same(twig.Collider(), hit.collider);
    }

    [Fact]
    public void CutColliderWithItsOwnBody_FallsIntoATriggerBelowIt()
    {
        using var game = new PhysicsGame();
        SceneObject net = null!;
        List<SceneObject> twigs = null!;
        game.Load(scene =>
        {
            (_, twigs) = MovingTree(scene);
            // Between the rows at y 1 and 2, so no twig of the passing tree touches it.
            net = Place.TriggerBox(scene, "Net", new Vector3(-0.5f, 1.5f, 1f), new Vector3(1f, 0.6f, 1f));
        });
        var cut = twigs.Single(t => t.Name == "Twig 3,2");
        game.Steps(10);

        cut.Transform.SetParent(null, worldPositionStays: true);
        cut.AddComponent<Rigidbody>();
        game.Steps(30); // falls about 1.8 m

        Assert.Same(cut.Collider(), Assert.Single(net.Recorder().Entered));
        Assert.Same(net.Collider(), Assert.Single(cut.Recorder().Entered));
    }

    /// <summary>A kinematic tree of 8 × 5 twigs at the origin, moving along z at 5 m/s.</summary>
    private static (SceneObject Body, List<SceneObject> Twigs) MovingTree(Scene scene)
    {
        var body = Place.Empty(scene, "Tree", Vector3.Zero);
        body.AddComponent<Rigidbody>().isKinematic = true;
        body.AddComponent<Mover>().velocity = new Vector3(0f, 0f, 5f);
        return (body, Place.TwigGrid(scene, body.Transform, columns: 8, rows: 5));
    }
}
