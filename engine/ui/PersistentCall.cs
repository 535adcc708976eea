namespace Grove.Engine.Ui;

using System.Reflection;
using Grove.Engine.Core;
using Grove.Engine.Scene;

/// <summary>
/// A scene binding: a listener list entry that calls a public operation of a component, named by the
/// object's path from the scene root, the component's kind (its class name) and the operation's name,
/// optionally with a constant argument. The target is found when the entry is first invoked (and again
/// if it has been destroyed), or given directly when the entry is made. A missing object, component or
/// operation is logged as an error naming the binding, and the entry does nothing; it never throws.
/// </summary>
public sealed class PersistentCall
{
    [NonSerialized] private Delegate? bound;
    [NonSerialized] private Component? boundTarget;
    [NonSerialized] private string? lastError;

    /// <summary>A binding by path, e.g. ("/Managers/GameManager", "GameManager", "StartGame").</summary>
    public PersistentCall(string targetPath, string? componentKind, string method, PersistentArgument argument = default)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(targetPath);
        ArgumentException.ThrowIfNullOrWhiteSpace(method);
        TargetPath = targetPath;
        ComponentKind = string.IsNullOrWhiteSpace(componentKind) ? null : componentKind;
        Method = method;
        Argument = argument;
    }

    private PersistentCall(Component? target, string? targetPath, string? componentKind, string method, PersistentArgument argument)
    {
        Target = target;
        TargetPath = targetPath;
        ComponentKind = componentKind;
        Method = method;
        Argument = argument;
    }

    /// <summary>A binding to a component already at hand (kept through copies, remapped inside the copied hierarchy).</summary>
    public static PersistentCall To(Component target, string method, PersistentArgument argument = default)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrWhiteSpace(method);
        return new PersistentCall(target, null, target.GetType().Name, method, argument);
    }

    /// <summary>The component the call was bound to directly; null for a binding by path.</summary>
    public Component? Target { get; }

    public string? TargetPath { get; }

    /// <summary>The component's class name; null takes the first component that has the operation.</summary>
    public string? ComponentKind { get; }

    public string Method { get; }
    public PersistentArgument Argument { get; }

    public override string ToString() =>
        $"{TargetPath ?? Target?.SceneObject.Name ?? "?"} → {ComponentKind ?? "*"}.{Method}({Argument})";

    /// <summary>Calls the operation of a list without argument.</summary>
    internal void Invoke()
    {
        switch (Resolve<NoArgument>(hasEventArgument: false))
        {
            case Action call:
                call();
                break;
        }
    }

    /// <summary>Calls the operation of a list with an argument: passed on when the operation takes it.</summary>
    internal void Invoke<T>(T argument)
    {
        switch (Resolve<T>(hasEventArgument: true))
        {
            case Action<T> withArgument:
                withArgument(argument);
                break;
            case Action call:
                call();
                break;
        }
    }

    /// <summary>
    /// Binds the call now when its target can be found, so that its first invocation (a tap, a click) does
    /// no lookup; a list whose operations take nothing. Quiet: a call that cannot be bound yet is left to
    /// its invocation, which binds or reports it as before.
    /// </summary>
    internal void PrepareWithoutArgument() => Prepare<NoArgument>(hasEventArgument: false);

    /// <summary>As <see cref="PrepareWithoutArgument"/>, for a list that passes an argument.</summary>
    internal void Prepare<T>() => Prepare<T>(hasEventArgument: true);

    private void Prepare<T>(bool hasEventArgument)
    {
        if (bound is not null && boundTarget.IsLive()) return;
        if (TryBind<T>(hasEventArgument, out var target, out var call) is not null) return;
        boundTarget = target;
        bound = call;
    }

    internal PersistentCall CopyWith(IReferenceMap map) =>
        new(map.Map(Target), TargetPath, ComponentKind, Method, Argument);

    private Delegate? Resolve<T>(bool hasEventArgument)
    {
        if (bound is not null && boundTarget.IsLive()) return bound;
        bound = null;
        boundTarget = null;
        var error = TryBind<T>(hasEventArgument, out var target, out var call);
        if (error is not null)
        {
            // Once per distinct failure: a binding on a drag list must not flood the log every frame.
            if (error != lastError) EngineContext.Current.Log.Error($"Listener call {this}: {error}");
            lastError = error;
            return null;
        }
        lastError = null;
        boundTarget = target;
        bound = call;
        return call;
    }

    private string? TryBind<T>(bool hasEventArgument, out Component? target, out Delegate? call)
    {
        target = null;
        call = null;
        SceneObject? obj;
        if (Target is not null && (Target.IsLive() || TargetPath is null))
        {
            if (!Target.IsLive()) return "its target has been destroyed.";
            obj = Target.SceneObject;
            target = Target;
        }
        else
        {
            obj = EngineContext.Current.Scenes.Active.FindByPath(TargetPath!);
            if (obj is null) return $"no object at '{TargetPath}'.";
        }

        if (target is null)
        {
            foreach (var component in obj.Components)
            {
                if (component.IsDestroyed || (ComponentKind is not null && !IsKind(component.GetType(), ComponentKind))) continue;
                if (ComponentKind is null && FindMethod<T>(component.GetType(), hasEventArgument) is null) continue;
                target = component;
                break;
            }
            if (target is null)
            {
                return ComponentKind is null
                    ? $"no component of '{obj.Name}' has a public operation '{Method}' {Expected<T>(hasEventArgument)}."
                    : $"'{obj.Name}' has no component '{ComponentKind}'.";
            }
        }

        var method = FindMethod<T>(target.GetType(), hasEventArgument);
        if (method is null) return $"'{target.GetType().Name}' has no public operation '{Method}' {Expected<T>(hasEventArgument)}.";
        call = Bind<T>(target, method);
        return null;
    }

    private string Expected<T>(bool hasEventArgument)
    {
        var constant = Argument.ParameterType;
        if (constant is not null) return $"taking a {constant.Name}";
        return hasEventArgument ? $"taking nothing or a {typeof(T).Name}" : "taking nothing";
    }

    private static bool IsKind(Type type, string kind)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            if (t.Name == kind || t.FullName == kind) return true;
        }
        return false;
    }

    /// <summary>A constant needs an operation taking that type; without one, the list's argument is preferred over nothing.</summary>
    private MethodInfo? FindMethod<T>(Type type, bool hasEventArgument)
    {
        var constant = Argument.ParameterType;
        if (constant is not null) return FindMethod(type, p => p == constant);
        if (hasEventArgument)
        {
            var exact = FindMethod(type, static p => p == typeof(T));
            if (exact is not null) return exact;
            var wider = FindMethod(type, static p => p.IsAssignableFrom(typeof(T)));
            if (wider is not null) return wider;
        }
        return FindMethod(type, null);
    }

    private MethodInfo? FindMethod(Type type, Func<Type, bool>? parameter)
    {
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != Method || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            if (parameter is null ? ps.Length == 0 : ps.Length == 1 && !ps[0].ParameterType.IsByRef && parameter(ps[0].ParameterType)) return m;
        }
        return null;
    }

    private Delegate Bind<T>(Component target, MethodInfo method)
    {
        var ps = method.GetParameters();
        var isVoid = method.ReturnType == typeof(void);
        if (ps.Length == 0)
            return isVoid ? method.CreateDelegate<Action>(target) : () => Reflect(method, target, null);
        if (Argument.Kind == PersistentArgumentKind.None)
        {
            if (isVoid && ps[0].ParameterType == typeof(T)) return method.CreateDelegate<Action<T>>(target);
            return (Action<T>)(value => Reflect(method, target, [value]));
        }
        return Argument.Kind switch
        {
            PersistentArgumentKind.Bool => Constant(target, method, Argument.BoolValue),
            PersistentArgumentKind.Int => Constant(target, method, Argument.IntValue),
            PersistentArgumentKind.Float => Constant(target, method, Argument.FloatValue),
            _ => Constant(target, method, Argument.StringValue),
        };
    }

    private static Action Constant<TValue>(Component target, MethodInfo method, TValue value)
    {
        if (method.ReturnType == typeof(void))
        {
            var call = method.CreateDelegate<Action<TValue>>(target);
            return () => call(value);
        }
        return () => Reflect(method, target, [value]);
    }

    /// <summary>Calls through reflection, rethrowing what the operation threw rather than its wrapper.</summary>
    private static void Reflect(MethodInfo method, Component target, object?[]? arguments)
    {
        try
        {
            method.Invoke(target, arguments);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
        }
    }

    /// <summary>Stands in for the argument type of lists that have none.</summary>
    private readonly struct NoArgument;
}
