namespace Grove.Engine.Ui;

/// <summary>The button behind a pointer: a finger is the left button.</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}
