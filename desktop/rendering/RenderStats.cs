namespace Grove.Desktop.Rendering;

/// <summary>
/// What the last frame drew: active renderers in the scene, those inside the view (drawn), instanced draw
/// calls, and distinct GPU meshes made so far.
/// </summary>
public readonly record struct RenderStats(int Renderers, int Drawn, int DrawCalls, int Meshes);
