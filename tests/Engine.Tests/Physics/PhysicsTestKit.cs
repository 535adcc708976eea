using System.Numerics;

namespace Grove.Engine.Tests.Physics;

/// <summary>A headless game with its own data folder, for one physics test.</summary>
internal sealed class PhysicsGame : IDisposable
{
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "grove-physics-tests", Guid.NewGuid().ToString("N"));

    public PhysicsGame() => Host = new HeadlessHost(dataDirectory: dataDirectory, seed: 1);

    public HeadlessHost Host { get; }

    public EngineContext Context => Host.Context;

    public PhysicsWorld World => PhysicsWorld.Existing(Context) ?? throw new InvalidOperationException("No physics world was installed.");

    public Scene Load(Action<Scene> build) => Host.Load(build);

    public void Steps(int count) => Host.Steps(count);

    public void Dispose()
    {
        Host.Dispose();
        if (Directory.Exists(dataDirectory)) Directory.Delete(dataDirectory, recursive: true);
    }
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
