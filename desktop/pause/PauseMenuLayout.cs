using System.Numerics;
using Grove.Engine.Services.Settings;
using Grove.Engine.Ui;

namespace Grove.Desktop.Pause;

/// <summary>
/// Where the pause menu's card, title and rows go in the window (pixels, top-left origin), scaled with the
/// window and the player's interface size; also which row a point hits and where along a slider's track it lies.
/// </summary>
public sealed class PauseMenuLayout
{
    public const float ReferenceWidth = 540f;
    public const float ReferenceHeight = 960f;

    public PauseMenuLayout(int width, int height, float uiScale, int rows)
    {
        Width = width;
        Height = height;
        UiScale = uiScale;
        Rows = rows;
        var fit = MathF.Min(width / ReferenceWidth, height / ReferenceHeight);
        Unit = MathF.Max(0.25f, fit * Math.Clamp(float.IsFinite(uiScale) ? uiScale : 1f, PlayerSettings.MinUiScale, PlayerSettings.MaxUiScale));
        RowHeight = 58f * Unit;
        Gap = 10f * Unit;
        TitleHeight = 76f * Unit;
        Padding = 24f * Unit;
        var cardWidth = MathF.Min(width * 0.92f, 440f * Unit);
        var cardHeight = Padding * 2f + TitleHeight + rows * RowHeight + Math.Max(0, rows - 1) * Gap;
        // A card taller than the window (a big interface in a small window) shrinks to fit.
        if (cardHeight > height * 0.96f && cardHeight > 0f)
        {
            var shrink = height * 0.96f / cardHeight;
            Unit *= shrink;
            RowHeight *= shrink;
            Gap *= shrink;
            TitleHeight *= shrink;
            Padding *= shrink;
            cardHeight *= shrink;
        }
        Card = new Rect((width - cardWidth) / 2f, (height - cardHeight) / 2f, cardWidth, cardHeight);
    }

    public int Width { get; }
    public int Height { get; }
    public float UiScale { get; }
    public int Rows { get; }

    /// <summary>One design pixel of the reference window, in window pixels.</summary>
    public float Unit { get; private set; }

    public float RowHeight { get; private set; }
    public float Gap { get; private set; }
    public float TitleHeight { get; private set; }
    public float Padding { get; private set; }
    public Rect Card { get; }

    public Rect Title => new(Card.X + Padding, Card.Y + Padding, Card.Width - 2f * Padding, TitleHeight);

    public Rect Row(int index) =>
        new(Card.X + Padding, Card.Y + Padding + TitleHeight + index * (RowHeight + Gap), Card.Width - 2f * Padding, RowHeight);

    /// <summary>The track of a slider row: across the row, in its lower part (the label and value sit above it).</summary>
    public Rect Track(int index)
    {
        var row = Row(index);
        var inset = 16f * Unit;
        return new Rect(row.X + inset, row.Y + row.Height * 0.74f - 4f * Unit, row.Width - 2f * inset, 8f * Unit);
    }

    /// <summary>The row under <paramref name="point"/>, or −1.</summary>
    public int RowAt(Vector2 point, int rows)
    {
        for (var i = 0; i < rows; i++)
        {
            if (Row(i).Contains(point)) return i;
        }
        return -1;
    }

    /// <summary>Where <paramref name="x"/> lies along a slider's track, 0 at its left end to 1 at its right.</summary>
    public float SliderFraction(int index, float x)
    {
        var track = Track(index);
        return track.Width > 0f ? Math.Clamp((x - track.X) / track.Width, 0f, 1f) : 0f;
    }
}
