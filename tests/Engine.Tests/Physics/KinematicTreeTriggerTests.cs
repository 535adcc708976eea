namespace Grove.Engine.Tests.Physics;

using System.Numerics;
using Grove.Engine.Physics;
using Grove.Engine.Scene;

/// <summary>
/// A kinematic body carrying many colliders (a tree of branches) pairs each of them with what it reaches,
/// whichever way the body is turned, and two such bodies pair with each other.
/// </summary>
public sealed class KinematicTreeTriggerTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(30f)]
    public void KinematicBodyWithManyColliders_EntersAStaticTriggerOncePerColliderThatReachesIt(float yawDegrees)
    {
        using var game = new PhysicsGame();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        SceneObject body = null!, gate = null!;
        List<SceneObject> twigs = null!;
        game.Load(scene =>
        {
            // Everything is laid out in the body's frame and turned with it. The gate spans x −3.25 to −0.75 and
            // y −0.25 to 2.25 there, so of the 8 × 5 twigs (x −3.5 to 3.5, y 0 to 4) those at x −2.5 and −1.5
            // in the lowest three rows pass through it: six of forty.
            body = Place.Empty(scene, "Tree", Vector3.Transform(new Vector3(0f, 0f, -5f), turn));
            body.Transform.LocalRotation = turn;
            body.AddComponent<Rigidbody>().isKinematic = true;
            body.AddComponent<Mover>().velocity = Vector3.Transform(new Vector3(0f, 0f, 5f), turn);
            body.AddComponent<TriggerRecorder>();
            twigs = Place.TwigGrid(scene, body.Transform, columns: 8, rows: 5);
            gate = Place.TriggerBox(scene, "Gate", Vector3.Transform(new Vector3(-2f, 1f, 0f), turn), new Vector3(2.5f, 2.5f, 1f), turn);
        });

        game.Steps(100); // 10 m: from 5 m before the gate to 5 m past it

        var reaching = twigs
            .Where(t => t.Transform.LocalPosition.X is -2.5f or -1.5f && t.Transform.LocalPosition.Y <= 2f)
            .Select(t => t.Collider())
            .ToList();
        Assert.Equal(6, reaching.Count);
        Assert.Equal(Names(reaching), Names(gate.Recorder().Entered));
        foreach (var twig in twigs)
        {
            var expected = reaching.Contains(twig.Collider()) ? new[] { gate.Collider() } : [];
            Assert.Equal(expected, twig.Recorder().Entered);
        }
        Assert.Equal(6, body.Recorder().Entered.Count); // the body's object hears of every pair
        Assert.All(body.Recorder().Entered, other => Assert.Same(gate.Collider(), other));
    }

    [Fact]
    public void TriggerOnOneKinematicBody_EntersTheCollidersOfAnother_ThatItSweepsThrough()
    {
        using var game = new PhysicsGame();
        SceneObject sensor = null!;
        List<SceneObject> still = null!, ownTwigs = null!;
        game.Load(scene =>
        {
            // A still tree of 6 × 4 twigs (x −2.5 to 2.5, y 0 to 3); a smaller moving body whose sensor spans
            // y 0.75 to 2.25 sweeps along x through the rows at y 1 and 2. Its own twigs stay 2 m aside.
            var tree = Place.Empty(scene, "Tree", Vector3.Zero);
            tree.AddComponent<Rigidbody>().isKinematic = true;
            still = Place.TwigGrid(scene, tree.Transform, columns: 6, rows: 4);

            var mover = Place.Empty(scene, "Mover", new Vector3(-6f, 0f, 0f));
            mover.AddComponent<Rigidbody>().isKinematic = true;
            mover.AddComponent<Mover>().velocity = new Vector3(5f, 0f, 0f);
            sensor = Place.Empty(scene, "Sensor", new Vector3(0f, 1.5f, 0f), mover.Transform);
            var box = sensor.AddComponent<BoxCollider>();
            box.size = new Vector3(0.5f, 1.5f, 0.5f);
            box.IsTrigger = true;
            sensor.AddComponent<TriggerRecorder>();
            var aside = Place.Empty(scene, "Aside", new Vector3(0f, 0f, 2f), mover.Transform);
            ownTwigs = Place.TwigGrid(scene, aside.Transform, columns: 2, rows: 1);
        });

        game.Steps(120); // 12 m: the sensor passes the whole tree

        var swept = still.Where(t => t.Transform.LocalPosition.Y is 1f or 2f).Select(t => t.Collider()).ToList();
        Assert.Equal(12, swept.Count);
        Assert.Equal(Names(swept), Names(sensor.Recorder().Entered));
        Assert.All(ownTwigs, t => Assert.Empty(t.Recorder().Entered));
    }

    private static List<string> Names(IEnumerable<Collider> colliders) => colliders.Select(c => c.Name).Order(StringComparer.Ordinal).ToList();
}
