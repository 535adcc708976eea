namespace Grove.Engine.Ui;

using System.Numerics;

/// <summary>
/// One sample of a pointer, as the desktop reads it: its position (pixels, origin bottom-left, y up),
/// whether it is pressed, its id and button. <see cref="Present"/> false means the pointer has gone
/// (a touch ended, the mouse left the window): a press it held ends without a click and it leaves
/// whatever it was over.
/// </summary>
public readonly record struct PointerReport(int PointerId, Vector2 Position, bool Pressed, PointerButton Button = PointerButton.Left, bool Present = true);
