using System.Numerics;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.Game.Tree;

namespace Grove.Game.Player;

/// <summary>
/// Writes down what a grown tree looks like, element by element, so that it can be rebuilt from the same
/// templates: which template, on which attachment point of which element, how far grown, and whatever
/// else differs from a fresh copy (rotation, scale, objects and renderers switched).
/// </summary>
public static class TreeRecorder
{
    private const float SameRotation = 0.99999f;
    private const float SameScale = 1e-4f;

    /// <summary>
    /// The tree that grows from <paramref name="root"/>, planted at (<paramref name="x"/>, <paramref name="z"/>)
    /// with its root at height <paramref name="plantedY"/>; null when the root is no copy of a scene template.
    /// Elements that are not copies of a template (and what grows on them) are left out. With a
    /// <paramref name="space"/> the record is made of what it holds, so recording allocates nothing while
    /// the space has room.
    /// </summary>
    public static PlantedTree? Record(RootBranch root, float x, float z, int season, float plantedY, TreeRecordSpace? space = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        var obj = root.SceneObject;
        var scene = obj.Scene;
        if (scene is null) return null;
        var template = TreeElements.TemplateOf(scene, obj);
        if (template is null) return null;

        space ??= new TreeRecordSpace(elements: 0, trees: 0);
        var tree = space.TakeTree();
        tree.X = x;
        tree.Z = z;
        tree.Season = season;
        tree.Y = plantedY;
        space.TemplateIndex.Clear();
        Visit(scene, tree, space, obj, template, parent: -1, point: -1, depth: 0);
        space.TemplateIndex.Clear();
        return tree;
    }

    private static void Visit(Scene scene, PlantedTree tree, TreeRecordSpace space, SceneObject element, SceneObject template, int parent, int point, int depth)
    {
        var own = space.Own(depth);
        var templateOwn = space.TemplateOwn(depth);
        TreeElements.OwnObjects(element, template, own);
        TreeElements.OwnObjects(template, template, templateOwn);

        var index = tree.Elements.Count;
        tree.Elements.Add(Describe(tree, space, element, template, parent, point, own, templateOwn));

        for (var k = 0; k < own.Count; k++)
        {
            var host = own[k];
            if (host is null) continue;
            var children = host.Transform.Children;
            for (var c = 0; c < children.Count; c++)
            {
                var child = children[c].SceneObject;
                if (child.IsDestroyed || !TreeElements.IsElement(child)) continue;
                var childTemplate = TreeElements.TemplateOf(scene, child);
                if (childTemplate is not null) Visit(scene, tree, space, child, childTemplate, index, k, depth + 1);
            }
        }
    }

    private static TreeElement Describe(PlantedTree tree, TreeRecordSpace space, SceneObject element, SceneObject template, int parent, int point, List<SceneObject?> own, List<SceneObject?> templateOwn)
    {
        var isRoot = parent < 0;
        var t = element.Transform;
        // The root stands alone in the garden, so its pose is taken in the world; elements keep theirs on their point.
        var rotation = isRoot ? t.Rotation : t.LocalRotation;
        var placed = isRoot ? template.Transform.LocalRotation : Quaternion.Identity;
        var scale = isRoot ? t.LossyScale : t.LocalScale;
        var branch = element.GetComponent<Branch>();
        var e = space.TakeElement();
        e.Template = TemplateIndex(tree, space, template.Name);
        e.Parent = parent;
        e.Point = point;
        e.Grown = branch is not null && TreeElements.Fades(branch) ? Round(1f - Math.Clamp(branch.cutOffValue, 0f, 1f), 1000f) : 1f;
        e.Rotation = MathF.Abs(Quaternion.Dot(rotation, placed)) >= SameRotation ? null : space.TakeRotation(Round(rotation.X), Round(rotation.Y), Round(rotation.Z), Round(rotation.W));
        e.Scale = Vector3.Distance(scale, template.Transform.LocalScale) <= SameScale ? null : space.TakeScale(Round(scale.X), Round(scale.Y), Round(scale.Z));
        e.Flipped = Differences(space, own, templateOwn, renderers: false);
        e.Switched = Differences(space, own, templateOwn, renderers: true);
        return e;
    }

    private static int TemplateIndex(PlantedTree tree, TreeRecordSpace space, string name)
    {
        if (space.TemplateIndex.TryGetValue(name, out var i)) return i;
        i = tree.Templates.Count;
        tree.Templates.Add(name);
        space.TemplateIndex[name] = i;
        return i;
    }

    /// <summary>The own objects whose active flag (or, with <paramref name="renderers"/>, whose renderer) is the other way round from the template's.</summary>
    private static int[]? Differences(TreeRecordSpace space, List<SceneObject?> own, List<SceneObject?> templateOwn, bool renderers)
    {
        var found = space.Differences;
        found.Clear();
        for (var k = 0; k < own.Count; k++)
        {
            if (own[k] is { } live && templateOwn[k] is { } original && (renderers ? RendererDiffers(live, original) : live.ActiveSelf != original.ActiveSelf)) found.Add(k);
        }
        return found.Count == 0 ? null : space.TakeIndices(found);
    }

    private static bool RendererDiffers(SceneObject live, SceneObject original) =>
        live.GetComponent<Renderer>() is { } r && original.GetComponent<Renderer>() is { } tr && r.Enabled != tr.Enabled;

    private static float Round(float value, float steps = 100000f) => MathF.Round(value * steps) / steps;
}
