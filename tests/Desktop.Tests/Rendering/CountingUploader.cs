using Grove.Desktop.Rendering;
using Grove.Engine.Rendering;
using Mesh = Raylib_cs.Mesh;

namespace Grove.Desktop.Tests.Rendering;

/// <summary>A GPU stand-in that counts uploads and unloads; each mesh carries the number of its upload, so a test can tell which one an index names.</summary>
internal sealed class CountingUploader : IMeshUploader
{
    public int Uploads { get; private set; }
    public int Unloads { get; private set; }

    public Mesh Upload(MeshDescriptor descriptor) => new(++Uploads, 1);

    public void Unload(Mesh mesh) => Unloads++;
}
