namespace Grove.Engine.Scene;

/// <summary>
/// Engine objects by identity, hashed by their instance id: the identity hash the runtime gives an object
/// on first use costs more, and a copy hashes every object it makes once.
/// </summary>
internal sealed class ByInstance : IEqualityComparer<EngineObject>
{
    public static readonly ByInstance Comparer = new();

    public bool Equals(EngineObject? x, EngineObject? y) => ReferenceEquals(x, y);

    public int GetHashCode(EngineObject obj) => obj.InstanceId;
}
