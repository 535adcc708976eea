/*
 * Exercises MeshController's MeshDisable and MeshEnable on a small tree, mostly with changes made
 * to the tree between two calls. Each test takes a fresh game from Build, switches the tree
 * through the controller, and then reads the renderers' Enabled flags or meshR, the list the
 * controller collected. Together the tests require that a call works on the tree as it stands at
 * that moment, not on what an earlier call found.
 */
using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.Game.Tree;

namespace Grove.Game.Tests.Tree;

public sealed class MeshSwitchTests
{
    private sealed class Tree
    {
        public MeshController Controller = null!;
        public MeshRenderer Plain = null!;
        public MeshRenderer Empty = null!;
        public MeshRenderer Hidden = null!;
    }

    /// <summary>
    /// The scene callback fills t through its closure, so the fields are null until that callback
    /// has run. The caller owns the returned game and must dispose it.
    /// </summary>
    private static (GameScene, Tree) Build()
    {
        var t = new Tree();
        var game = new GameScene((scene, _) =>
        {
            var root = scene.CreateObject("Root");
            t.Controller = root.AddComponent<MeshController>();
            t.Plain = scene.CreateObject("Wood", root.Transform).AddComponent<MeshRenderer>();
            var empty = scene.CreateObject("Socket", root.Transform);
            empty.Tag = MeshController.EmptyTag;
            t.Empty = empty.AddComponent<MeshRenderer>();
            var inactive = scene.CreateObject("Inactive", root.Transform);
            t.Hidden = inactive.AddComponent<MeshRenderer>();
            // Only the object is switched off here. The renderer's own Enabled flag is separate,
            // which lets tests set it and see whether the controller wrote to it.
            inactive.SetActive(false);
        });
        game.Host.Frame();
        return (game, t);
    }

    [Fact]
    public void DisableThenEnable_KeepsEmptyObjHidden_AndShowsTheRest()
    {
        var (game, t) = Build();
        using var _ = game;

        t.Controller.MeshDisable();
        t.Controller.MeshEnable();

        Assert.True(t.Plain.Enabled);
        Assert.False(t.Empty.Enabled);
    }

    [Fact]
    public void RendererOnInactiveDescendant_IsNeitherShownNorHidden()
    {
        var (game, t) = Build();
        using var _ = game;
        // The flag is set opposite to what the coming call would write, here and again before
        // MeshEnable. Otherwise an unwanted write would go unnoticed.
        t.Hidden.Enabled = true;

        t.Controller.MeshDisable();
        Assert.True(t.Hidden.Enabled);

        t.Hidden.Enabled = false;
        t.Controller.MeshEnable();
        Assert.False(t.Hidden.Enabled);
    }

    [Fact]
    public void ElementGrownAfterLastCall_IsCoveredByTheNextCall()
    {
        var (game, t) = Build();
        using var _ = game;
        t.Controller.MeshDisable();

        var grown = game.Scene.CreateObject("NewBranch", t.Controller.Transform).AddComponent<MeshRenderer>();
        // The branch did not exist at the first MeshDisable, so reusing the list from that call
        // would leave it visible.
        t.Controller.MeshDisable();

        Assert.False(grown.Enabled);
        Assert.Contains(grown, t.Controller.meshR);
    }

    // Changes below a hidden tree between two switches, made by something other than the controller.
    public static TheoryData<string> ChangesBelowAHiddenTree() =>
    [
        "renderer re-enabled", "inactive element activated", "enabled copy placed under", "element re-parented in",
    ];

    [Theory]
    [MemberData(nameof(ChangesBelowAHiddenTree))]
    public void ChangeBelowAHiddenTree_IsHiddenByTheNextCall(string change)
    {
        var (game, t) = Build();
        using var _ = game;
        t.Controller.MeshDisable();

        MeshRenderer changed;
        switch (change)
        {
            case "renderer re-enabled":
                t.Plain.Enabled = true;
                changed = t.Plain;
                break;
            case "inactive element activated":
                t.Hidden.Enabled = true;
                t.Hidden.SceneObject.SetActive(true);
                changed = t.Hidden;
                break;
            case "enabled copy placed under":
                var template = SceneObject.CreateTemplate("Leaf");
                template.AddComponent<MeshRenderer>();
                changed = Objects.Copy(template, t.Plain.Transform).GetComponent<MeshRenderer>()!;
                break;
            // Handles "element re-parented in". The renderer starts outside the tree, so only the
            // new parent brings it under the controller.
            default:
                changed = game.Scene.CreateObject("Loose").AddComponent<MeshRenderer>();
                changed.Transform.SetParent(t.Plain.Transform);
                break;
        }
        // Proves the change really left a visible renderer. Without this, the last assertion could
        // pass with nothing to hide.
        Assert.True(changed.Enabled);

        t.Controller.MeshDisable();

        Assert.False(changed.Enabled);
    }

    [Fact]
    public void TreeSwitchedWhileItsParentWasInactive_IsCollectedAgainOnceActive()
    {
        var (game, t) = Build();
        using var _ = game;
        var holder = game.Scene.CreateObject("Holder");
        t.Controller.Transform.SetParent(holder.Transform);
        holder.SetActive(false);
        t.Controller.MeshDisable();
        // With the holder inactive, the whole tree below it is inactive too and nothing is
        // collected. That empty result must not be kept for the next call.
        Assert.Empty(t.Controller.meshR);

        holder.SetActive(true);
        t.Controller.MeshDisable();

        Assert.Contains(t.Plain, t.Controller.meshR);
        Assert.False(t.Plain.Enabled);
    }

    [Fact]
    public void SwitchAfterTheTreeChanged_CollectsAgain_WithoutAllocating()
    {
        var (game, t) = Build();
        using var _ = game;
        var element = t.Hidden.SceneObject;
        t.Hidden.Enabled = true;
        t.Controller.MeshDisable();

        // The element joins and leaves the tree between switches: the renderer count changes every time.
        var bytes = Grove.TestSupport.Allocations.FewestBytes(() =>
        {
            for (var i = 0; i < 10; i++)
            {
                // Even passes switch the element off and odd ones on. Pass 9 is the last, so each
                // window ends with the element active, which the assertions on t.Hidden below rely
                // on.
                element.SetActive(i % 2 == 1);
                t.Controller.MeshDisable();
                t.Controller.MeshEnable();
            }
        });

        Assert.Equal(0L, bytes);
        Assert.Contains(t.Hidden, t.Controller.meshR);
        Assert.True(t.Hidden.Enabled);
    }
}
