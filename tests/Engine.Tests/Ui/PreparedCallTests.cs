/*
 * Checks that bindings prepared ahead call their target without a lookup or an allocation at the
 * first invocation. Most tests load a scene with a Counter on the root "Managers", bind its Tap by
 * path, component and method name, prepare the call, then invoke it and read taps and the host's
 * Errors. The relay test prepares nothing itself: it adds the binding inside the load callback and
 * relies on loading to prepare it. Allocation tests read the thread's byte counter directly around
 * the first call, with no warm-up, because the first call is the one that matters.
 */
namespace Grove.Engine.Tests.Ui;

using Grove.Engine.Scene;
using Grove.Engine.Ui;
using Grove.TestSupport;

/// <summary>Bindings prepared while a scene loads are called at the first tap or click without a lookup.</summary>
public sealed class PreparedCallTests
{
    /// <summary>Counts calls without allocating.</summary>
    private sealed class Counter : Behaviour
    {
        public int taps;

        public void Tap() => taps++;
    }

    private static (UiHost Ui, Counter Counter) Scene()
    {
        var ui = new UiHost();
        Counter counter = null!;
        ui.Load(scene => counter = scene.CreateObject("Managers").AddComponent<Counter>());
        return (ui, counter);
    }

    [Fact]
    public void PreparedList_FirstInvocation_AllocatesNothing_AndCallsTheOperation()
    {
        var (ui, counter) = Scene();
        using var _ui = ui;
        var click = new ListenerList();
        click.AddPersistentCall("/Managers", "Counter", "Tap");
        var tap = new ListenerList<PointerEventData>();
        tap.AddPersistentCall("/Managers", "Counter", "Tap");
        click.PrepareCalls();
        tap.PrepareCalls();
        // Made before the byte counter is read, so that only the invocations fall inside the
        // measured span.
        var pointer = new PointerEventData(default, default, default, 0, PointerButton.Left);

        var before = GC.GetAllocatedBytesForCurrentThread();
        click.Invoke();
        tap.Invoke(pointer);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        // One tap came from each list: the pointer list can also call a method that takes no
        // argument.
        Assert.Equal(2, counter.taps);
        Assert.Empty(ui.Errors);
    }

    [Fact]
    public void PreparingACallWithoutTarget_LogsNothing_AndItsInvocationReportsItOnce()
    {
        var (ui, counter) = Scene();
        using var _ui = ui;
        var click = new ListenerList();
        click.AddPersistentCall("/Nowhere", "Counter", "Tap");

        // The path resolves to nothing. Preparing must stay silent, and of the two invocations
        // just one may add an error.
        click.PrepareCalls();
        Assert.Empty(ui.Errors);
        click.Invoke();
        click.Invoke();

        Assert.Single(ui.Errors);
        Assert.Equal(0, counter.taps);
    }

    [Fact]
    public void PreparedCall_WhoseTargetWentAndCameBack_FindsTheNewTarget()
    {
        var (ui, first) = Scene();
        using var _ui = ui;
        var click = new ListenerList();
        click.AddPersistentCall("/Managers", "Counter", "Tap");
        click.PrepareCalls();

        Objects.Destroy(first.SceneObject);
        // The frame runs between the destruction and the new object, which takes the same path, so
        // the prepared call must drop its old target and look the path up again.
        ui.Frame();
        var second = ui.Scene.CreateObject("Managers").AddComponent<Counter>();
        click.Invoke();

        Assert.Equal(0, first.taps);
        Assert.Equal(1, second.taps);
    }

    [Fact]
    public void RelayOfALoadedScene_CallsItsBindingAtTheFirstTap_WithoutAllocating()
    {
        var ui = new UiHost();
        using var _ui = ui;
        Counter counter = null!;
        PointerEventRelay relay = null!;
        ui.Load(scene =>
        {
            counter = scene.CreateObject("Managers").AddComponent<Counter>();
            relay = scene.CreateObject("Panel").AddComponent<PointerEventRelay>();
            relay.pointerDown.AddPersistentCall("/Managers", "Counter", "Tap");
        });
        var pointer = new PointerEventData(default, default, default, 0, PointerButton.Left);

        var before = GC.GetAllocatedBytesForCurrentThread();
        relay.OnPointerDown(pointer);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(1, counter.taps);
    }
}
