/*
 * Checks SceneObject.SubtreeVersion as a change marker for cached walks: equal versions must mean
 * that a walk would collect the same things. Tree builds a small hierarchy and runs one frame so
 * that it has settled. Apply makes one named change on or below Leaf, and the tests compare
 * versions read before and after. They look for inequality only, so the size of a step is left
 * open.
 */
namespace Grove.Engine.Tests.Scenes;

using System.Numerics;
using Grove.Engine.Scene;
using Grove.TestSupport;

/// <summary>
/// An object's subtree version moves with every change that can alter what a walk below it collects, on the
/// object itself and all its ancestors, and stays put for changes a walk cannot see (a move).
/// </summary>
public sealed class SubtreeVersionTests
{
    // Root / Mid / Leaf (with a Marker); Other is a separate root; Leaf has a child Twig.
    private sealed class Tree : IDisposable
    {
        public readonly TestGame Game = new();
        public SceneObject Root = null!, Mid = null!, Leaf = null!, Twig = null!, Other = null!;

        public Tree()
        {
            Game.Build(scene =>
            {
                Root = scene.Object("Root");
                Mid = Root.Child("Mid");
                Leaf = Mid.Child("Leaf").With<Marker>();
                Twig = Leaf.Child("Twig");
                Other = scene.Object("Other");
            });
            // Starts the objects before any version is read, so the first frame's work cannot be
            // taken for a change.
            Game.Frame();
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Each name must have a case in Apply, whose default throws on an unknown one.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "add component", "remove component", "create child", "copy under", "re-parent away", "re-parent in",
        "destroy object", "deactivate", "activate", "tag", "disable behaviour",
    ];

    private static void Apply(Tree t, string change)
    {
        switch (change)
        {
            case "add component": t.Leaf.AddComponent<OtherMarker>(); break;
            // The version is compared without a frame in between, so it must move when the
            // component is marked dead, not when it is removed.
            case "remove component": Objects.Destroy(t.Leaf.GetComponent<Marker>()); break;
            case "create child": t.Leaf.Child("New"); break;
            case "copy under": Objects.Copy(t.Other, t.Leaf.Transform); break;
            // Twig leaves for another root, so Root and Mid must notice a loss; the next case is
            // the opposite, a whole root moving in under Leaf.
            case "re-parent away": t.Twig.Transform.SetParent(t.Other.Transform); break;
            case "re-parent in": t.Other.Transform.SetParent(t.Leaf.Transform); break;
            case "destroy object": Objects.Destroy(t.Twig); break;
            case "deactivate": t.Twig.SetActive(false); break;
            // Switching Twig off already moves the version, which would satisfy the caller's
            // comparison by itself. This case therefore takes its own reading after the switch-off
            // and a frame, and checks the switch-on alone.
            case "activate":
                t.Twig.SetActive(false);
                t.Game.Frame();
                var before = t.Root.SubtreeVersion;
                t.Twig.SetActive(true);
                Assert.NotEqual(before, t.Root.SubtreeVersion);
                return;
            case "tag": t.Twig.Tag = "changed"; break;
            case "disable behaviour": t.Leaf.GetComponent<Marker>()!.Enabled = false; break;
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void ChangeBelow_MovesTheVersionOfEveryAncestor(string change)
    {
        using var t = new Tree();
        t.Game.Object("/Root");
        var root = t.Root.SubtreeVersion;
        var mid = t.Mid.SubtreeVersion;

        Apply(t, change);

        // Root and Mid lie above both Leaf and Twig, the objects that Apply changes, so both must
        // move in every case.
        Assert.NotEqual(root, t.Root.SubtreeVersion);
        Assert.NotEqual(mid, t.Mid.SubtreeVersion);
    }

    [Fact]
    public void ChangeBelow_LeavesSiblingsAndOtherRootsAlone()
    {
        using var t = new Tree();
        t.Game.Object("/Root");
        var other = t.Other.SubtreeVersion;
        // Twig sits below the changed Leaf: a change travels up to ancestors, never down to
        // children.
        var twig = t.Twig.SubtreeVersion;

        t.Leaf.AddComponent<OtherMarker>();
        t.Leaf.Tag = "changed";

        Assert.Equal(other, t.Other.SubtreeVersion);
        Assert.Equal(twig, t.Twig.SubtreeVersion);
    }

    [Fact]
    public void MovingOrSettingTheSameValue_KeepsTheVersion()
    {
        using var t = new Tree();
        t.Game.Object("/Root");
        var root = t.Root.SubtreeVersion;

        t.Leaf.Transform.LocalPosition = new Vector3(1, 2, 3);
        t.Mid.Transform.Rotate(new Vector3(0, 30, 0));
        // Here and in the next two lines a property is given the value it already has, which must
        // not count as a change.
        t.Leaf.Tag = t.Leaf.Tag;
        t.Leaf.GetComponent<Marker>()!.Enabled = true;
        t.Twig.SetActive(true);
        t.Game.Frames(3);

        Assert.Equal(root, t.Root.SubtreeVersion);
    }
}
