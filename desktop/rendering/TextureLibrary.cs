using Grove.Engine.Services;
using Raylib_cs;

namespace Grove.Desktop.Rendering;

/// <summary>
/// Textures by the names materials use. The game ships no image files: every texture is made in code.
/// A material without a texture draws with raylib's 1×1 white one; an unknown name does too, with one
/// warning in the log.
/// </summary>
internal sealed unsafe class TextureLibrary : ITextureSource, IDisposable
{
    public const string SoftSpotName = "soft-spot";
    public const string ParticleDotName = "particle-dot";

    private readonly Dictionary<string, Texture2D> byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private readonly Logger log;

    public TextureLibrary(Logger log)
    {
        this.log = log;
        White = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        byName[ProceduralTextures.GrowGradientName] = Load(ProceduralTextures.GrowGradient(), ProceduralTextures.GrowGradientWidth, 1);
        byName[SoftSpotName] = Load(ProceduralTextures.SoftSpot(64), 64, 64);
        byName[ParticleDotName] = Load(ProceduralTextures.ParticleDot(32), 32, 32);
    }

    public Texture2D White { get; }

    public Texture2D Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return White;
        if (byName.TryGetValue(name, out var texture)) return texture;
        if (warned.Add(name)) log.Warning($"Unknown texture '{name}'; drawing it untextured.");
        return White;
    }

    private static Texture2D Load(byte[] pixels, int width, int height)
    {
        uint id;
        fixed (byte* data = pixels) id = Rlgl.LoadTexture(data, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // Clamped, so the gradient's ends hold exactly at u = 0 and u = 1.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in byName.Values) Raylib.UnloadTexture(texture);
        byName.Clear();
    }
}
