using System.Numerics;
using Grove.Desktop.Session;
using Raylib_cs;

namespace Grove.Desktop.Overlay;

/// <summary>
/// A refused content reload, on screen: a card at the top naming the file, the object path and the field,
/// over the level that keeps running. It stays until a reload works.
/// </summary>
public sealed unsafe class ContentErrorOverlay(ContentReloader reloader, FontLibrary fonts) : IOverlayLayer
{
    private static readonly Color Card = new(255, 255, 255, 240);
    private static readonly Color Ink = new(0x26, 0x32, 0x38, 255);
    private static readonly Color Alert = new(0xC6, 0x28, 0x28, 255);

    private readonly NativeText title = new("Content error (F5 reloads)");
    private readonly List<NativeText> lines = [];
    private string? shownMessage;

    public void Draw(int width, int height)
    {
        var message = reloader.Error;
        if (message is null) return;
        var margin = MathF.Round(width * 0.04f);
        var cardWidth = width - 2f * margin;
        var size = MathF.Max(14f, MathF.Round(width * 0.032f));
        if (!ReferenceEquals(message, shownMessage)) Wrap(message, (int)(cardWidth / (size * 0.55f)));
        var lineHeight = size * 1.25f;
        var cardHeight = margin + lineHeight * (lines.Count + 1) + margin;
        var card = new Rectangle(margin, margin, cardWidth, cardHeight);
        Raylib.DrawRectangleRounded(card, 0.08f, 8, Card);
        Raylib.DrawRectangleLinesEx(card, 3f, Alert);
        var at = new Vector2(card.X + margin, card.Y + margin * 0.8f);
        Raylib.DrawTextEx(fonts.Bold, title.Pointer, at, size, 1f, Alert);
        foreach (var line in lines)
        {
            at.Y += lineHeight;
            Raylib.DrawTextEx(fonts.Regular, line.Pointer, at, size, 1f, Ink);
        }
    }

    /// <summary>Breaks the message into lines of at most <paramref name="columns"/> characters, at spaces where it can.</summary>
    private void Wrap(string message, int columns)
    {
        shownMessage = message;
        lines.Clear();
        foreach (var line in TextWrap.Lines(message, Math.Max(12, columns))) lines.Add(new NativeText(line));
    }
}
