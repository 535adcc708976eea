using System.Globalization;
using Grove.Engine.Core;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.Engine.Ui;

namespace Corekit.Debug;

/// <summary>
/// Shows the smoothed frame time in milliseconds and the frame rate on a label, coloured by the rate:
/// red below 25, orange below 35, green from 35 up. It reads the unscaled frame time, so the time scale
/// does not change what it shows. The smoothing starts from 0, so the first frames show too high a rate.
/// </summary>
public sealed class FPSCounter : Behaviour
{
    public static readonly Color RedColor = new(1f, 0.2f, 0.2f, 1f);
    public static readonly Color OrangeColor = new(1f, 0.63f, 0.18f, 1f);
    public static readonly Color GreenColor = new(0.23f, 1f, 0.2f, 1f);

    private const float Smoothing = 0.1f;

    /// <summary>Smoothed frame time, in seconds.</summary>
    public float deltaTime;

    public Text? fpsText;
    public Text? levelNameText;

    // The label's text is built here and only replaced when it reads differently, so a steady rate allocates nothing.
    [NonSerialized] private readonly char[] buffer = new char[96];

    /// <summary>Shows the level's name on the second label, when there is one; null empties it.</summary>
    public void UpdateLevelText(string? levelName)
    {
        if (!levelNameText.IsLive()) return;
        levelNameText.text = levelName ?? string.Empty;
    }

    protected override void Update()
    {
        deltaTime += (Time.unscaledDeltaTime - deltaTime) * Smoothing;
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        var fps = 1f / deltaTime;
        var colour = fps < 25f ? RedColor : fps < 35f ? OrangeColor : GreenColor;
        var label = fpsText!;
        label.color = colour;
        var text = Format(buffer, deltaTime * 1000f, fps);
        if (!text.SequenceEqual(label.text)) label.text = new string(text);
    }

    /// <summary>"MS: {0:0.0}\nFPS:  {1:0.}" into <paramref name="into"/>: one decimal, then a whole number, both half away from zero.</summary>
    internal static ReadOnlySpan<char> Format(Span<char> into, float milliseconds, float fps)
    {
        var n = Append(into, 0, "MS: ");
        if (!milliseconds.TryFormat(into[n..], out var written, "0.0", CultureInfo.InvariantCulture)) return Fallback(milliseconds, fps);
        n = Append(into, n + written, "\nFPS:  ");
        if (!fps.TryFormat(into[n..], out written, "0.", CultureInfo.InvariantCulture)) return Fallback(milliseconds, fps);
        return into[..(n + written)];
    }

    private static int Append(Span<char> into, int at, string text)
    {
        text.CopyTo(into[at..]);
        return at + text.Length;
    }

    private static string Fallback(float milliseconds, float fps) =>
        string.Format(CultureInfo.InvariantCulture, "MS: {0:0.0}\nFPS:  {1:0.}", milliseconds, fps);
}
