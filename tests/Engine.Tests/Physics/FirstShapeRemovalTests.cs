namespace Grove.Engine.Tests.Physics;

using System.Numerics;
using Grove.Engine.Physics;
using Grove.Engine.Scene;
using Grove.TestSupport;

/// <summary>
/// The process's first collider taken off a moving body allocates nothing as the step takes it off (a cut
/// branch is hidden mid-level, long after the loads).
/// </summary>
public sealed class FirstShapeRemovalTests
{
    [Theory]
    [InlineData(nameof(DisabledColliderBytes))]
    [InlineData(nameof(HiddenPieceBytes))]
    public void FirstColliderOffAMovingBody_OfTheProcess_AllocatesNothing(string way) =>
        Assert.Equal(0L, FirstUse.Measure(typeof(FirstShapeRemovalTests), way));

    /// <summary>In a fresh load: the bytes of taking a switched-off collider off its body.</summary>
    public static long DisabledColliderBytes() => Measure(static piece => piece.GetComponent<BoxCollider>()!.Enabled = false);

    /// <summary>In a fresh load: the bytes of taking a hidden child's collider off its body.</summary>
    public static long HiddenPieceBytes() => Measure(static piece => piece.SetActive(false));

    private static long Measure(Action<SceneObject> takeOff)
    {
        using var game = new PhysicsGame();
        SceneObject piece = null!;
        Rigidbody body = null!;
        game.Load(scene =>
        {
            var branch = Place.Empty(scene, "Branch", new Vector3(0f, 5f, 0f));
            branch.AddComponent<BoxCollider>();
            body = branch.AddComponent<Rigidbody>();
            piece = Place.Empty(scene, "Piece", new Vector3(0f, 1f, 0f), branch.Transform);
            piece.AddComponent<BoxCollider>();
        });
        game.Steps(3);
        var shapes = body.Proxy!.JitterBody.Shapes.Count;
        if (shapes != 2) throw new InvalidOperationException($"the body holds {shapes} shapes, not two");

        takeOff(piece);
        // Only the step's registration, which takes the shape off: the rest of a step is measured elsewhere.
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.World.SyncStructure();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        shapes = body.Proxy!.JitterBody.Shapes.Count;
        if (shapes != 1) throw new InvalidOperationException($"the body holds {shapes} shapes after, not one");
        return bytes;
    }
}
