using Raylib_cs;

namespace Grove.Desktop.Rendering;

/// <summary>Textures by the names materials use (the GPU's in the window, stand-ins where there is none).</summary>
internal interface ITextureSource
{
    Texture2D Get(string? name);
}
