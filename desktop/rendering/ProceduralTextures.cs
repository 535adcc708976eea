namespace Grove.Desktop.Rendering;

/// <summary>
/// The textures the game names but does not ship, made from code as RGBA8 pixels (row-major, top row first).
/// </summary>
public static class ProceduralTextures
{
    public const string GrowGradientName = "grow-gradient";
    public const int GrowGradientWidth = 256;

    /// <summary>Alpha at the base of the gradient: just below 1, so a cutoff of 1 hides the whole surface.</summary>
    public const byte GrowGradientBaseAlpha = 254;

    /// <summary>
    /// White, with alpha falling along x from 254/255 at u = 0 (a branch's base) to 0 at u = 1 (its tip).
    /// The alpha test discards texels whose alpha is below the cutoff, so as a branch's cutoff drops from
    /// 1 to 0 it is revealed from its base up to its tip; at a cutoff of 0 all of it shows.
    /// </summary>
    public static byte[] GrowGradient(int width = GrowGradientWidth)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 2);
        var pixels = new byte[width * 4];
        for (var x = 0; x < width; x++)
        {
            var u = (float)x / (width - 1);
            pixels[4 * x] = 255;
            pixels[4 * x + 1] = 255;
            pixels[4 * x + 2] = 255;
            pixels[4 * x + 3] = (byte)MathF.Round(GrowGradientBaseAlpha * (1f - u));
        }
        return pixels;
    }

    /// <summary>A soft round spot for blob shadows: white, alpha 1 in the middle easing to 0 at the rim.</summary>
    public static byte[] SoftSpot(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 2);
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var r2 = MathF.Min(dx * dx + dy * dy, 1f);
                var a = MathF.Pow(1f - r2, 1.5f);
                var i = 4 * (y * size + x);
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(255f * a);
            }
        }
        return pixels;
    }

    /// <summary>A round dot for particles: white, opaque over most of its radius with a soft rim, clear outside.</summary>
    public static byte[] ParticleDot(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 2);
        const float solid = 0.55f;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var t = Math.Clamp((MathF.Sqrt(dx * dx + dy * dy) - solid) / (1f - solid), 0f, 1f);
                var a = 1f - t * t * (3f - 2f * t);
                var i = 4 * (y * size + x);
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(255f * a);
            }
        }
        return pixels;
    }
}
