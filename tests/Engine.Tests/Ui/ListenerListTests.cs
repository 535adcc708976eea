/*
 * Checks the order, argument passing and removal rules of ListenerList and its generic form. Most
 * handlers leave a trace in a list or a sum, so a test can compare what ran after Invoke. Only the
 * ordering test loads a scene, because it invokes a persistent call that is looked up by path.
 */
namespace Grove.Engine.Tests.Ui;

using Grove.Engine.Ui;

public class ListenerListTests
{
    [Fact]
    public void Invoke_CallsHandlersAndBindingsInTheOrderAdded()
    {
        using var ui = new UiHost();
        Target target = null!;
        ui.Load(scene => target = scene.CreateObject("Manager").AddComponent<Target>());
        var list = new ListenerList();
        list.AddListener(() => target.calls.Add("first"));
        list.AddPersistentCall("/Manager", "Target", "StartGame");
        list.AddListener(() => target.calls.Add("last"));

        list.Invoke();

        Assert.Equal(["first", "StartGame", "last"], target.calls);
    }

    [Fact]
    public void Invoke_PassesTheArgument_ToEveryHandler()
    {
        var seen = new List<string>();
        var list = new ListenerList<int>();
        list.AddListener(v => seen.Add($"a{v}"));
        list.AddListener(v => seen.Add($"b{v}"));

        list.Invoke(7);

        Assert.Equal(["a7", "b7"], seen);
    }

    [Fact]
    public void RemoveListener_RemovesEveryEntryOfThatHandler_AndKeepsTheOthersInOrder()
    {
        var seen = new List<string>();
        var list = new ListenerList();
        Action a = () => seen.Add("a");
        Action b = () => seen.Add("b");
        Action c = () => seen.Add("c");
        list.AddListener(a);
        list.AddListener(b);
        list.AddListener(a);
        list.AddListener(c);

        // Both entries of a go, not just the first. The lambda removed next is a fresh delegate
        // that equals no entry, so it changes nothing and raises no error.
        list.RemoveListener(a);
        list.RemoveListener(() => seen.Add("never added"));
        list.Invoke();

        Assert.Equal(["b", "c"], seen);
    }

    /// <summary>
    /// Each use of counter.Add makes a new delegate. Removal works because delegates are equal when
    /// target and method are equal; comparing references would leave the handler in and give a
    /// total of 1.
    /// </summary>
    [Fact]
    public void RemoveListener_MatchesAMethodGroupAddedEarlier()
    {
        var counter = new Counter();
        var list = new ListenerList<float>();
        list.AddListener(counter.Add);

        list.RemoveListener(counter.Add);
        list.Invoke(1f);

        Assert.Equal(0f, counter.Total);
    }

    [Fact]
    public void ChangesDuringInvoke_TakeEffectFromTheNextInvoke()
    {
        var seen = new List<string>();
        var list = new ListenerList();
        Action late = () => seen.Add("late");
        Action second = () => seen.Add("second");
        // The first Invoke runs the entries present at its start, so second still runs although
        // just removed, and late does not. The next Invoke runs first and late once; the late
        // added during that call would wait for a third.
        list.AddListener(() =>
        {
            seen.Add("first");
            list.RemoveListener(second);
            list.AddListener(late);
        });
        list.AddListener(second);

        list.Invoke();
        list.Invoke();

        Assert.Equal(["first", "second", "first", "late"], seen);
    }

    /// <summary>
    /// No object needs to exist at the path, because the list is never invoked.
    /// </summary>
    [Fact]
    public void RemoveAllListeners_KeepsThePersistentCalls()
    {
        var list = new ListenerList();
        list.AddListener(() => { });
        var call = list.AddPersistentCall("/Manager", "Target", "StartGame");

        list.RemoveAllListeners();

        Assert.Equal(1, list.Count);
        Assert.Same(call, Assert.Single(list.PersistentCalls));
    }

    private sealed class Counter
    {
        public float Total;
        public void Add(float v) => Total += v;
    }
}
