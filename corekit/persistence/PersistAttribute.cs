namespace Corekit.Persistence;

/// <summary>
/// Persists a non-public field of a [Serializable] record. Public fields are persisted without it;
/// static, readonly and [NonSerialized] fields never are.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = false)]
public sealed class PersistAttribute : Attribute
{
}
