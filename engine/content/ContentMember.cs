namespace Grove.Engine.Content;

using System.Linq.Expressions;
using System.Reflection;
using Grove.Engine.Scene;

/// <summary>
/// A field or property that content may set, found by its code name. Members of classes are read and
/// written through delegates compiled once a member has been used <see cref="ReflectedUses"/> times (content
/// built again and again, as by tests and reloads from disk, sets thousands of them); members of structs,
/// values of another type than the member's, and a member's first uses go through reflection.
/// </summary>
internal sealed class ContentMember
{
    /// <summary>
    /// Uses of a member through reflection before its delegate is compiled. Compiling one costs about 0.3 ms
    /// (and the JIT's time for its code), as much as some two thousand uses through reflection; the built scene
    /// is kept and copied on reloads, so a game sets most members only a dozen times, at start-up.
    /// </summary>
    internal const int ReflectedUses = 1024;

    private static readonly MethodInfo ReflectiveSet = typeof(ContentMember).GetMethod(nameof(SetByReflection), BindingFlags.NonPublic | BindingFlags.Instance)!;

    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;
    private Action<object, object?>? setter;
    private Func<object, object?>? getter;
    private int setUses;
    private int getUses;

    public ContentMember(FieldInfo field)
    {
        this.field = field;
        Name = field.Name;
        Type = field.FieldType;
        IsReadOnly = field.IsInitOnly;
        KeepsCurrentValue = Type.IsValueType || SerializableTypes.IsMarked(Type);
        CopiesWithOwner = !field.IsDefined(typeof(NonSerializedAttribute), inherit: false) && !typeof(Delegate).IsAssignableFrom(Type);
    }

    public ContentMember(PropertyInfo property)
    {
        this.property = property;
        Name = property.Name;
        Type = property.PropertyType;
        IsReadOnly = property.SetMethod is not { IsPublic: true };
        KeepsCurrentValue = Type.IsValueType || SerializableTypes.IsMarked(Type);
        CopiesWithOwner = CopiedThroughBackingField(property);
    }

    public string Name { get; }
    public Type Type { get; }
    public bool IsReadOnly { get; }

    /// <summary>A value type or [Serializable] class: reading starts from the value the member holds.</summary>
    public bool KeepsCurrentValue { get; }

    /// <summary>
    /// True when what content sets here lives in a field the object copier copies, so a copy of the built
    /// object holds it too: a plain field, an auto-property, a behaviour's enabled switch, or a property
    /// marked <see cref="StoredInFieldsAttribute"/>. Any other setter may keep its value anywhere.
    /// </summary>
    public bool CopiesWithOwner { get; }

    private static bool CopiedThroughBackingField(PropertyInfo property)
    {
        if (property.DeclaringType == typeof(Behaviour) && property.Name == nameof(Behaviour.Enabled)) return true;
        if (property.IsDefined(typeof(StoredInFieldsAttribute), inherit: true)) return true;
        var backing = property.DeclaringType!.GetField($"<{property.Name}>k__BackingField", BindingFlags.Instance | BindingFlags.NonPublic);
        return backing is not null && !backing.IsDefined(typeof(NonSerializedAttribute), inherit: false) && !typeof(Delegate).IsAssignableFrom(backing.FieldType);
    }

    public object? GetValue(object target)
    {
        if (property is not null && property.GetMethod is not { IsPublic: true }) return null;
        if (getter is null)
        {
            // Races between threads only move the moment of compiling; both ways read the same. A struct's
            // member is read through reflection for good, so there is nothing to put off.
            if (!DeclaringType.IsValueType && ++getUses <= ReflectedUses) return GetByReflection(target);
            getter = CompileGetter();
        }
        return getter(target);
    }

    /// <summary>Sets the value; a setter that refuses it throws its own exception (unwrapped).</summary>
    public void SetValue(object target, object? value)
    {
        if (setter is null)
        {
            if (++setUses <= ReflectedUses)
            {
                SetByReflection(target, value);
                return;
            }
            setter = CompileSetter();
        }
        setter(target, value);
    }

    /// <summary>How many times the member was set and read before it was compiled (for tests).</summary>
    internal (int Sets, int Gets) ReflectedSoFar => (setUses, getUses);

    /// <summary>A class member's value as its compiled getter reads it: a getter's own exception comes out unwrapped.</summary>
    private object? GetByReflection(object target)
    {
        try
        {
            return field is not null ? field.GetValue(target) : property!.GetValue(target);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    private void SetByReflection(object target, object? value)
    {
        try
        {
            if (field is not null) field.SetValue(target, value);
            else property!.SetValue(target, value);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    private Type DeclaringType => (this.field?.DeclaringType ?? property!.DeclaringType)!;

    private Func<object, object?> CompileGetter()
    {
        if (DeclaringType.IsValueType)
            return field is not null ? field.GetValue : target => property!.GetValue(target);
        var target = Expression.Parameter(typeof(object), "target");
        var owner = Expression.Convert(target, DeclaringType);
        Expression read = field is not null ? Expression.Field(owner, field) : Expression.Property(owner, property!);
        return Expression.Lambda<Func<object, object?>>(Expression.Convert(read, typeof(object)), target).Compile();
    }

    private Action<object, object?> CompileSetter()
    {
        if (DeclaringType.IsValueType || IsReadOnly) return SetByReflection;
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var owner = Expression.Convert(target, DeclaringType);
        var member = field is not null ? Expression.Field(owner, field) : Expression.Property(owner, property!);
        // A value of exactly the member's type (or null for a reference) is written directly; anything
        // else keeps reflection's own conversions and refusals.
        Expression direct = Expression.TypeIs(value, Type);
        if (!Type.IsValueType) direct = Expression.OrElse(Expression.Equal(value, Expression.Constant(null)), direct);
        var body = Expression.IfThenElse(
            direct,
            Expression.Assign(member, Expression.Convert(value, Type)),
            Expression.Call(Expression.Constant(this), ReflectiveSet, target, value));
        return Expression.Lambda<Action<object, object?>>(body, target, value).Compile();
    }
}
