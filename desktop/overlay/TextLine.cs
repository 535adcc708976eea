namespace Grove.Desktop.Overlay;

/// <summary>One line of laid-out text: its styled stretches left to right and its width.</summary>
internal sealed class TextLine
{
    private readonly List<TextSegment> segments;

    public TextLine() => segments = [];

    /// <summary>A line with room for <paramref name="segmentRoom"/> stretches.</summary>
    internal TextLine(int segmentRoom) => segments = new List<TextSegment>(segmentRoom);

    public IReadOnlyList<TextSegment> Segments => segments;
    public float Width { get; internal set; }

    internal void Add(TextSegment segment) => segments.Add(segment);

    /// <summary>Gives each of its stretches room for <paramref name="characterRoom"/> characters.</summary>
    internal void EnsureRoom(int characterRoom)
    {
        for (var i = 0; i < segments.Count; i++) segments[i].EnsureRoom(characterRoom);
    }

    /// <summary>Empties the line, handing its segments to <paramref name="spare"/> for the next layout.</summary>
    internal void Recycle(List<TextSegment> spare)
    {
        for (var i = 0; i < segments.Count; i++) spare.Add(segments[i]);
        segments.Clear();
        Width = 0f;
    }
}
