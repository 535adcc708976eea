using System.Text;

namespace Grove.Corekit.Tests.Messaging;

/// <summary>
/// Listeners named by one letter that write their name when called, so lists read as "ABA".
/// Each lookup makes a new delegate equal to the earlier ones (same method, same target), as
/// real callers do when they write a method group twice. '!' names a listener that throws.
/// </summary>
internal sealed class CallLog
{
    private readonly Dictionary<char, Named> named = [];
    private readonly StringBuilder calls = new();

    public Action this[char name] => Get(name).Call;

    /// <summary>One multicast delegate of the named listeners, in order (a single one for one letter).</summary>
    public Action Combined(string names)
    {
        Action? combined = null;
        foreach (var name in names) combined += this[name];
        return combined!;
    }

    public Func<int> Returning(char name) => Get(name).CallAndAnswer;

    /// <summary>The names written since the last call, in call order.</summary>
    public string Take()
    {
        var written = calls.ToString();
        calls.Clear();
        return written;
    }

    /// <summary>The names of the entries of a list, for comparing lists as text.</summary>
    public string NamesOf(ReadOnlySpan<Action> entries)
    {
        var text = new StringBuilder();
        foreach (var entry in entries) text.Append(((Named)entry.Target!).Name);
        return text.ToString();
    }

    public CallbackList<Action> ListOf(string names)
    {
        var list = CallbackList<Action>.Empty;
        foreach (var name in names) list = list.Add(this[name]);
        return list;
    }

    private Named Get(char name)
    {
        if (!named.TryGetValue(name, out var listener)) named[name] = listener = new Named(name, calls);
        return listener;
    }

    private sealed class Named(char name, StringBuilder calls)
    {
        public char Name => name;

        public void Call()
        {
            calls.Append(name);
            if (name == '!') throw new InvalidOperationException("listener failed");
        }

        public int CallAndAnswer()
        {
            Call();
            return name;
        }
    }
}
