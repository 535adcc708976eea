namespace Grove.Engine.Tests.Physics;

using System.Numerics;
using Grove.Engine.Physics;
using Grove.Engine.Scene;
using Grove.TestSupport;

/// <summary>The first trigger enter a process delivers allocates nothing (the game's first sprinkler comes mid-level).</summary>
public sealed class FirstTriggerEnterTests
{
    [Fact]
    public void FirstTriggerEnter_OfTheProcess_AllocatesNothing() =>
        Assert.Equal(0L, FirstUse.Measure(typeof(FirstTriggerEnterTests), nameof(FirstEnterBytes)));

    /// <summary>In a fresh load: the bytes of a started behaviour's first trigger enter, which must arrive once.</summary>
    public static long FirstEnterBytes()
    {
        using var game = new PhysicsGame();
        SceneObject gate = null!;
        Collider runner = null!;
        EnterCounter counter = null!;
        game.Load(scene =>
        {
            gate = Place.Empty(scene, "Gate", Vector3.Zero);
            gate.AddComponent<BoxCollider>().IsTrigger = true;
            counter = gate.AddComponent<EnterCounter>();
            // Far from the gate, so the steps that start the scene make no enter of their own.
            var body = Place.Empty(scene, "Runner", new Vector3(0f, 0f, 50f));
            runner = body.AddComponent<BoxCollider>();
            body.AddComponent<Rigidbody>().isKinematic = true;
        });
        game.Steps(2);
        if (counter.Count != 0) throw new InvalidOperationException("an enter came before the measured one");

        var scene = game.Context.Scenes.Active;
        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.SendTriggerEnter(gate, runner);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        if (counter.Count != 1) throw new InvalidOperationException($"{counter.Count} enters delivered, not one");
        return bytes;
    }

    private sealed class EnterCounter : Behaviour
    {
        public int Count;

        protected override void OnTriggerEnter(Collider other) => Count++;
    }
}
