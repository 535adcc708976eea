namespace Grove.Engine.Ui;

using Grove.Engine.Rendering;

/// <summary>A stretch of label text drawn in one style; it may hold line breaks.</summary>
public readonly record struct TextRun(string Text, bool Bold, Color Color);
