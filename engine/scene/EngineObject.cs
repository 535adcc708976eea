namespace Grove.Engine.Scene;

/// <summary>
/// What scene objects and components share: a name and the destroyed flag that the live test reads.
/// C# cannot make a destroyed object compare equal to null, so code asks <see cref="LiveTest.IsLive"/>.
/// </summary>
public abstract class EngineObject
{
    private static int lastInstanceId;

    /// <summary>
    /// A number no other engine object of the process carries (copies get their own). Code that keys
    /// something by an object, such as a pool per template, can use it where a reference will not do.
    /// </summary>
    public int InstanceId { get; } = Interlocked.Increment(ref lastInstanceId);

    /// <summary>True from the moment <see cref="Objects.Destroy(EngineObject)"/> is called.</summary>
    public bool IsDestroyed { get; internal set; }

    public abstract string Name { get; set; }

    public override string ToString() => $"{Name} ({GetType().Name})";
}

public static class LiveTest
{
    /// <summary>True when the reference is set and the object it names has not been destroyed.</summary>
    public static bool IsLive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj) =>
        obj is not null && !obj.IsDestroyed;
}
