namespace Grove.Engine.Rendering;

using Grove.Engine.Scene;

/// <summary>The sun: a directional light shining along its object's forward axis, with the ambient level.</summary>
public sealed class Light : Behaviour
{
    public Color color = new(1f, 0.957f, 0.878f);
    public float intensity = 1f;
    public float ambient = 0.45f;
}
