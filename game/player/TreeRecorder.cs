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
    /// Elements that are not copies of a template (and what grows on them) are left out.
    /// </summary>
    public static PlantedTree? Record(RootBranch root, float x, float z, int season, float plantedY)
    {
        ArgumentNullException.ThrowIfNull(root);
        var obj = root.SceneObject;
        var scene = obj.Scene;
        if (scene is null) return null;
        var template = TreeElements.TemplateOf(scene, obj);
        if (template is null) return null;

        var tree = new PlantedTree { X = x, Z = z, Season = season, Y = plantedY };
        var walk = new Walk(scene, tree);
        walk.Visit(obj, template, parent: -1, point: -1);
        return tree;
    }

    private sealed class Walk(Scene scene, PlantedTree tree)
    {
        private readonly Dictionary<string, int> templateIndex = new(StringComparer.Ordinal);

        public void Visit(SceneObject element, SceneObject template, int parent, int point)
        {
            var own = new List<SceneObject?>();
            var templateOwn = new List<SceneObject?>();
            TreeElements.OwnObjects(element, template, own);
            TreeElements.OwnObjects(template, template, templateOwn);

            var index = tree.Elements.Count;
            tree.Elements.Add(Describe(element, template, parent, point, own, templateOwn));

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
                    if (childTemplate is not null) Visit(child, childTemplate, index, k);
                }
            }
        }

        private TreeElement Describe(SceneObject element, SceneObject template, int parent, int point, List<SceneObject?> own, List<SceneObject?> templateOwn)
        {
            var isRoot = parent < 0;
            var t = element.Transform;
            // The root stands alone in the garden, so its pose is taken in the world; elements keep theirs on their point.
            var rotation = isRoot ? t.Rotation : t.LocalRotation;
            var placed = isRoot ? template.Transform.LocalRotation : Quaternion.Identity;
            var scale = isRoot ? t.LossyScale : t.LocalScale;
            var branch = element.GetComponent<Branch>();
            return new TreeElement
            {
                Template = TemplateIndex(template.Name),
                Parent = parent,
                Point = point,
                Grown = branch is not null && TreeElements.Fades(branch) ? Round(1f - Math.Clamp(branch.cutOffValue, 0f, 1f), 1000f) : 1f,
                Rotation = MathF.Abs(Quaternion.Dot(rotation, placed)) >= SameRotation ? null : [Round(rotation.X), Round(rotation.Y), Round(rotation.Z), Round(rotation.W)],
                Scale = Vector3.Distance(scale, template.Transform.LocalScale) <= SameScale ? null : [Round(scale.X), Round(scale.Y), Round(scale.Z)],
                Flipped = Differences(own, templateOwn, static (a, b) => a.ActiveSelf != b.ActiveSelf),
                Switched = Differences(own, templateOwn, static (a, b) => a.GetComponent<Renderer>() is { } r && b.GetComponent<Renderer>() is { } tr && r.Enabled != tr.Enabled),
            };
        }

        private int TemplateIndex(string name)
        {
            if (templateIndex.TryGetValue(name, out var i)) return i;
            i = tree.Templates.Count;
            tree.Templates.Add(name);
            templateIndex[name] = i;
            return i;
        }

        private static int[]? Differences(List<SceneObject?> own, List<SceneObject?> templateOwn, Func<SceneObject, SceneObject, bool> differs)
        {
            List<int>? found = null;
            for (var k = 0; k < own.Count; k++)
            {
                if (own[k] is { } live && templateOwn[k] is { } original && differs(live, original)) (found ??= []).Add(k);
            }
            return found?.ToArray();
        }

        private static float Round(float value, float steps = 100000f) => MathF.Round(value * steps) / steps;
    }
}
