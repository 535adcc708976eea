namespace Grove.Engine.Rendering;

using Grove.Engine.Scene;

/// <summary>Holds the mesh of a scene object, for its renderer and its mesh collider.</summary>
public sealed class MeshFilter : Component
{
    public MeshDescriptor mesh = new();
}
