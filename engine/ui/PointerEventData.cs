namespace Grove.Engine.Ui;

using System.Numerics;

/// <summary>
/// What a UI element is told about a pointer: its screen position (pixels, origin bottom-left, y up),
/// its movement since the pointer's previous report, where the current press began, its id and button.
/// A value, so handlers may keep it and nothing is allocated per event.
/// </summary>
public readonly record struct PointerEventData(Vector2 Position, Vector2 Delta, Vector2 PressPosition, int PointerId, PointerButton Button);
