/// <summary>
/// An observable variable: keeps the current and the previous value, lets an optional filter
/// rewrite what is stored, and tells its change listeners about the stored value.
/// </summary>
/// <remarks>
/// "Empty" is null for a T that has one; such a value never equals anything, not even another null.
/// For other T only T's own equality decides.
/// </remarks>
public sealed class Value<T>
{
    /// <summary>Turns an incoming value into the value to store, given the value it replaces.</summary>
    public delegate T Filter(T previousValue, T newValue);

    private CallbackList<Action<T>> set = CallbackList<Action<T>>.Empty;
    private Filter? filter;
    private T currentValue;
    private T previousValue;

    public Value()
    {
        currentValue = default!;
        previousValue = default!;
    }

    public Value(T initialValue)
    {
        currentValue = initialValue;
        previousValue = initialValue;
    }

    public T CurrentValue => currentValue;

    /// <summary>The current value as it was before the last set, whatever that set stored.</summary>
    public T PreviousValue => previousValue;

    public T Get() => currentValue;

    public T GetPreviousValue() => previousValue;

    public void AddChangeListener(Action<T> callback) => set = set.Add(callback);

    public void RemoveChangeListener(Action<T> callback) => set = set.Remove(callback);

    /// <summary>Replaces the filter; null removes it.</summary>
    public void SetFilter(Filter? newFilter) => filter = newFilter;

    /// <summary>Stores <paramref name="value"/> and notifies the listeners when the stored value changed.</summary>
    public void Set(T value)
    {
        Store(value);
        var listeners = set;
        if (listeners.IsEmpty || !Changed()) return;
        listeners.Invoke(currentValue);
    }

    /// <summary>Stores <paramref name="value"/> and notifies the listeners whether or not it changed.</summary>
    public void SetAndForceUpdate(T value)
    {
        Store(value);
        var listeners = set;
        if (listeners.IsEmpty) return;
        listeners.Invoke(currentValue);
    }

    /// <summary>Stores <paramref name="value"/> without notifying anybody.</summary>
    public void SetAndDontUpdate(T value) => Store(value);

    /// <summary>Whether the current value equals <paramref name="value"/>; false while the current value is empty.</summary>
    public bool Is(T value) => currentValue is not null && EqualityComparer<T>.Default.Equals(currentValue, value);

    private void Store(T value)
    {
        previousValue = currentValue;
        currentValue = value;
        if (filter is not null) currentValue = filter(previousValue, value);
    }

    private bool Changed() => previousValue is null
        ? currentValue is not null
        : !EqualityComparer<T>.Default.Equals(previousValue, currentValue);
}
