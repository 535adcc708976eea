namespace Grove.Engine.Physics;

using Grove.Engine.Scene;

/// <summary>
/// Rigid bodies made ahead of need, while a level loads, for objects that become bodies during play (a saw's
/// cut throws a branch and what grew on it off). <see cref="Add"/> puts one on an object as
/// <c>AddComponent&lt;Rigidbody&gt;()</c> would make it at that moment (fresh fields, woken at once), and its
/// registration takes what was readied for it. An empty stock adds a new one. The stock refills at each load
/// to at least the most bodies one scene took from it, so a level that needs more than the first guess
/// allocates once, not at every level after.
/// </summary>
public sealed class BodyStock
{
    /// <summary>Colliders a readied body has room for before its list grows.</summary>
    internal const int CollidersPerBody = 4;

    private readonly PhysicsWorld world;
    private readonly Queue<Rigidbody> ready = new();
    private int takenThisScene;
    private int mostTakenInAScene;

    internal BodyStock(PhysicsWorld world) => this.world = world;

    /// <summary>Bodies ready to hand out.</summary>
    public int Count => ready.Count;

    /// <summary>Bodies handed out from the stock.</summary>
    public int Taken { get; private set; }

    /// <summary>Bodies made on the spot because the stock was empty.</summary>
    public int Misses { get; private set; }

    /// <summary>
    /// Tops the stock up to <paramref name="count"/> bodies, or to the most one scene has taken when that is
    /// more. Call it while a level loads; it allocates what it makes.
    /// </summary>
    public void Fill(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var target = Math.Max(count, mostTakenInAScene);
        if (ready.Count >= target) return;
        ready.EnsureCapacity(target);
        while (ready.Count < target) ready.Enqueue(Make());
    }

    /// <summary>A new rigid body on <paramref name="target"/>: a stocked one when there is one.</summary>
    public Rigidbody Add(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        takenThisScene++;
        if (!ready.TryDequeue(out var body))
        {
            Misses++;
            return target.AddComponent<Rigidbody>();
        }
        Taken++;
        target.AddMadeAhead(body);
        return body;
    }

    /// <summary>As a load ends: each ready body gets its Jitter2 body in the new world.</summary>
    internal void ParkReady()
    {
        foreach (var body in ready) world.Park(body.Prepared!);
    }

    /// <summary>As a scene ends: what it took sets the least the next loads refill to.</summary>
    internal void EndScene()
    {
        mostTakenInAScene = Math.Max(mostTakenInAScene, takenThisScene);
        takenThisScene = 0;
    }

    /// <summary>The Jitter2 world was emptied: the ready bodies' parked ones went with it.</summary>
    internal void ForgetParked()
    {
        foreach (var body in ready) body.Prepared!.Parked = null;
    }

    private Rigidbody Make()
    {
        var body = new Rigidbody();
        var proxy = new BodyProxy(world, body);
        proxy.Colliders.Capacity = CollidersPerBody;
        body.Prepared = proxy;
        return body;
    }
}
