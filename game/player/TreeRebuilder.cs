using System.Numerics;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.Game.Track;
using Grove.Game.Tree;

namespace Grove.Game.Player;

/// <summary>
/// Builds a planted tree again from the same templates, fully grown and at rest: every element in its
/// place with its recorded growth and look, but no growth, no fruit switching and no colliders.
/// </summary>
public static class TreeRebuilder
{
    /// <summary>
    /// The tree as an inactive object named <paramref name="name"/> standing at <paramref name="at"/>
    /// (the caller activates it); null with the reason when the content cannot build it (a template is
    /// gone or has changed shape), in which case nothing is left in the scene.
    /// </summary>
    public static SceneObject? Build(Scene scene, PlantedTree tree, Vector3 at, string name, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(tree);
        var templates = new SceneObject[tree.Templates.Count];
        var templateOwn = new List<SceneObject?>[templates.Length];
        for (var i = 0; i < templates.Length; i++)
        {
            var template = scene.FindTemplate(tree.Templates[i]);
            if (template is null || !TreeElements.IsElement(template))
            {
                problem = $"the template '{tree.Templates[i]}' is not a tree template of the content";
                return null;
            }
            templates[i] = template;
            templateOwn[i] = [];
            TreeElements.OwnObjects(template, template, templateOwn[i]);
        }
        problem = Mismatch(tree, templateOwn);
        if (problem is not null) return null;

        var holder = scene.CreateObject(name);
        holder.SetActive(false);
        holder.Transform.Position = at;
        var owns = new List<SceneObject?>[tree.Elements.Count];
        for (var k = 0; k < tree.Elements.Count; k++)
        {
            var e = tree.Elements[k];
            var template = templates[e.Template];
            var parent = k == 0 ? holder.Transform : owns[e.Parent][e.Point]!.Transform;
            var copy = Objects.Copy(template, parent);
            Place(copy.Transform, template.Transform, e, k == 0 ? new Vector3(0f, tree.Y - at.Y, 0f) : (Vector3?)null);
            owns[k] = [];
            TreeElements.OwnObjects(copy, template, owns[k]);
            Restore(copy, e, owns[k]);
        }
        Settle(holder);
        return holder;
    }

    /// <summary>What in the record the templates cannot hold (an attachment point or object they do not have).</summary>
    private static string? Mismatch(PlantedTree tree, List<SceneObject?>[] templateOwn)
    {
        for (var k = 0; k < tree.Elements.Count; k++)
        {
            var e = tree.Elements[k];
            var own = templateOwn[e.Template];
            if (k > 0 && e.Point >= templateOwn[tree.Elements[e.Parent].Template].Count)
                return $"element {k} hangs on point {e.Point}, which '{tree.Templates[tree.Elements[e.Parent].Template]}' does not have";
            if (!InRange(e.Flipped, own, needsRenderer: false) || !InRange(e.Switched, own, needsRenderer: true))
                return $"element {k} switches an object that '{tree.Templates[e.Template]}' does not have";
        }
        return null;
    }

    private static bool InRange(int[]? indices, List<SceneObject?> own, bool needsRenderer)
    {
        if (indices is null) return true;
        foreach (var i in indices)
        {
            if (i >= own.Count) return false;
            if (needsRenderer && own[i]!.GetComponent<Renderer>() is null) return false;
        }
        return true;
    }

    private static void Place(Transform t, Transform template, TreeElement e, Vector3? rootPosition)
    {
        t.LocalPosition = rootPosition ?? Vector3.Zero;
        var placed = rootPosition is null ? Quaternion.Identity : template.LocalRotation;
        t.LocalRotation = e.Rotation is { } r ? Quaternion.Normalize(new Quaternion(r[0], r[1], r[2], r[3])) : placed;
        if (e.Scale is { } s) t.LocalScale = new Vector3(s[0], s[1], s[2]);
    }

    private static void Restore(SceneObject copy, TreeElement e, List<SceneObject?> own)
    {
        if (e.Flipped is { } flipped)
        {
            foreach (var i in flipped) own[i]!.SetActive(!own[i]!.ActiveSelf);
        }
        if (e.Switched is { } switched)
        {
            foreach (var i in switched)
            {
                var renderer = own[i]!.GetComponent<Renderer>()!;
                renderer.Enabled = !renderer.Enabled;
            }
        }
        var branch = copy.GetComponent<Branch>();
        if (branch is null || !TreeElements.Fades(branch)) return;
        branch.currentProgress = e.Grown;
        branch.scaleTransition = e.Grown;
        branch.cutOffValue = 1f - e.Grown;
        if (branch.meshRenderer.IsLive()) branch.meshRenderer.material.SetFloat(Material.CutoffProperty, branch.cutOffValue);
    }

    /// <summary>
    /// At rest: behaviours other than renderers are switched off before the tree wakes, so no branch
    /// registers for growth and no collider joins the physics; fruit stop answering the gates (which find
    /// them scene-wide) by losing their switch.
    /// </summary>
    private static void Settle(SceneObject holder)
    {
        var behaviours = holder.GetComponentsInChildren<Behaviour>(includeInactive: true);
        foreach (var b in behaviours)
        {
            if (b is Renderer) continue;
            if (b is FruitController) Objects.Destroy(b);
            else b.Enabled = false;
        }
    }
}
