namespace Grove.Engine.Tests.Physics;

using System.Numerics;
using Grove.Engine.Physics;
using Grove.Engine.Scene;
using Grove.TestSupport;
using GamePhysics = Grove.Engine.Physics.Physics;

/// <summary>
/// Rigid bodies stocked while a level loads are handed out during play as new ones: the same fields, the same
/// motion step by step, nothing allocated; an empty stock makes new ones, and the next load refills to what the
/// level took.
/// </summary>
public sealed class BodyStockTests
{
    private const int Pieces = 6;
    private static readonly Vector3 RunnerAt = new(0f, 1f, 0f);
    private static readonly Vector3 Blast = new(0.3f, 0.4f, 0.2f);

    /// <summary>A ground, and a kinematic runner carrying two rows of small boxes a metre apart (none when <paramref name="bare"/>).</summary>
    private static List<SceneObject> Orchard(Scene scene, bool bare, int stocked)
    {
        var ground = Place.Empty(scene, "Ground", new Vector3(0f, -0.5f, 0f));
        ground.AddComponent<BoxCollider>().size = new Vector3(30f, 1f, 30f);
        var runner = Place.Empty(scene, "Runner", RunnerAt);
        runner.AddComponent<Rigidbody>().isKinematic = true;
        if (stocked > 0) GamePhysics.BodyStock.Fill(stocked);
        return bare ? [] : Place.TwigGrid(scene, runner.Transform, Pieces / 2, 2, size: 0.3f);
    }

    /// <summary>Where piece <paramref name="i"/> of <see cref="Orchard"/> stands in the world.</summary>
    private static Vector3 PieceAt(int i) => RunnerAt + new Vector3(i % (Pieces / 2) - 1f, i / (Pieces / 2), 0f);

    [Fact]
    public void StockedBodies_OnPiecesCutOffAKinematicTree_MoveStepByStepAsNewBodiesOnNewPieces()
    {
        var made = Play(stocked: false);
        var taken = Play(stocked: true);

        Assert.Equal(made.Count, taken.Count);
        for (var i = 0; i < made.Count; i++) Assert.True(made[i] == taken[i], $"step {i / Pieces}, piece {i % Pieces}: {made[i]} against {taken[i]}");
        // They did fly and land: the last poses differ from the first.
        Assert.NotEqual(made[0].Position, made[^1].Position);
    }

    /// <summary>
    /// Ten steps in, a static post joins the world; then every piece gets a body and a push, either new pieces
    /// with new bodies or the tree's own pieces with stocked ones. Gives each piece's pose after each of 150 steps.
    /// </summary>
    private static List<(Vector3 Position, Quaternion Rotation)> Play(bool stocked)
    {
        using var game = new PhysicsGame();
        List<SceneObject> tree = null!;
        game.Load(scene => tree = Orchard(scene, bare: !stocked, stocked: stocked ? Pieces : 0));
        game.Steps(10);
        Place.Box(game.Host.Scene, "Post", new Vector3(1.5f, 0.5f, 0.4f));
        game.Steps(1);

        var pieces = new List<SceneObject>();
        for (var i = 0; i < Pieces; i++)
        {
            SceneObject piece;
            Rigidbody body;
            if (stocked)
            {
                piece = tree[i];
                piece.Transform.SetParent(null, worldPositionStays: true);
                body = GamePhysics.BodyStock.Add(piece);
            }
            else
            {
                piece = Place.Box(game.Host.Scene, $"Piece {i}", PieceAt(i), 0.3f);
                body = piece.AddComponent<Rigidbody>();
            }
            body.AddExplosionForce(150f, PieceAt(i) - Blast, 4f, 1f);
            pieces.Add(piece);
        }
        if (stocked) Assert.Equal(0, game.World.BodyStock.Misses);

        var poses = new List<(Vector3, Quaternion)>();
        for (var step = 0; step < 150; step++)
        {
            game.Steps(1);
            foreach (var p in pieces) poses.Add((p.Transform.Position, p.Transform.Rotation));
        }
        return poses;
    }

    [Fact]
    public void StockedBody_ReadsAsANewOne_AndIsSimulatedOnItsObject()
    {
        using var game = new PhysicsGame();
        List<SceneObject> tree = null!;
        game.Load(scene => tree = Orchard(scene, bare: false, stocked: 2));
        var piece = tree[0];
        piece.Transform.SetParent(null, worldPositionStays: true);
        var fresh = new Rigidbody();

        var body = GamePhysics.BodyStock.Add(piece);

        Assert.Same(body, piece.GetComponent<Rigidbody>());
        Assert.Same(piece, body.SceneObject);
        Assert.True(body.IsActiveAndEnabled);
        Assert.Equal((fresh.mass, fresh.useGravity, fresh.isKinematic, fresh.drag, fresh.angularDrag), (body.mass, body.useGravity, body.isKinematic, body.drag, body.angularDrag));
        Assert.Equal(Vector3.Zero, body.velocity);
        var height = piece.Transform.Position.Y;
        game.Steps(10);
        Assert.Same(body, piece.Collider().attachedRigidbody);
        Assert.True(piece.Transform.Position.Y < height - 0.1f, $"y = {piece.Transform.Position.Y}");
        Assert.Equal((1, 1), (game.World.BodyStock.Taken, game.World.BodyStock.Count));
    }

    [Fact]
    public void MoreBodiesThanStocked_TheRestAreMadeNew_AndTheNextLoadStocksAsManyAsTheLevelTook()
    {
        using var game = new PhysicsGame();
        List<SceneObject> tree = null!;
        game.Load(scene => tree = Orchard(scene, bare: false, stocked: 2));
        var stock = game.World.BodyStock;

        var bodies = new List<Rigidbody>();
        foreach (var piece in tree.Take(3))
        {
            piece.Transform.SetParent(null, worldPositionStays: true);
            bodies.Add(stock.Add(piece));
        }
        game.Steps(10);

        Assert.Equal((2, 1, 0), (stock.Taken, stock.Misses, stock.Count));
        for (var i = 0; i < bodies.Count; i++)
        {
            Assert.Same(bodies[i], tree[i].Collider().attachedRigidbody);
            Assert.True(tree[i].Transform.Position.Y < PieceAt(i).Y - 0.1f, $"piece {i}: y = {tree[i].Transform.Position.Y}");
        }

        game.Load(scene => Orchard(scene, bare: true, stocked: 2));
        Assert.Equal(3, stock.Count);
    }

    [Fact]
    public void StockedBodyOnAPieceCutOffAKinematicTree_AndItsFirstSteps_AllocateNothing()
    {
        using var game = new PhysicsGame();
        List<SceneObject> tree = null!;
        game.Load(scene => tree = Orchard(scene, bare: false, stocked: Pieces));
        game.Steps(2);
        var next = 0;
        void Cut()
        {
            var piece = tree[next++];
            piece.Transform.SetParent(null, worldPositionStays: true);
            GamePhysics.BodyStock.Add(piece).AddExplosionForce(150f, piece.Transform.Position - Blast, 4f, 1f);
            game.Steps(2);
        }
        Cut(); // the first of the run

        Assert.Equal(0, Allocations.FewestBytes(Cut));
    }
}
