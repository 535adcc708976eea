using Grove.Engine.Scene;
using Grove.Game.Track;
using Grove.Game.Tree;

namespace Grove.Game.Player;

/// <summary>
/// How a grown tree is made of template copies. An element is a copy of a tree template: an object that
/// carries a branch kind or a fruit. Its own objects are the ones its template brought (the element's
/// object and everything below it down to, but not into, the next elements), listed depth-first in the
/// template's order, so that an index into them names the same object in every copy of the template.
/// </summary>
public static class TreeElements
{
    /// <summary>True for the object of an element: one that carries a branch kind or a fruit.</summary>
    public static bool IsElement(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<Branch>() is not null || obj.GetComponent<FruitController>() is not null;
    }

    /// <summary>The template <paramref name="element"/> was copied from: a scene template of its name and kind; null when none.</summary>
    public static SceneObject? TemplateOf(Scene scene, SceneObject element)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(element);
        var template = scene.FindTemplate(element.Name);
        return template is not null && SameKind(template, element) ? template : null;
    }

    /// <summary>True when both objects are elements of the same kind (the same branch kind, or both fruit).</summary>
    public static bool SameKind(SceneObject a, SceneObject b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var branchA = a.GetComponent<Branch>();
        var branchB = b.GetComponent<Branch>();
        if (branchA is not null || branchB is not null) return branchA?.GetType() == branchB?.GetType();
        return a.GetComponent<FruitController>() is not null && b.GetComponent<FruitController>() is not null;
    }

    /// <summary>True for branch kinds whose growth shows as a fade (leaves, bushes and roots keep their template's look).</summary>
    public static bool Fades(Branch branch) => branch is not (Leaf or Bush or RootBranch);

    /// <summary>
    /// Fills <paramref name="into"/> with the own objects of <paramref name="element"/>, one per object of its
    /// <paramref name="template"/> in the template's depth-first order; null where the copy lacks one.
    /// Objects added below the copy later (other than elements) come after the template's and are left out.
    /// </summary>
    public static void OwnObjects(SceneObject element, SceneObject template, List<SceneObject?> into)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        Align(element, template, into);
    }

    private static void Align(SceneObject? live, SceneObject template, List<SceneObject?> into)
    {
        into.Add(live);
        var templateChildren = template.Transform.Children;
        var liveChildren = live?.Transform.Children;
        var liveAt = 0;
        for (var i = 0; i < templateChildren.Count; i++)
        {
            var t = templateChildren[i].SceneObject;
            if (IsElement(t)) continue;
            SceneObject? match = null;
            while (liveChildren is not null && liveAt < liveChildren.Count)
            {
                var candidate = liveChildren[liveAt++].SceneObject;
                if (candidate.IsDestroyed || IsElement(candidate)) continue;
                match = candidate;
                break;
            }
            Align(match, t, into);
        }
    }
}
