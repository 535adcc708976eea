namespace Grove.Game.Flow;

/// <summary>Spare routine bodies made up front, so the first routines of a level take ready ones.</summary>
internal static class SpareBodies
{
    public static Stack<T> Stocked<T>(int count) where T : new()
    {
        var stack = new Stack<T>(count * 2);
        for (var i = 0; i < count; i++) stack.Push(new T());
        return stack;
    }
}
