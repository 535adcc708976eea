/*
 * Checks how pointer reports become events on UI elements: which element a press reaches, how
 * drags, releases and clicks follow it, and when enter and exit are sent. Tests feed positions
 * through UiHost, or push several reports and then run one frame. Recorders on the elements write
 * lines such as "Button:down@150,150" into a shared log, which is compared in order.
 * PanelAndButton supplies the usual scene; tests that need another hierarchy build their own.
 */
namespace Grove.Engine.Tests.Ui;

using System.Numerics;
using Grove.Engine.Scene;
using Grove.Engine.Ui;

/// <summary>
/// A 540 × 960 screen with a full-screen panel and, drawn above it, a button at (100, 100)–(200, 200),
/// both recording what they receive.
/// </summary>
internal sealed class PanelAndButton : IDisposable
{
    /// <summary>
    /// Passing false keeps a handler's exception from ending the test, so that it can be read from
    /// Ui.Errors.
    /// </summary>
    public PanelAndButton(bool rethrowExceptions = true)
    {
        Ui = new UiHost(540, 960, rethrowExceptions);
        Ui.Load(scene =>
        {
            var canvas = UiBuild.Canvas(scene);
            Panel = UiBuild.Stretched(scene, canvas, "Panel");
            PanelImage = Panel.Image();
            // Both recorders write to the same list, which keeps the order of events between the
            // two elements.
            Panel.Recorder(Log);
            // Created after the panel, so it lies above it and takes the pointer where both
            // overlap.
            ButtonObject = UiBuild.Element(scene, canvas, "Button", 100, 100, 100, 100);
            ButtonImage = ButtonObject.Image();
            ButtonObject.Recorder(Log);
        });
    }

    public UiHost Ui { get; }
    public List<string> Log { get; } = [];
    /// <summary>
    /// Set while the constructor loads the scene, so it is not null once the constructor returns.
    /// </summary>
    public SceneObject Panel { get; private set; } = null!;
    public Image PanelImage { get; private set; } = null!;
    public SceneObject ButtonObject { get; private set; } = null!;
    public Image ButtonImage { get; private set; } = null!;

    /// <summary>What the pointer did apart from entering and leaving.</summary>
    public IEnumerable<string> Presses => Log.Where(e => !e.Contains(":enter") && !e.Contains(":exit"));

    public void Dispose() => Ui.Dispose();
}

/// <summary>
/// Which element receives a press, and that each pointer keeps its own.
/// </summary>
public class PointerPressTests
{
    [Fact]
    public void Press_GoesToTheTopmostTarget_WhenElementsOverlap()
    {
        using var s = new PanelAndButton();

        s.Ui.Pointer(150, 150, pressed: true);

        Assert.Equal(["Button:down@150,150"], s.Presses);
    }

    [Fact]
    public void Press_GoesToTheElementBeneath_OutsideTheOneAbove()
    {
        using var s = new PanelAndButton();

        s.Ui.Pointer(300, 500, pressed: true);

        Assert.Equal(["Panel:down@300,500"], s.Presses);
    }

    /// <summary>
    /// Each state takes the button out of the hit test in its own way, and the press must then
    /// reach the panel behind it instead of being lost.
    /// </summary>
    [Theory]
    [InlineData("image disabled")]
    [InlineData("object inactive")]
    [InlineData("not a raycast target")]
    public void Press_PassesThroughAnElement_ThatIsNotATargetNow(string state)
    {
        using var s = new PanelAndButton();
        switch (state)
        {
            case "image disabled": s.ButtonImage.Enabled = false; break;
            case "object inactive": s.ButtonObject.SetActive(false); break;
            default: s.ButtonImage.raycastTarget = false; break;
        }

        s.Ui.Pointer(150, 150, pressed: true);

        Assert.Equal(["Panel:down@150,150"], s.Presses);
    }

    /// <summary>
    /// The press at (60, 60) hits the icon, which spans 50 to 70 and has an image but no handler.
    /// It climbs to the card and stops there: the outer element has a handler too but must not
    /// receive the press.
    /// </summary>
    [Fact]
    public void Press_GoesToTheNearestAncestorWithAHandler_WhenTheHitElementHasNone()
    {
        using var ui = new UiHost();
        var log = new List<string>();
        ui.Load(scene =>
        {
            var canvas = UiBuild.Canvas(scene);
            var outer = UiBuild.Stretched(scene, canvas, "Outer");
            outer.Recorder(log);
            var card = UiBuild.Element(scene, outer.Transform, "Card", 0, 0, 200, 200);
            card.Recorder(log);
            UiBuild.Element(scene, card.Transform, "Icon", 50, 50, 20, 20).Image();
        });

        ui.Pointer(60, 60, pressed: true);

        Assert.Equal(["Card:down@60,60"], log.Where(e => e.Contains(":down")));
    }

    [Fact]
    public void Press_OnNothing_SendsNothing_UntilTheNextPress()
    {
        using var ui = new UiHost();
        var log = new List<string>();
        ui.Load(scene => UiBuild.Element(scene, UiBuild.Canvas(scene), "Box", 0, 0, 100, 100).Image().SceneObject.Recorder(log));

        ui.Pointer(300, 300, pressed: true);
        // Still the press that began on nothing. Sliding onto the box must not turn it into a
        // press there, and the release that follows sends no up.
        ui.Pointer(50, 50, pressed: true);
        ui.Pointer(50, 50, pressed: false);
        ui.Pointer(60, 60, pressed: true);

        Assert.Equal(["Box:down@60,60"], log.Where(e => e.Contains(":down") || e.Contains(":up") || e.Contains(":drag")));
    }

    [Fact]
    public void Pointers_AreTrackedSeparately_ById()
    {
        using var s = new PanelAndButton();

        s.Ui.Events.Pointers.Push(new Vector2(150, 150), pressed: true, pointerId: 1);
        s.Ui.Events.Pointers.Push(new Vector2(400, 800), pressed: true, pointerId: 2);
        s.Ui.Events.Pointers.Push(new Vector2(150, 150), pressed: false, pointerId: 1);
        // One frame handles all three reports in the order they were pushed. The release of
        // pointer 1 still finds its button, though pointer 2 pressed the panel in between.
        s.Ui.Frame();

        Assert.Equal(["Button:down@150,150", "Panel:down@400,800", "Button:up@150,150", "Button:click@150,150"], s.Presses);
    }
}

/// <summary>
/// Drag events: their deltas, their receiver and what does not count as a drag.
/// </summary>
public class PointerDragTests
{
    /// <summary>
    /// Six reports give four drags: the first is the press, and the repeated (320, 410) has no
    /// movement. The release at (291, 435) moved too, so it adds a last drag of (1, 5). The sum is
    /// (-9, 35), the whole way from the press.
    /// </summary>
    [Fact]
    public void Drags_CarryTheMovementSinceThePreviousReport_AndAddUpToThePath()
    {
        using var s = new PanelAndButton();
        var panel = s.Panel.GetComponent<PointerRecorder>()!;

        s.Ui.Pointer(300, 400, pressed: true);
        s.Ui.Pointer(305, 402, pressed: true);
        s.Ui.Pointer(320, 410, pressed: true);
        s.Ui.Pointer(320, 410, pressed: true);
        s.Ui.Pointer(290, 430, pressed: true);
        s.Ui.Pointer(291, 435, pressed: false);

        Assert.Equal([new Vector2(5, 2), new Vector2(15, 8), new Vector2(-30, 20), new Vector2(1, 5)], panel.drags.Select(d => d.Delta));
        Assert.Equal(new Vector2(291, 435) - new Vector2(300, 400), panel.drags.Aggregate(Vector2.Zero, (sum, d) => sum + d.Delta));
        Assert.All(panel.drags, d => Assert.Equal(new Vector2(300, 400), d.PressPosition));
    }

    [Fact]
    public void Drags_GoToThePressedElement_WhileThePointerIsOverAnother()
    {
        using var s = new PanelAndButton();

        s.Ui.Pointer(300, 300, pressed: true);
        s.Ui.Pointer(150, 150, pressed: true);

        // A drag line holds the position and then the movement: 150 - 300 = -150 on both axes. The
        // button under the pointer gets none of it.
        Assert.Equal(["Panel:down@300,300", "Panel:drag@150,150+-150,-150"], s.Presses);
    }

    [Fact]
    public void Movement_WithoutAPress_IsNoDrag()
    {
        using var s = new PanelAndButton();

        s.Ui.Pointer(300, 300, pressed: false);
        s.Ui.Pointer(310, 300, pressed: false);

        // Presses leaves out enter and exit, which hovering does send.
        Assert.Empty(s.Presses);
    }

    [Fact]
    public void SeveralReportsInOneFrame_AreEachADrag()
    {
        using var s = new PanelAndButton();
        s.Ui.Pointer(300, 300, pressed: true);

        s.Ui.Events.Pointers.Push(new Vector2(301, 300), pressed: true);
        s.Ui.Events.Pointers.Push(new Vector2(303, 300), pressed: true);
        s.Ui.Frame();

        // The two reports stay separate drags of 1 and 2 pixels and are not merged into one of 3.
        Assert.Equal(["Panel:down@300,300", "Panel:drag@301,300+1,0", "Panel:drag@303,300+2,0"], s.Presses);
    }
}

/// <summary>
/// What ends a press: up goes to the pressed element, and click only follows when the release is
/// over it.
/// </summary>
public class PointerReleaseTests
{
    /// <summary>
    /// The 10 pixels of movement give a drag but do not cost the click, as the pointer is still
    /// over the button.
    /// </summary>
    [Fact]
    public void Release_OverThePressedElement_IsAnUpThenAClick()
    {
        using var s = new PanelAndButton();

        s.Ui.Pointer(150, 150, pressed: true);
        s.Ui.Pointer(160, 150, pressed: false);

        Assert.Equal(["Button:down@150,150", "Button:drag@160,150+10,0", "Button:up@160,150", "Button:click@160,150"], s.Presses);
    }

    [Fact]
    public void Release_OverAnotherElement_GoesToThePressedOne_WithoutAClick()
    {
        using var s = new PanelAndButton();

        s.Ui.Pointer(150, 150, pressed: true);
        s.Ui.Pointer(400, 400, pressed: false);

        Assert.Equal(["Button:down@150,150", "Button:drag@400,400+250,250", "Button:up@400,400"], s.Presses);
    }

    [Fact]
    public void Release_WhenThePointerIsGone_IsAnUpWithoutAClick()
    {
        using var s = new PanelAndButton();

        s.Ui.Pointer(150, 150, pressed: true);
        // A vanished pointer has no position of its own, so the up carries the last one known,
        // (150, 150).
        s.Ui.Events.Pointers.PushGone();
        s.Ui.Frame();

        Assert.Equal(["Button:down@150,150", "Button:up@150,150"], s.Presses);
    }

    [Fact]
    public void APressHeldAcrossASceneLoad_BelongsToNothing()
    {
        using var s = new PanelAndButton();
        s.Ui.Pointer(150, 150, pressed: true);
        var log = new List<string>();
        // The new panel fills the screen and lies under the held pointer, so it would receive a
        // drag, up or click if the old press carried over.
        s.Ui.Load(scene => UiBuild.Stretched(scene, UiBuild.Canvas(scene), "NewPanel").Image().SceneObject.Recorder(log));

        s.Ui.Pointer(160, 150, pressed: true);
        s.Ui.Pointer(160, 150, pressed: false);

        // Only enter is allowed, since the pointer does come to lie over the new panel.
        Assert.DoesNotContain(log, e => !e.Contains(":enter"));
    }
}

/// <summary>
/// Enter and exit, which follow the pointer whether or not it is pressed.
/// </summary>
public class PointerHoverTests
{
    /// <summary>
    /// The button is a sibling of the panel, so moving onto it leaves the panel. Exit comes before
    /// enter, and both carry the new position. When the pointer vanishes, the exit carries its last
    /// one.
    /// </summary>
    [Fact]
    public void Exit_IsSent_WhenThePointerLeavesAnElement()
    {
        using var s = new PanelAndButton();

        s.Ui.Pointer(300, 300, pressed: false);
        s.Ui.Pointer(150, 150, pressed: false);
        s.Ui.Pointer(300, 300, pressed: false);
        s.Ui.Events.Pointers.PushGone();
        s.Ui.Frame();

        Assert.Equal(
            ["Panel:enter@300,300", "Panel:exit@150,150", "Button:enter@150,150", "Button:exit@300,300", "Panel:enter@300,300", "Panel:exit@300,300"],
            s.Log);
    }

    /// <summary>
    /// The drag stays with the pressed button while the hover moves on, so the button receives both
    /// events for the same movement.
    /// </summary>
    [Fact]
    public void Exit_IsSentWhileDragging_ToTheElementLeft()
    {
        using var s = new PanelAndButton();

        s.Ui.Pointer(150, 150, pressed: true);
        s.Ui.Pointer(300, 300, pressed: true);

        Assert.Contains("Button:exit@300,300", s.Log);
        Assert.Contains("Button:drag@300,300+150,150", s.Log);
    }

    /// <summary>
    /// The icon is a child of the card, so the pointer counts as over both. The card gets no exit
    /// when the icon is entered, and no second enter when the pointer comes back.
    /// </summary>
    [Fact]
    public void MovingOntoAChild_DoesNotLeaveTheParent()
    {
        using var ui = new UiHost();
        var log = new List<string>();
        ui.Load(scene =>
        {
            var card = UiBuild.Element(scene, UiBuild.Canvas(scene), "Card", 0, 0, 200, 200);
            card.Image();
            card.Recorder(log);
            var icon = UiBuild.Element(scene, card.Transform, "Icon", 50, 50, 20, 20);
            icon.Image();
            icon.Recorder(log);
        });

        ui.Pointer(10, 10, pressed: false);
        ui.Pointer(60, 60, pressed: false);
        ui.Pointer(10, 10, pressed: false);

        Assert.Equal(["Card:enter@10,10", "Icon:enter@60,60", "Icon:exit@10,10"], log);
    }
}

public class ButtonTests
{
    /// <summary>
    /// Adds a Button whose listener records each click. The caller owns the returned scene and must
    /// dispose it.
    /// </summary>
    private static (PanelAndButton Scene, List<string> Clicks) Build()
    {
        var s = new PanelAndButton();
        var clicks = new List<string>();
        var button = s.ButtonObject.AddComponent<Button>();
        button.onClick.AddListener(() => clicks.Add("click"));
        return (s, clicks);
    }

    [Fact]
    public void Click_InvokesOnClick()
    {
        var (s, clicks) = Build();
        // A variable from a deconstruction cannot be declared with using, so this second name
        // disposes the scene.
        using var _s = s;

        s.Ui.Pointer(150, 150, pressed: true);
        // Checked between down and up, the only time at which the button counts as pressed.
        Assert.True(s.ButtonObject.GetComponent<Button>()!.IsPressed);
        s.Ui.Pointer(150, 150, pressed: false);

        Assert.Equal(["click"], clicks);
        Assert.False(s.ButtonObject.GetComponent<Button>()!.IsPressed);
    }

    [Fact]
    public void ReleaseElsewhere_DoesNotInvokeOnClick()
    {
        var (s, clicks) = Build();
        using var _s = s;

        s.Ui.Pointer(150, 150, pressed: true);
        s.Ui.Pointer(400, 400, pressed: false);

        Assert.Empty(clicks);
    }

    /// <summary>
    /// A button that is not interactable still takes the press: it does not click, but the panel
    /// behind it must not receive the press either.
    /// </summary>
    [Fact]
    public void Click_DoesNothing_WhenNotInteractable()
    {
        var (s, clicks) = Build();
        using var _s = s;
        s.ButtonObject.GetComponent<Button>()!.interactable = false;

        s.Ui.Pointer(150, 150, pressed: true);
        s.Ui.Pointer(150, 150, pressed: false);

        Assert.Empty(clicks);
        Assert.DoesNotContain("Panel:down@150,150", s.Log);
    }
}

public class PointerHandlerFailureTests
{
    [Fact]
    public void AThrowingHandler_IsLogged_AndTheOthersStillReceive()
    {
        // Without this the host would rethrow the exception instead of recording it.
        using var s = new PanelAndButton(rethrowExceptions: false);
        var button = s.ButtonObject.AddComponent<Button>();
        button.onClick.AddListener(() => throw new InvalidOperationException("broken handler"));
        // The fixture's recorder was added before the throwing button and this one after it. Both
        // log the same line, so a count of 2 shows that the exception cut off neither.
        var after = s.ButtonObject.Recorder(s.Log);

        s.Ui.Pointer(150, 150, pressed: true);
        s.Ui.Pointer(150, 150, pressed: false);

        // The logged error names the handler method as well as the exception's message.
        Assert.Contains(s.Ui.Errors, e => e.Contains("broken handler") && e.Contains("OnPointerClick"));
        Assert.Equal(2, s.Log.Count(e => e == "Button:click@150,150"));
    }
}

/// <summary>
/// The relay that turns pointer events on its object into events that scenes and code can subscribe
/// to.
/// </summary>
public class PointerEventRelayTests
{
    [Fact]
    public void PointerDown_RunsTheSceneBinding_AndTheOtherHandlersOnTheObject()
    {
        using var ui = new UiHost();
        Target manager = null!;
        var log = new List<string>();
        ui.Load(scene =>
        {
            manager = scene.CreateObject("GameManager", scene.CreateObject("Managers").Transform).AddComponent<Target>();
            var panel = UiBuild.Stretched(scene, UiBuild.Canvas(scene), "InputPanel");
            panel.Image();
            // The call is bound by strings: the path of the object, the component type and the
            // method. The path must match the hierarchy built above, and the compiler does not
            // notice a renamed method.
            panel.AddComponent<PointerEventRelay>().pointerDown.AddPersistentCall("/Managers/GameManager", "Target", "StartGame");
            panel.Recorder(log);
        });

        ui.Pointer(270, 480, pressed: true);
        // Moving and releasing must not run the binding again, hence the single StartGame.
        ui.Pointer(280, 480, pressed: true);
        ui.Pointer(280, 480, pressed: false);

        Assert.Equal(["StartGame"], manager.calls);
        Assert.Contains("InputPanel:down@270,480", log);
    }

    [Fact]
    public void Relay_StopsRelaying_OnceDestroyed()
    {
        using var ui = new UiHost();
        var seen = new List<string>();
        PointerEventRelay relay = null!;
        ui.Load(scene =>
        {
            var panel = UiBuild.Stretched(scene, UiBuild.Canvas(scene), "InputPanel");
            panel.Image();
            relay = panel.AddComponent<PointerEventRelay>();
        });
        relay.pointerDown.AddListener(e => seen.Add("down"));
        relay.drag.AddListener(e => seen.Add($"drag {e.Delta.X}"));
        relay.pointerUp.AddListener(e => seen.Add("up"));

        ui.Pointer(100, 100, pressed: true);
        ui.Pointer(110, 100, pressed: true);
        // Destroyed in the middle of a press. The release at X 120 would otherwise add a second
        // "drag 10" and an "up".
        Objects.Destroy(relay);
        ui.Pointer(120, 100, pressed: false);

        Assert.Equal(["down", "drag 10"], seen);
    }
}
