namespace Grove.Desktop.Rendering;

/// <summary>The order of drawing: solid things, then the blob shadows on them, then translucent things, then particles.</summary>
internal enum RenderPass
{
    Opaque,
    Shadow,
    Translucent,
    Particles,
}
