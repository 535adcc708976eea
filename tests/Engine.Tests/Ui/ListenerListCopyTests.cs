/*
 * Checks what a listener list keeps when the object or component holding it is copied with
 * Objects.Copy. The tests build a small scene, bind calls to a list, copy the holder and inspect
 * the copied list, in one case also invoking it. Bindings have to be made before the copy, because
 * the copy gets a list of its own.
 */
namespace Grove.Engine.Tests.Ui;

using Grove.Engine.Scene;
using Grove.Engine.Ui;

public class ListenerListCopyTests
{
    [Fact]
    public void Copy_KeepsPersistentCalls_RemappingThoseInsideTheCopy_AndDropsHandlersAddedByCode()
    {
        using var ui = new UiHost();
        SceneObject panel = null!;
        Target own = null!;
        Target outside = null!;
        Button button = null!;
        ui.Load(scene =>
        {
            outside = scene.CreateObject("Managers").AddComponent<Target>();
            panel = scene.CreateObject("Panel");
            own = panel.AddComponent<Target>();
            button = scene.CreateObject("Retry", panel.Transform).AddComponent<Button>();
        });
        // Three bindings for three cases: a target inside the copied panel, one outside it, and
        // one found by path. Only the first has to move to the component in the copy.
        button.onClick.AddPersistentCall(PersistentCall.To(own, "StartGame"));
        button.onClick.AddPersistentCall(PersistentCall.To(outside, "SetCount", PersistentArgument.Of(1)));
        button.onClick.AddPersistentCall("/Managers", "Target", "SetName", PersistentArgument.Of("by path"));
        var runtimeCalls = 0;
        button.onClick.AddListener(() => runtimeCalls++);

        var copy = Objects.Copy(panel);
        var copiedButton = copy.Transform.GetChild(0).SceneObject.GetComponent<Button>()!;
        var copiedOwn = copy.GetComponent<Target>()!;
        copiedButton.onClick.Invoke();

        Assert.NotSame(button.onClick, copiedButton.onClick);
        // The 3 are the persistent calls alone. The source list still counts 4 below, because the
        // handler added by code stays there.
        Assert.Equal(3, copiedButton.onClick.Count);
        Assert.Same(copiedOwn, copiedButton.onClick.PersistentCalls[0].Target);
        Assert.Equal(["StartGame"], copiedOwn.calls);
        Assert.Empty(own.calls);
        Assert.Equal(["SetCount(1)", "SetName(by path)"], outside.calls);
        Assert.Equal(0, runtimeCalls);
        Assert.Equal(4, button.onClick.Count);
    }

    [Fact]
    public void Copy_KeepsTheListKind_OfALibraryOwnListType()
    {
        using var ui = new UiHost();
        Holder holder = null!;
        ui.Load(scene => holder = scene.CreateObject("Holder").AddComponent<Holder>());
        holder.events.AddPersistentCall("/Holder", "Holder", "Ping");

        var copy = Objects.Copy(holder);

        // IsType demands the exact type, so a plain ListenerList<int> in the copy would fail.
        Assert.IsType<NamedEvent>(copy.events);
        Assert.Equal(1, copy.events.PersistentCallCount);
    }

    internal sealed class NamedEvent : ListenerList<int>;

    internal sealed class Holder : Behaviour
    {
        public NamedEvent events = new();
        public void Ping() { }
    }
}
