namespace Grove.Engine.Content;

using Grove.Engine.Scene;

/// <summary>
/// The objects one file contributes as a group: the root objects of a scene file, or one template.
/// Relative references ("./P0", "../Camera") stay inside the group of the object that holds them.
/// </summary>
internal sealed class ContentUnit(string file, bool isTemplate)
{
    public string File { get; } = file;
    public bool IsTemplate { get; } = isTemplate;
    public List<SceneObject> TopLevel { get; } = [];
}
