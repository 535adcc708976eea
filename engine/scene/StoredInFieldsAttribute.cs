namespace Grove.Engine.Scene;

/// <summary>
/// Marks a property whose setter keeps the value in fields of its own object that the object copier
/// copies (whatever else it does concerns only a live object), so a copy of what content built holds the
/// value as well. Without it, a scene whose content sets a property with a setter of its own is read from
/// its files on every load.
/// </summary>
[AttributeUsage(AttributeTargets.Property, Inherited = true)]
public sealed class StoredInFieldsAttribute : Attribute;
