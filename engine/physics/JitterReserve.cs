namespace Grove.Engine.Physics;

using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

/// <summary>
/// What Jitter2 makes in a world's first steps, made while a scene loads instead: room in internal stacks it
/// grows by doubling (the islands that fall asleep in one step, the pool of islands that bodies leaving the
/// world hand back, a dynamic tree's free nodes), and
/// the world's per-thread lists of deferred contacts and constraints, made on a thread's first step. Jitter2
/// offers no capacity or setup call for them, so they are reached by name; a stack's capacity changes nothing
/// of its order, and an empty per-thread list is what the step would make. A Jitter2 build without these
/// fields is left as it is.
/// </summary>
internal static class JitterReserve
{
    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;

    private static readonly FieldInfo? SleepingIslands = typeof(World).GetField("inactivateIslands", Private);
    private static readonly FieldInfo? IslandPool = typeof(World).GetField("islandPool", Private);
    private static readonly FieldInfo? FreeNodes = typeof(DynamicTree).GetField("freeNodes", Private);

    private static readonly FieldInfo[] PerThread = Array.FindAll(typeof(World).GetFields(Private),
        static f => f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(ThreadLocal<>));

    /// <summary>Room for <paramref name="islands"/> islands falling asleep in one step, and as many handed back.</summary>
    public static void Islands(World world, int islands)
    {
        EnsureCapacity(SleepingIslands, world, islands);
        EnsureCapacity(IslandPool, world, islands);
    }

    /// <summary>Room for <paramref name="shapes"/> shapes on <paramref name="body"/> before its list of them grows.</summary>
    public static void Shapes(RigidBody body, int shapes) => ShapesOf(body).EnsureCapacity(shapes);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalShapes")]
    private static extern ref List<RigidBodyShape> ShapesOf(RigidBody body);

    /// <summary>Room for every node of <paramref name="tree"/> to be freed at once.</summary>
    public static void Nodes(DynamicTree tree) => EnsureCapacity(FreeNodes, tree, tree.Nodes.Length);

    /// <summary>The world's per-thread values for the calling thread (the one that steps it).</summary>
    public static void ThreadValues(World world)
    {
        foreach (var field in PerThread)
        {
            var local = field.GetValue(world);
            _ = local?.GetType().GetProperty("Value")?.GetValue(local);
        }
    }

    /// <summary>
    /// The default equality comparer of shapes, which the runtime makes on its first use: Jitter2 finds the shape a
    /// body gives up with a list's Remove, so the process's first collider taken off a moving body (a cut branch
    /// hidden 3 s on) would make it mid-level. Made once; it holds nothing.
    /// </summary>
    public static void Comparers() => GC.KeepAlive(EqualityComparer<RigidBodyShape>.Default);

    private static void EnsureCapacity(FieldInfo? field, object owner, int capacity)
    {
        var stack = field?.GetValue(owner);
        stack?.GetType().GetMethod("EnsureCapacity", [typeof(int)])?.Invoke(stack, [capacity]);
    }
}
