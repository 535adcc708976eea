namespace Grove.Engine.Rendering;

using Grove.Engine.Scene;

/// <summary>Draws something for its scene object; only enabled renderers on active objects are drawn.</summary>
public abstract class Renderer : Behaviour
{
    /// <summary>This renderer's own material instance (the first of <see cref="materials"/>).</summary>
    [StoredInFields]
    public Material material
    {
        get => materials.Length > 0 ? materials[0] : (materials = [new Material()])[0];
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (materials.Length == 0) materials = [value];
            else materials[0] = value;
        }
    }

    /// <summary>The material slots of this renderer, each its own instance.</summary>
    public Material[] materials = [new Material()];

    /// <summary>Whether a blob shadow is drawn under this renderer's object.</summary>
    public bool castBlobShadow;
}

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object with its material.</summary>
public sealed class MeshRenderer : Renderer;
