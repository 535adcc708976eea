namespace Grove.Engine.Scene;

/// <summary>
/// Copies of templates made ahead of need (while a level loads, where allocating is fine) and handed out
/// later as <see cref="Objects.Copy(SceneObject, Transform?)"/> would make them at that moment: a stocked
/// copy is built detached, so nothing of it wakes, registers or draws until it is placed. A template whose
/// subtree changed after its copies were made has them thrown away; an empty shelf copies afresh.
/// </summary>
public sealed class CopyStock
{
    private readonly Dictionary<EngineObject, Shelf> shelves = new(ByInstance.Comparer);
    private readonly List<IStockedCopy> readying = [];

    /// <summary>Copies made on the spot because no stocked one was ready (a stock too small, or none filled).</summary>
    public int Misses { get; private set; }

    /// <summary>Stocked copies handed out.</summary>
    public int Taken { get; private set; }

    /// <summary>Copies ready for <paramref name="template"/>.</summary>
    public int CountOf(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return shelves.TryGetValue(template, out var shelf) && shelf.Version == template.SubtreeVersion ? shelf.Copies.Count : 0;
    }

    /// <summary>Tops the copies ready for <paramref name="template"/> up to <paramref name="count"/>.</summary>
    public void Fill(SceneObject template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!shelves.TryGetValue(template, out var shelf))
        {
            shelf = new Shelf(count);
            shelves.Add(template, shelf);
        }
        if (shelf.Version != template.SubtreeVersion)
        {
            shelf.Copies.Clear();
            shelf.Version = template.SubtreeVersion;
        }
        shelf.Copies.EnsureCapacity(count);
        while (shelf.Copies.Count < count) shelf.Copies.Push(Ready(ObjectCopier.CopyDetached(template)));
    }

    private SceneObject Ready(SceneObject copy)
    {
        readying.Clear();
        copy.GetComponentsInChildren(readying, includeInactive: true);
        for (var i = 0; i < readying.Count; i++) readying[i].OnStocked();
        readying.Clear();
        return copy;
    }

    /// <summary>A copy under <paramref name="parent"/>, keeping the template's local values (root when null).</summary>
    public SceneObject Copy(SceneObject template, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        var copy = Take(template);
        return copy is null ? Objects.Copy(template, parent) : Objects.Place(copy, parent);
    }

    /// <summary>A copy in the active scene at the template's own placement, without a parent.</summary>
    public SceneObject Copy(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var copy = Take(template);
        return copy is null ? Objects.Copy(template) : Objects.PlaceAtOwnPlacement(copy, template);
    }

    /// <summary>Lets every stocked copy go.</summary>
    public void Clear() => shelves.Clear();

    private SceneObject? Take(SceneObject template)
    {
        if (!template.IsDestroyed && shelves.TryGetValue(template, out var shelf) && shelf.Copies.Count > 0)
        {
            if (shelf.Version == template.SubtreeVersion)
            {
                Taken++;
                return shelf.Copies.Pop();
            }
            shelf.Copies.Clear();
        }
        Misses++;
        return null;
    }

    private sealed class Shelf(int capacity)
    {
        public readonly Stack<SceneObject> Copies = new(capacity);
        public int Version;
    }
}
