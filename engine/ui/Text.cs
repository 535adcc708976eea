namespace Grove.Engine.Ui;

using Grove.Engine.Rendering;

/// <summary>
/// A text label. With <see cref="richText"/> on, the tags of <see cref="RichText"/> style parts of the
/// text; <see cref="Runs"/> gives the styled runs to draw and <see cref="PlainText"/> the text without tags.
/// Labels are not raycast targets unless asked, so a caption never swallows a press meant for what lies
/// beneath it.
/// </summary>
public sealed class Text : Graphic
{
    public string text = string.Empty;

    /// <summary>Font size in canvas units.</summary>
    public int fontSize = 14;

    public TextAlignment alignment = TextAlignment.UpperLeft;
    public bool richText = true;

    [NonSerialized] private readonly List<TextRun> runs = [];
    [NonSerialized] private string? parsedText;
    [NonSerialized] private bool parsedRich;
    [NonSerialized] private Color parsedColor;
    [NonSerialized] private bool parsed;

    public Text() => raycastTarget = false;

    /// <summary>The styled runs of the current text, parsed again only when the text, the colour or the rich-text flag changed.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            Refresh();
            return runs;
        }
    }

    /// <summary>The text as shown, without rich-text tags.</summary>
    public string PlainText => richText ? RichText.Strip(text) : text ?? string.Empty;

    /// <summary>The font size in pixels on the current screen.</summary>
    public float ScaledFontSize => fontSize * CanvasScale;

    private void Refresh()
    {
        if (parsed && ReferenceEquals(parsedText, text) && parsedRich == richText && parsedColor == color) return;
        parsed = true;
        parsedText = text;
        parsedRich = richText;
        parsedColor = color;
        if (richText)
        {
            RichText.Parse(text, color, runs);
            return;
        }
        runs.Clear();
        if (!string.IsNullOrEmpty(text)) runs.Add(new TextRun(text, false, color));
    }
}
