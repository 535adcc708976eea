/*
 * Sets values through the different setting operations and checks three things: what listeners
 * heard, the current value and the previous value. The filter runs before the comparison, so the
 * filtered value decides whether listeners are called. The previous value moves on at each set,
 * even one that notifies nobody. The heard lists collect notifications in order, so they also show
 * how many there were.
 */
namespace Grove.Corekit.Tests.Messaging;

/// <summary>When <c>Value&lt;T&gt;</c> notifies, with what, and what it stores, for values and references, with and without a filter.</summary>
public class ValueChangeTests
{
    private const int Cap = 10;

    [Theory]
    [InlineData(5, false, 5, 5, false)]
    [InlineData(5, false, 7, 7, true)]
    [InlineData(0, false, 0, 0, false)]
    [InlineData(0, true, 15, Cap, true)]
    [InlineData(Cap, true, 12, Cap, false)]
    [InlineData(Cap, true, 3, 3, true)]
    public void Set_NotifiesWithTheStoredValue_OnlyWhenItChanged(int initial, bool capped, int incoming, int stored, bool notifies)
    {
        var value = new Value<int>(initial);
        // The cap makes two rows differ from what the raw input suggests: 15 over 0 is stored as
        // 10 and notifies, while 12 over 10 becomes 10 again and stays silent.
        if (capped) value.SetFilter((_, next) => Math.Min(next, Cap));
        var heard = new List<int>();
        value.AddChangeListener(heard.Add);

        value.Set(incoming);

        Assert.Equal(notifies ? [stored] : [], heard);
        Assert.Equal(stored, value.CurrentValue);
        Assert.Equal(initial, value.PreviousValue);
    }

    [Fact]
    public void Set_CapsThenIgnores_WhenFilterLimitsToTen()
    {
        var value = new Value<int>();
        value.SetFilter((_, next) => Math.Min(next, Cap));
        var heard = new List<int>();
        value.AddChangeListener(heard.Add);

        value.Set(15);
        // 12 is also cut to 10, which equals the current value, so nothing is heard. The previous
        // value still moves from 0 to 10, as the last assertion shows.
        value.Set(12);

        Assert.Equal([Cap], heard);
        Assert.Equal(Cap, value.Get());
        Assert.Equal(Cap, value.GetPreviousValue());
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData(null, "a", true)]
    [InlineData("a", null, true)]
    [InlineData("a", "a", false)]
    [InlineData("a", "b", true)]
    public void Set_OfAReference_NotifiesByEmptinessThenEquality(string? initial, string? incoming, bool notifies)
    {
        var value = new Value<string?>(initial);
        var heard = new List<string?>();
        value.AddChangeListener(heard.Add);

        value.Set(incoming);

        // Going from "a" to null is a change too: the listener is called with null, so the
        // expected list holds one null entry and is not empty.
        Assert.Equal(notifies ? [incoming] : [], heard);
        Assert.Equal(initial, value.PreviousValue);
        Assert.Equal(incoming, value.CurrentValue);
    }

    [Theory]
    [InlineData("a", null, "a", false)]
    [InlineData(null, null, null, false)]
    [InlineData(null, "b", "b", true)]
    [InlineData("a", "b", "b", true)]
    public void Set_OfAReference_DecidesOnTheFilteredValue(string? initial, string? incoming, string? stored, bool notifies)
    {
        var value = new Value<string?>(initial);
        // Turns an incoming null into the value already held. Null over "a" therefore yields "a"
        // and no notification, although the raw input differs.
        value.SetFilter((previous, next) => next ?? previous);
        var heard = new List<string?>();
        value.AddChangeListener(heard.Add);

        value.Set(incoming);

        Assert.Equal(notifies ? [stored] : [], heard);
        Assert.Equal(stored, value.CurrentValue);
    }

    [Fact]
    public void Set_UsesTheTypesOwnEquality_NotReferenceIdentity()
    {
        var value = new Value<Tag>(new Tag("x"));
        var heard = new List<Tag>();
        value.AddChangeListener(heard.Add);

        // Another object but an equal record, so it must not notify; a comparison by reference
        // would put "x" in the heard list.
        value.Set(new Tag("x"));
        value.Set(new Tag("y"));

        Assert.Equal([new Tag("y")], heard);
    }

    [Fact]
    public void Set_TwiceWithTheSameValue_LeavesPreviousEqualToCurrent()
    {
        var value = new Value<string?>("a");

        value.Set("b");
        // The second call changes nothing in the current value but moves the previous one from "a"
        // to "b".
        value.Set("b");

        Assert.Equal("b", value.PreviousValue);
        Assert.Equal("b", value.CurrentValue);
    }

    [Fact]
    public void Filter_ReceivesTheOldCurrentValueAndTheRawNewValue()
    {
        var value = new Value<int>(3);
        var calls = new List<(int Previous, int Next)>();
        // Doubling tells raw input from stored value. 4 arrives while 3 is current and is stored
        // as 8; 5 then arrives with 8 as the previous value and is stored as 10. Had the filter
        // been given its own output, the recorded pairs would differ.
        value.SetFilter((previous, next) =>
        {
            calls.Add((previous, next));
            return next * 2;
        });

        value.SetAndDontUpdate(4);
        value.SetAndDontUpdate(5);

        Assert.Equal([(3, 4), (8, 5)], calls);
        Assert.Equal(10, value.CurrentValue);
        Assert.Equal(8, value.PreviousValue);
    }

    [Fact]
    public void SetFilter_WithNull_RemovesTheFilter()
    {
        var value = new Value<int>();
        value.SetFilter((_, _) => 1);
        value.SetFilter(null);

        value.Set(7);

        Assert.Equal(7, value.CurrentValue);
    }

    [Theory]
    [InlineData(nameof(Value<int>.Set), 4, false)]
    [InlineData(nameof(Value<int>.Set), 5, true)]
    [InlineData(nameof(Value<int>.SetAndForceUpdate), 4, true)]
    [InlineData(nameof(Value<int>.SetAndForceUpdate), 5, true)]
    [InlineData(nameof(Value<int>.SetAndDontUpdate), 4, false)]
    [InlineData(nameof(Value<int>.SetAndDontUpdate), 5, false)]
    public void SettingOperations_StoreAlike_AndDifferOnlyInNotifying(string operation, int incoming, bool notifies)
    {
        // Starting from 4, the input 4 is the unchanged case and 5 the changed one, so each
        // operation is tried with both.
        var value = new Value<int>(4);
        var heard = new List<int>();
        value.AddChangeListener(heard.Add);

        switch (operation)
        {
            case nameof(Value<int>.Set): value.Set(incoming); break;
            case nameof(Value<int>.SetAndForceUpdate): value.SetAndForceUpdate(incoming); break;
            default: value.SetAndDontUpdate(incoming); break;
        }

        // Only the notification depends on the operation. The two stored values are checked alike
        // for all rows.
        Assert.Equal(notifies ? [incoming] : [], heard);
        Assert.Equal(4, value.PreviousValue);
        Assert.Equal(incoming, value.CurrentValue);
    }

    [Fact]
    public void RemoveChangeListener_StopsNotifications()
    {
        var value = new Value<int>();
        var heard = new List<int>();
        value.AddChangeListener(heard.Add);
        value.AddChangeListener(heard.Add);

        // Writing heard.Add again creates a new delegate, equal to the earlier ones by target and
        // method. Of two registrations one is left, so 1 is heard once; after the second removal,
        // 2 is not heard.
        value.RemoveChangeListener(heard.Add);
        value.Set(1);
        value.RemoveChangeListener(heard.Add);
        value.Set(2);

        Assert.Equal([1], heard);
    }

    [Fact]
    public void Constructor_WithoutValue_StartsAtDefault()
    {
        var value = new Value<string?>();

        Assert.Null(value.CurrentValue);
        Assert.Null(value.PreviousValue);
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData(null, "a", false)]
    [InlineData("a", "a", true)]
    [InlineData("a", "b", false)]
    [InlineData("a", null, false)]
    public void Is_ComparesWithTheCurrentValue_AndIsFalseWhileEmpty(string? current, string? asked, bool expected)
    {
        // An empty value answers false even when asked about null, so Is(null) can't serve as a
        // test for emptiness.
        Assert.Equal(expected, new Value<string?>(current).Is(asked));
    }

    /// <summary>
    /// A record compares by its content, which gives two separate instances with the same name
    /// equality.
    /// </summary>
    private sealed record Tag(string Name);
}
