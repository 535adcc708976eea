/*
 * Checks how a persistent call, made from a path with names or from a component reference, finds
 * its target and argument when its list is invoked. Scene builds a host with a Target at
 * /Managers/GameManager; most tests bind to it, invoke the list, and read Target.calls or the
 * host's error log. Bindings that cannot be resolved are logged and skipped, while an exception
 * from the called operation reaches the caller.
 */
namespace Grove.Engine.Tests.Ui;

using Grove.Engine.Scene;
using Grove.Engine.Ui;

public class PersistentCallTests
{
    /// <summary>
    /// Hands the host over to the caller, which must dispose it. The tests do so through a separate
    /// using variable, because a using declaration cannot deconstruct a tuple.
    /// </summary>
    private static (UiHost Ui, Target Target) Scene()
    {
        var ui = new UiHost();
        Target target = null!;
        ui.Load(scene =>
        {
            var managers = scene.CreateObject("Managers");
            target = scene.CreateObject("GameManager", managers.Transform).AddComponent<Target>();
        });
        return (ui, target);
    }

    [Fact]
    public void Invoke_CallsTheOperationOfTheComponentAtThePath()
    {
        var (ui, target) = Scene();
        using var _ui = ui;
        var list = new ListenerList();
        list.AddPersistentCall(new PersistentCall("/Managers/GameManager", "Target", "StartGame"));

        list.Invoke();
        list.Invoke();

        Assert.Equal(["StartGame", "StartGame"], target.calls);
        Assert.Empty(ui.Errors);
    }

    /// <summary>
    /// A row holds the constant, the operation and the text Target records for the call, so a
    /// wrongly passed value shows up as different text.
    /// </summary>
    public static TheoryData<PersistentArgument, string, string> Constants => new()
    {
        { PersistentArgument.Of(true), "SetFlag", "SetFlag(True)" },
        { PersistentArgument.Of(42), "SetCount", "SetCount(42)" },
        { PersistentArgument.Of(0.5f), "SetScale", "SetScale(0.5)" },
        { PersistentArgument.Of("Level 3"), "SetName", "SetName(Level 3)" },
        { PersistentArgument.Of(5), "Score", "Score(5)" },
    };

    [Theory]
    [MemberData(nameof(Constants))]
    public void Invoke_PassesTheConstantArgument(PersistentArgument argument, string method, string expected)
    {
        var (ui, target) = Scene();
        using var _ui = ui;
        var list = new ListenerList();
        // This path has no leading slash and must reach the same object as the paths with one.
        list.AddPersistentCall("Managers/GameManager", "Target", method, argument);

        list.Invoke();

        Assert.Equal([expected], target.calls);
    }

    /// <summary>
    /// The binding holds no constant, so the 0.25 given to Invoke is what SetScale receives.
    /// </summary>
    [Fact]
    public void Invoke_PassesTheListsArgument_WhenTheOperationTakesItAndNoConstantIsGiven()
    {
        var (ui, target) = Scene();
        using var _ui = ui;
        var slider = new ListenerList<float>();
        slider.AddPersistentCall("/Managers/GameManager", "Target", "SetScale");

        slider.Invoke(0.25f);

        Assert.Equal(["SetScale(0.25)"], target.calls);
    }

    /// <summary>
    /// StartGame takes nothing, so the list's argument is dropped, and default event data is enough
    /// here.
    /// </summary>
    [Fact]
    public void Invoke_CallsAParameterlessOperation_FromAListWithAnArgument()
    {
        var (ui, target) = Scene();
        using var _ui = ui;
        var pointerDown = new ListenerList<PointerEventData>();
        pointerDown.AddPersistentCall("/Managers/GameManager", "Target", "StartGame");

        pointerDown.Invoke(default);

        Assert.Equal(["StartGame"], target.calls);
    }

    [Fact]
    public void Invoke_FindsTheTargetWhenInvoked_NotWhenTheBindingWasMade()
    {
        using var ui = new UiHost();
        ui.Load(_ => { });
        var list = new ListenerList();
        // The object does not exist yet, so adding the binding must succeed without a lookup. With
        // null as the component name, the object's components are searched for the operation.
        list.AddPersistentCall("/Late", null, "StartGame");

        var target = new SceneObject("Late").AddComponent<Target>();
        list.Invoke();

        Assert.Equal(["StartGame"], target.calls);
    }

    /// <summary>
    /// The binding comes from the component itself, with no path given, and without a constant it
    /// still passes on the list's argument, here false.
    /// </summary>
    [Fact]
    public void Invoke_CallsTheBoundComponent_WhenMadeFromAReference()
    {
        var (ui, target) = Scene();
        using var _ui = ui;
        var list = new ListenerList<bool>();
        list.AddPersistentCall(PersistentCall.To(target, "SetFlag"));

        list.Invoke(false);

        Assert.Equal(["SetFlag(False)"], target.calls);
    }

    /// <summary>
    /// The rows fail at different steps: no object, no such component, no such operation on the
    /// named component, and no component offering it when none is named. The handler added after
    /// the broken call must still run, and the one logged error has to name the operation.
    /// </summary>
    [Theory]
    [InlineData("/Managers/Nobody", "Target", "StartGame", "no object at '/Managers/Nobody'")]
    [InlineData("/Managers/GameManager", "Camera", "StartGame", "'GameManager' has no component 'Camera'")]
    [InlineData("/Managers/GameManager", "Target", "Missing", "'Target' has no public operation 'Missing' taking nothing")]
    [InlineData("/Managers/GameManager", null, "Missing", "no component of 'GameManager' has a public operation 'Missing'")]
    public void Invoke_LogsAnErrorAndGoesOn_WhenTheBindingCannotBeResolved(string path, string? kind, string method, string message)
    {
        var (ui, target) = Scene();
        using var _ui = ui;
        var list = new ListenerList();
        list.AddPersistentCall(path, kind, method);
        list.AddListener(() => target.calls.Add("next"));

        list.Invoke();

        Assert.Equal(["next"], target.calls);
        var error = Assert.Single(ui.Errors);
        Assert.Contains(message, error);
        Assert.Contains(method, error);
    }

    /// <summary>
    /// A drag list can be invoked every frame, and a broken binding would then flood the log. Ten
    /// invokes must leave one error.
    /// </summary>
    [Fact]
    public void Invoke_LogsTheSameFailureOnce_WhenInvokedEveryFrame()
    {
        var (ui, _) = Scene();
        using var _ui = ui;
        var drag = new ListenerList<PointerEventData>();
        drag.AddPersistentCall("/Missing", "Target", "StartGame");

        for (var i = 0; i < 10; i++) drag.Invoke(default);

        Assert.Single(ui.Errors);
    }

    [Fact]
    public void Invoke_LogsAnError_WhenTheBoundComponentWasDestroyed()
    {
        var (ui, target) = Scene();
        using var _ui = ui;
        var list = new ListenerList();
        list.AddPersistentCall(PersistentCall.To(target, "StartGame"));
        // No frame runs between Destroy and Invoke, so the call has to notice the destroyed target
        // at once.
        Objects.Destroy(target.SceneObject);

        list.Invoke();

        Assert.Empty(target.calls);
        Assert.Contains("destroyed", Assert.Single(ui.Errors));
    }

    /// <summary>
    /// Unlike a binding that cannot be resolved, a failure inside the operation reaches the caller
    /// of Invoke. Assert.Throws needs the exact type, so a reflection wrapper such as
    /// TargetInvocationException would fail the test.
    /// </summary>
    [Fact]
    public void Invoke_PassesOnWhatTheOperationThrows()
    {
        var (ui, _) = Scene();
        using var _ui = ui;
        var list = new ListenerList();
        list.AddPersistentCall("/Managers/GameManager", "Target", "Throw");

        var thrown = Assert.Throws<InvalidOperationException>(list.Invoke);

        Assert.Equal("boom", thrown.Message);
    }
}
