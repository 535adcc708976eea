using Grove.Engine.Rendering;
using Grove.Engine.Scene;

namespace Grove.Desktop.Rendering;

/// <summary>One mesh renderer to draw this frame, with what drawing it needs.</summary>
internal readonly record struct DrawItem(Transform Transform, MeshDescriptor Mesh, Material Material, bool CastBlobShadow);
