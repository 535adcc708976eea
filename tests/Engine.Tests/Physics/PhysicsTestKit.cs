namespace Grove.Engine.Tests.Physics;

using System.Numerics;
using Grove.Engine.Core;
using Grove.Engine.Hosting;
using Grove.Engine.Physics;
using Grove.Engine.Scene;

/// <summary>A headless game with its own throwaway data folder, for one physics test.</summary>
internal sealed class PhysicsGame : IDisposable
{
    public PhysicsGame() => Host = new HeadlessHost(seed: 1);

    public HeadlessHost Host { get; }

    public EngineContext Context => Host.Context;

    public PhysicsWorld World => PhysicsWorld.Existing(Context) ?? throw new InvalidOperationException("No physics world was installed.");

    public Scene Load(Action<Scene> build) => Host.Load(build);

    public void Steps(int count) => Host.Steps(count);

    public void Dispose() => Host.Dispose();
}

/// <summary>Builders for the few kinds of objects physics tests place.</summary>
internal static class Place
{
    public static SceneObject Empty(Scene scene, string name, Vector3 position, Transform? parent = null)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    /// <summary>An object with a box collider and a trigger recorder.</summary>
    public static SceneObject Box(Scene scene, string name, Vector3 position, float size = 1f, bool trigger = false, Transform? parent = null)
    {
        var obj = Empty(scene, name, position, parent);
        var box = obj.AddComponent<BoxCollider>();
        box.size = new Vector3(size);
        box.IsTrigger = trigger;
        obj.AddComponent<TriggerRecorder>();
        return obj;
    }

    /// <summary>A kinematic 1 m box that moves itself each physics step.</summary>
    public static SceneObject Runner(Scene scene, Vector3 position, Vector3 velocity, string name = "Runner")
    {
        var obj = Box(scene, name, position);
        obj.AddComponent<Rigidbody>().isKinematic = true;
        obj.AddComponent<Mover>().velocity = velocity;
        return obj;
    }

    /// <summary>
    /// A grid of small boxes (with trigger recorders) under <paramref name="parent"/> in its x–y plane: columns a
    /// metre apart centred on x = 0, rows a metre apart from y = 0 up, each named "Twig column,row".
    /// </summary>
    public static List<SceneObject> TwigGrid(Scene scene, Transform parent, int columns, int rows, float size = 0.2f)
    {
        var twigs = new List<SceneObject>();
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var position = new Vector3(column - (columns - 1) / 2f, row, 0f);
                twigs.Add(Box(scene, $"Twig {column},{row}", position, size, parent: parent));
            }
        }
        return twigs;
    }

    /// <summary>A static trigger box of the given size (with a trigger recorder).</summary>
    public static SceneObject TriggerBox(Scene scene, string name, Vector3 position, Vector3 size, Quaternion? rotation = null)
    {
        var obj = Empty(scene, name, position);
        if (rotation is { } r) obj.Transform.LocalRotation = r;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.IsTrigger = true;
        obj.AddComponent<TriggerRecorder>();
        return obj;
    }

    public static TriggerRecorder Recorder(this SceneObject obj) => obj.GetComponent<TriggerRecorder>()!;

    public static Collider Collider(this SceneObject obj) => obj.GetComponent<Collider>()!;
}

/// <summary>Remembers every trigger enter its object receives.</summary>
internal sealed class TriggerRecorder : Behaviour
{
    [NonSerialized] public readonly List<Collider> Entered = [];

    protected override void OnTriggerEnter(Collider other) => Entered.Add(other);
}

/// <summary>Moves and turns its transform each physics step, as game code driving a kinematic body does.</summary>
internal sealed class Mover : Behaviour
{
    public Vector3 velocity;

    /// <summary>Euler degrees per second.</summary>
    public Vector3 spin;

    protected override void FixedUpdate()
    {
        var dt = Time.fixedDeltaTime;
        if (velocity != Vector3.Zero) Transform.LocalPosition += velocity * dt;
        if (spin != Vector3.Zero) Transform.Rotate(spin * dt);
    }
}
