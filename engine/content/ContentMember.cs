/*
 * Puts a field and a property behind one way to get and set a value. Each constructor fills one of
 * the two reflection handles, and GetValue and SetValue branch on which is set. IsReadOnly only
 * reports; SetValue does not consult it.
 */
namespace Grove.Engine.Content;

using System.Reflection;

/// <summary>A field or property that content may set, found by its code name.</summary>
internal sealed class ContentMember
{
    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;

    public ContentMember(FieldInfo field)
    {
        this.field = field;
        Name = field.Name;
        Type = field.FieldType;
        IsReadOnly = field.IsInitOnly;
    }

    public ContentMember(PropertyInfo property)
    {
        this.property = property;
        Name = property.Name;
        Type = property.PropertyType;
        // A missing or non-public setter counts as read-only; a public init setter counts as
        // writable.
        IsReadOnly = property.SetMethod is not { IsPublic: true };
    }

    public string Name { get; }
    public Type Type { get; }
    public bool IsReadOnly { get; }

    /// <summary>
    /// A property without a public getter gives null.
    /// </summary>
    public object? GetValue(object target) =>
        field is not null ? field.GetValue(target) : property!.GetMethod is { IsPublic: true } ? property.GetValue(target) : null;

    /// <summary>Sets the value; a setter that refuses it throws its own exception (unwrapped).</summary>
    public void SetValue(object target, object? value)
    {
        try
        {
            if (field is not null) field.SetValue(target, value);
            else property!.SetValue(target, value);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Throw() keeps the inner exception's stack trace.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }
}
