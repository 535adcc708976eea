/*
 * Pins down when Awake, OnEnable and OnDisable reach a component: on building a scene, copying a
 * template, switching objects or behaviours on and off, and adding components later. Recorders
 * placed on the objects append "name.callback" entries to one list, game.Calls, and the tests
 * compare that list in order. Most checks run no frame, so the entries must come from the call
 * just made.
 */
namespace Grove.Engine.Tests.Lifecycle;

using Grove.Engine.Scene;
using Grove.TestSupport;

public sealed class AwakeAndEnableTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Keeps the order of the log but drops entries such as Start and Update, and copies the
    /// result, so later calls do not change a list already taken.
    /// </summary>
    private List<string> Lifecycle() =>
        game.Calls.Where(c => c.EndsWith(".Awake") || c.EndsWith(".OnEnable") || c.EndsWith(".OnDisable")).ToList();

    /// <summary>
    /// The order is depth first: B1, a child of B, comes before B's sibling C. Each component gets
    /// both callbacks before the next one gets its Awake, even for A1 and A2 on the same object.
    /// </summary>
    [Fact]
    public void Build_AwakesThenEnablesEachComponent_InHierarchyOrder()
    {
        game.Build(scene =>
        {
            var a = scene.Object("A").Recorded("A1").Recorded("A2");
            var b = a.Child("B").Recorded();
            b.Child("B1").Recorded();
            a.Child("C").Recorded();
            scene.Object("D").Recorded();
        });

        Assert.Equal(
            ["A1.Awake", "A1.OnEnable", "A2.Awake", "A2.OnEnable", "B.Awake", "B.OnEnable", "B1.Awake", "B1.OnEnable",
             "C.Awake", "C.OnEnable", "D.Awake", "D.OnEnable"],
            game.Calls);
    }

    [Fact]
    public void Copy_AwakesAndEnablesTheWholeHierarchy_InTheCopyCall()
    {
        SceneObject template = null!;
        game.Build(scene =>
        {
            template = scene.CreateTemplate("T").Recorded();
            template.Child("Inner").Recorded();
        });
        // Building leaves the template asleep, so the entries checked below come from the copy
        // alone.
        Assert.Empty(game.Calls);

        Objects.Copy(template);

        Assert.Equal(["T.Awake", "T.OnEnable", "Inner.Awake", "Inner.OnEnable"], game.Calls);
    }

    [Fact]
    public void InactiveObject_IsWokenAtFirstActivation_AndOnlyEnabledAfterThat()
    {
        // Kid is not inactive itself; it sleeps because its parent does, and so wakes along with
        // it.
        game.Build(scene => scene.Object("Parent").Inactive().Recorded().Child("Kid").Recorded());
        Assert.Empty(Lifecycle());

        var parent = game.Object("Parent");
        parent.SetActive(true);
        parent.SetActive(false);
        parent.SetActive(true);

        Assert.Equal(
            ["Parent.Awake", "Parent.OnEnable", "Kid.Awake", "Kid.OnEnable",
             "Parent.OnDisable", "Kid.OnDisable",
             "Parent.OnEnable", "Kid.OnEnable"],
            Lifecycle());
    }

    [Fact]
    public void ChildInactiveOnItsOwn_StaysAsleep_WhenItsParentActivates()
    {
        game.Build(scene => scene.Object("Parent").Inactive().Child("Kid").Inactive().Recorded());

        game.Object("Parent").SetActive(true);
        Assert.Empty(Lifecycle());

        game.Object("Parent/Kid").SetActive(true);
        Assert.Equal(["Kid.Awake", "Kid.OnEnable"], Lifecycle());
    }

    /// <summary>
    /// Enabled is cleared during setup, before Awake runs, so the object's being active is enough
    /// for Awake while OnEnable waits for the flag. Start follows in the first frame after
    /// enabling; Take(3) leaves out the later frame callbacks.
    /// </summary>
    [Fact]
    public void DisabledBehaviour_IsAwokenButNotEnabled_UntilEnabled()
    {
        game.Build(scene => scene.Object("A").With<CallRecorder>(r => r.Enabled = false));
        Assert.Equal(["A.Awake"], Lifecycle());

        game.Object("A").Get<CallRecorder>().Enabled = true;
        game.Frame();

        Assert.Equal(["A.Awake", "A.OnEnable", "A.Start"], game.Calls.Take(3));
    }

    [Fact]
    public void AddComponent_AtRunTime_AwakesAndEnablesAtOnce_OnlyOnActiveObjects()
    {
        game.Build(scene =>
        {
            scene.Object("On");
            scene.Object("Off").Inactive();
        });

        // No frame runs between adding and checking, so On's entries come from the adding call
        // itself, while Off's recorder stays silent.
        game.Object("On").Recorded();
        game.Object("Off").Recorded();

        Assert.Equal(["On.Awake", "On.OnEnable"], Lifecycle());
    }
}
