/*
 * Exercises ListenerList and its one-argument form: the order of calls, removal, changes made
 * while an invocation runs, and the bytes allocated. The ordering tests have handlers write to a
 * list of strings and compare the whole sequence. Tests that invoke persistent calls load a scene
 * first, because those calls name a scene object by path. The allocation tests do an unmeasured
 * round or reserve room, then measure, and also check what was called, so that a list that called
 * nothing would fail.
 */
namespace Grove.Engine.Tests.Ui;

using Grove.Engine.Ui;
using Grove.TestSupport;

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
        // Names the object's path, the component and the method; the call takes its turn between
        // the two listeners.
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

        list.RemoveListener(a);
        // This lambda was never in the list, so removing it must change nothing and must not
        // throw.
        list.RemoveListener(() => seen.Add("never added"));
        list.Invoke();

        Assert.Equal(["b", "c"], seen);
    }

    [Fact]
    public void RemoveListener_MatchesAMethodGroupAddedEarlier()
    {
        var counter = new Counter();
        var list = new ListenerList<float>();
        list.AddListener(counter.Add);

        // This is a new delegate, apart from the one added above. Removal works because delegates
        // compare equal when target and method are the same.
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
        list.AddListener(() =>
        {
            seen.Add("first");
            // Too late for the invocation under way: second is still called in it, and late only
            // in the next one.
            list.RemoveListener(second);
            list.AddListener(late);
        });
        list.AddListener(second);

        list.Invoke();
        list.Invoke();

        Assert.Equal(["first", "second", "first", "late"], seen);
    }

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

    [Fact]
    public void AnInvocationFromInsideAHandler_CallsTheEntriesAsTheyAreThen_AndTheOuterOneKeepsItsOwn()
    {
        var seen = new List<string>();
        var list = new ListenerList();
        Action added = () => seen.Add("added");
        var depth = 0;
        list.AddListener(() =>
        {
            seen.Add($"first{depth}");
            // Lets only the outermost run go on to the nested call, which would otherwise recurse
            // without end. The depth written above is 0 outside and 1 inside.
            if (depth++ > 0) return;
            list.AddListener(added);
            list.Invoke();
        });
        list.AddListener(() => seen.Add("second"));

        list.Invoke();

        // The outer call writes first0 and starts the inner one, which sees three entries and
        // writes first1, second, added. The outer then continues with the two it began with, so it
        // writes second and not added.
        Assert.Equal(["first0", "first1", "second", "added", "second"], seen);
        Assert.Equal(3, list.Count);
    }

    [Fact]
    public void AHandlerThatThrows_EndsThatInvocation_AndTheNextCallsEveryEntryAgain()
    {
        var seen = new List<string>();
        var list = new ListenerList<int>();
        list.AddListener(v => seen.Add($"a{v}"));
        list.AddListener(v =>
        {
            if (v == 1) throw new InvalidOperationException("boom");
        });
        list.AddListener(v => seen.Add($"c{v}"));

        Assert.Throws<InvalidOperationException>(() => list.Invoke(1));
        list.Invoke(2);

        // The first invocation stops at the throw, so c1 is missing. The call with 2 starts again
        // from the first entry and reaches the last.
        Assert.Equal(["a1", "a2", "c2"], seen);
    }

    public static TheoryData<int> HandlerCounts => new() { 1, 3, 9 };

    [Theory]
    [MemberData(nameof(HandlerCounts))]
    public void AddingRemovingAndInvoking_AllocateNothing_OnceTheListHasHadRoomForItsHandlers(int handlers)
    {
        var calls = 0;
        var list = new ListenerList<int>();
        var plain = new ListenerList();
        var each = new Action<int>[handlers];
        var plainEach = new Action[handlers];
        for (var i = 0; i < handlers; i++)
        {
            each[i] = v => calls += v;
            plainEach[i] = () => calls++;
        }
        void Cycle()
        {
            foreach (var h in each) list.AddListener(h);
            foreach (var h in plainEach) plain.AddListener(h);
            list.Invoke(1);
            plain.Invoke();
            foreach (var h in each) list.RemoveListener(h);
            foreach (var h in plainEach) plain.RemoveListener(h);
        }
        // The first round lets both lists grow to the needed size; the rounds measured afterwards
        // reuse that room.
        Cycle();

        var bytes = Allocations.FewestBytes(Cycle);

        Assert.Equal(0, bytes);
        Assert.Equal(0, list.Count);
        Assert.Equal(0, plain.Count);
        // A cycle adds one per handler in each of the two lists, so 3 handlers give 6. At least
        // two cycles have run, hence 12.
        Assert.True(calls >= 4 * handlers);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(1, 8)]
    public void AfterEnsureRoom_AddingThatManyAndInvoking_AllocateNothing(int held, int room)
    {
        var calls = 0;
        var list = new ListenerList();
        // Handlers already held add 100 and the new ones 1, so the total tells which were called:
        // 2 held and 3 new give 203.
        for (var i = 0; i < held; i++) list.AddListener(() => calls += 100);
        var more = new Action[room];
        for (var i = 0; i < room; i++) more[i] = () => calls++;
        list.EnsureRoom(room);

        // One window only, since each run adds the handlers again and a second would exceed the
        // room reserved.
        var bytes = Allocations.FewestBytes(() =>
        {
            foreach (var h in more) list.AddListener(h);
            list.Invoke();
        }, windows: 1);

        Assert.Equal(0, bytes);
        Assert.Equal(held + room, list.Count);
        Assert.Equal(held * 100 + room, calls);
    }

    [Fact]
    public void AHandlerRemovingTheListsHandlersAndAddingThemBack_DuringAnInvocation_AllocatesNothing()
    {
        // Room set ahead, so that the handlers' own notes do not make this list grow inside a
        // measured call.
        var seen = new List<string>(16);
        var list = new ListenerList<int>();
        Action<int> down = v => seen.Add("down");
        Action<int> drag = v => seen.Add("drag");
        Action<int> up = null!;
        up = v =>
        {
            seen.Add("up");
            list.RemoveListener(down);
            list.RemoveListener(up);
            list.RemoveListener(drag);
            list.AddListener(drag);
            list.AddListener(down);
            list.AddListener(up);
        };
        list.AddListener(down);
        list.AddListener(up);
        list.AddListener(drag);
        // This pass turns the order down, up, drag into drag, down, up. Later passes rebuild that
        // same order, so each window does the same work.
        list.Invoke(0);

        seen.Clear();
        var bytes = Allocations.FewestBytes(() => list.Invoke(0));

        Assert.Equal(0, bytes);
        // In the order the handler left them in.
        Assert.Equal(["drag", "down", "up"], seen.GetRange(0, 3));
        Assert.Equal(3, list.Count);
    }

    [Fact]
    public void ACopiedList_AndItsOriginal_ChangeApart()
    {
        using var ui = new UiHost();
        Target target = null!;
        Button button = null!;
        ui.Load(scene =>
        {
            target = scene.CreateObject("Manager").AddComponent<Target>();
            button = scene.CreateObject("Button").AddComponent<Button>();
        });
        button.onClick.AddPersistentCall("/Manager", "Target", "StartGame");
        // Copied after the persistent call is added and before the listeners, so the copy starts
        // with that call and with none of the listeners.
        var copy = Grove.Engine.Scene.Objects.Copy(button.SceneObject).GetComponent<Button>()!;
        var originalCalls = 0;
        var copyCalls = 0;

        button.onClick.AddListener(() => originalCalls++);
        copy.onClick.AddListener(() => copyCalls++);
        copy.onClick.AddListener(() => copyCalls++);
        button.onClick.Invoke();
        copy.onClick.Invoke();

        // The persistent call counts as an entry: 1 + 1 here and 1 + 2 for the copy.
        Assert.Equal(2, button.onClick.Count);
        Assert.Equal(3, copy.onClick.Count);
        Assert.Equal(1, originalCalls);
        Assert.Equal(2, copyCalls);
        Assert.Equal(["StartGame", "StartGame"], target.calls);
    }

    private sealed class Counter
    {
        public float Total;
        public void Add(float v) => Total += v;
    }
}
