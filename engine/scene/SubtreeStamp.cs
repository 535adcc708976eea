namespace Grove.Engine.Scene;

/// <summary>
/// What an object's subtree looked like when something was collected below it: its
/// <see cref="SceneObject.SubtreeVersion"/> and whether the object was active in the hierarchy (an
/// ancestor switching it bumps no version below). A cache keeps the stamp it was filled at and walks the
/// subtree again only when <see cref="Of"/> gives another.
/// </summary>
public readonly record struct SubtreeStamp(int Version, bool Active)
{
    public static SubtreeStamp Of(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return new SubtreeStamp(obj.SubtreeVersion, obj.ActiveInHierarchy);
    }
}
