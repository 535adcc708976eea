namespace Grove.Desktop.Overlay;

/// <summary>One line of laid-out text: its styled stretches left to right and its width.</summary>
internal sealed class TextLine(IReadOnlyList<TextSegment> segments, float width)
{
    public IReadOnlyList<TextSegment> Segments { get; } = segments;
    public float Width { get; } = width;
}
