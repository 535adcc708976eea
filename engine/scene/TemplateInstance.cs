namespace Grove.Engine.Scene;

/// <summary>
/// Places a copy of a template under its own object when it wakes, so content can put the same track
/// piece at many places without repeating it. The copy keeps the template's local values.
/// </summary>
public sealed class TemplateInstance : Behaviour
{
    public SceneObject? template;

    /// <summary>The copy made at wake; null until then or without a template.</summary>
    [NonSerialized] public SceneObject? instance;

    protected override void Awake()
    {
        if (template.IsLive() && instance is null) instance = Objects.Copy(template, Transform);
    }
}
