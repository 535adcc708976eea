using Raylib_cs;

namespace Grove.Desktop.Overlay;

/// <summary>
/// The fonts of the UI: a TrueType font found on the system at start (regular and bold), rendered large
/// and filtered so it stays crisp when drawn smaller, with raylib's built-in font as the fallback. A
/// font that fails to load measures as zero, so validity is checked and the fallback taken instead.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const int BaseSize = 64;

    private static readonly string[] RegularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    ];

    private static readonly string[] BoldCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    ];

    private readonly bool ownsRegular;
    private readonly bool ownsBold;

    public FontLibrary()
    {
        var codepoints = Codepoints();
        (Regular, ownsRegular) = Load(RegularCandidates, codepoints);
        (Bold, ownsBold) = Load(BoldCandidates, codepoints);
        if (!ownsBold && ownsRegular) Bold = Regular;
    }

    public Font Regular { get; }
    public Font Bold { get; }

    /// <summary>True when a system TrueType font was found (else raylib's small built-in font is used).</summary>
    public bool HasTrueType => ownsRegular;

    /// <summary>
    /// The spacing between characters to draw and measure with: none for a TrueType font (its advances
    /// already space it), one tenth of the size for raylib's built-in font, as raylib's own text drawing does.
    /// </summary>
    public float SpacingFor(float fontSize) => HasTrueType ? 0f : fontSize / 10f;

    /// <summary>Printable ASCII and Latin-1, enough for the game's texts and names with accents.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.Add(0x2026); // …
        list.Add(0x2022); // •
        return [.. list];
    }

    private static (Font Font, bool Owned) Load(string[] candidates, int[] codepoints)
    {
        foreach (var path in candidates)
        {
            if (!File.Exists(path)) continue;
            var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(font)) continue;
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            return (font, true);
        }
        return (Raylib.GetFontDefault(), false);
    }

    public void Dispose()
    {
        if (ownsBold && Bold.Texture.Id != Regular.Texture.Id) Raylib.UnloadFont(Bold);
        if (ownsRegular) Raylib.UnloadFont(Regular);
    }
}
