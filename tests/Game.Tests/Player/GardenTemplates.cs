using System.Numerics;
using Grove.Engine.Physics;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.Game.Track;
using Grove.Game.Tree;

namespace Grove.Game.Tests.Player;

/// <summary>
/// Small tree templates for garden tests: root templates named as the runner's roots of
/// <see cref="FinishScene"/> (so its roots count as their copies), a trunk with three points, a leaf that
/// wins the level, and a fruit with its two looks and a pickup collider.
/// </summary>
internal static class GardenTemplates
{
    public const string Trunk = "GTrunk";
    public const string Leaf = "GLeaf";
    public const string Fruit = "GFruit";

    public static void Add(Scene scene)
    {
        foreach (var name in new[] { "Root1", "Root2" })
        {
            var root = scene.CreateTemplate(name);
            root.AddComponent<MeshController>();
            var rb = root.AddComponent<RootBranch>();
            rb.branchPoint.Add(Child(root, "P0", new Vector3(0, 0.1f, 0)).Transform);
        }

        var trunk = scene.CreateTemplate(Trunk);
        var branch = trunk.AddComponent<Branch>();
        var wood = Child(trunk, "Wood", Vector3.Zero);
        branch.meshRenderer = wood.AddComponent<MeshRenderer>();
        branch.meshRenderer.material.SetFloat(Material.CutoffProperty, 1f);
        wood.AddComponent<MeshCollider>().Enabled = false;
        var sprig = Child(trunk, "Sprig", new Vector3(0.1f, 0.5f, 0));
        sprig.Tag = MeshController.EmptyTag;
        sprig.AddComponent<MeshRenderer>();
        for (var i = 0; i < 3; i++)
        {
            var point = Child(trunk, $"P{i}", new Vector3(0, 1f + 0.2f * i, 0));
            point.Transform.LocalEulerAngles = new Vector3(40, 120 * i, 0);
            point.AddComponent<ParentBranch>();
            branch.branchPoint.Add(point.Transform);
        }

        var leaf = scene.CreateTemplate(Leaf);
        leaf.AddComponent<Leaf>();
        leaf.AddComponent<test>();
        Child(leaf, "Cluster", new Vector3(0, 0.2f, 0)).AddComponent<MeshRenderer>();

        var fruit = scene.CreateTemplate(Fruit);
        fruit.AddComponent<FruitController>();
        fruit.AddComponent<DetectCollectableFruit>();
        fruit.AddComponent<SphereCollider>().IsTrigger = true;
        var first = Child(fruit, "fruit1", new Vector3(0, -0.1f, 0));
        first.Tag = FruitController.FirstLookTag;
        first.AddComponent<MeshRenderer>();
        var second = Child(fruit, "fruit2", new Vector3(0, -0.1f, 0));
        second.Tag = FruitController.SecondLookTag;
        second.AddComponent<MeshRenderer>();
        second.SetActive(false);
    }

    /// <summary>
    /// Grows a tree on <paramref name="root"/> (a runner's root) as growth and pickups do: a trunk on its
    /// point, part grown, a second trunk on the first and leaves on both, a fruit in its second-season
    /// look on a turned point, and the trunk's sprig switched off.
    /// </summary>
    public static void Grow(Scene scene, RootBranch root)
    {
        var point = Child(root.SceneObject, "P0", new Vector3(0, 0.1f, 0), template: false);
        var trunk = Place(scene, Trunk, point.Transform);
        var upper = Place(scene, Trunk, trunk.branchPoint[0]);
        Place(scene, Leaf, trunk.branchPoint[1]);
        Place(scene, Leaf, upper.branchPoint[2]);
        trunk.cutOffValue = 0.3f;
        trunk.meshRenderer!.material.SetFloat(Material.CutoffProperty, 0.3f);
        upper.cutOffValue = 0f;
        upper.meshRenderer!.material.SetFloat(Material.CutoffProperty, 0f);
        trunk.SceneObject.Transform.Find("Sprig")!.SceneObject.GetComponent<MeshRenderer>()!.Enabled = false;

        var fruit = Objects.Copy(scene.FindTemplate(Fruit)!, upper.branchPoint[1]);
        fruit.Transform.LocalPosition = Vector3.Zero;
        fruit.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f, -0.7f, 0.2f);
        fruit.Transform.LocalScale = new Vector3(0.7f);
        fruit.Transform.Find("fruit1")!.SceneObject.SetActive(false);
        fruit.Transform.Find("fruit2")!.SceneObject.SetActive(true);
    }

    private static Branch Place(Scene scene, string template, Transform point)
    {
        var copy = Objects.Copy(scene.FindTemplate(template)!, point);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        return copy.GetComponent<Branch>()!;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 at, bool template = true)
    {
        var child = template ? SceneObject.CreateTemplate(name) : parent.Scene!.CreateObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = at;
        return child;
    }
}
