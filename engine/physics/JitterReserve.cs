namespace Grove.Engine.Physics;

using System.Reflection;
using Jitter2;
using Jitter2.Collision;

/// <summary>
/// Room in two of Jitter2's internal stacks that it grows by doubling in the steps after bodies join: the
/// islands that fall asleep in one step, and a dynamic tree's free nodes. Jitter2 offers no capacity for
/// them, so they are reached by name and given room while a scene loads; a stack's capacity changes
/// nothing of its order. A Jitter2 build without these fields is left as it is.
/// </summary>
internal static class JitterReserve
{
    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;

    private static readonly FieldInfo? SleepingIslands = typeof(World).GetField("inactivateIslands", Private);
    private static readonly FieldInfo? FreeNodes = typeof(DynamicTree).GetField("freeNodes", Private);

    /// <summary>Room for <paramref name="islands"/> islands falling asleep in one step.</summary>
    public static void Islands(World world, int islands) => EnsureCapacity(SleepingIslands, world, islands);

    /// <summary>Room for every node of <paramref name="tree"/> to be freed at once.</summary>
    public static void Nodes(DynamicTree tree) => EnsureCapacity(FreeNodes, tree, tree.Nodes.Length);

    private static void EnsureCapacity(FieldInfo? field, object owner, int capacity)
    {
        var stack = field?.GetValue(owner);
        stack?.GetType().GetMethod("EnsureCapacity", [typeof(int)])?.Invoke(stack, [capacity]);
    }
}
