namespace Grove.Engine.Ui;

/// <summary>A listener list whose handlers take no argument (a button's click).</summary>
public class ListenerList : ListenerListBase<Action>
{
    /// <summary>Binds the scene bindings whose targets can be found now (see <see cref="PersistentCall.PrepareWithoutArgument"/>).</summary>
    public void PrepareCalls()
    {
        foreach (var e in Entries) e.Call?.PrepareWithoutArgument();
    }

    public void Invoke()
    {
        var snapshot = BeginInvoke(out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var e = snapshot[i];
                if (e.Handler is not null) e.Handler();
                else e.Call!.Invoke();
            }
        }
        finally
        {
            EndInvoke(snapshot, count);
        }
    }
}

/// <summary>
/// A listener list whose handlers take one argument (a slider's value, a pointer record). A persistent
/// call without a constant passes the argument on when its operation takes it, else calls it without.
/// </summary>
public class ListenerList<T> : ListenerListBase<Action<T>>
{
    /// <summary>Binds the scene bindings whose targets can be found now (see <see cref="PersistentCall.Prepare{T}"/>).</summary>
    public void PrepareCalls()
    {
        foreach (var e in Entries) e.Call?.Prepare<T>();
    }

    public void Invoke(T argument)
    {
        var snapshot = BeginInvoke(out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var e = snapshot[i];
                if (e.Handler is not null) e.Handler(argument);
                else e.Call!.Invoke(argument);
            }
        }
        finally
        {
            EndInvoke(snapshot, count);
        }
    }
}
