namespace Grove.Engine.Gui;

using System.Numerics;

/// <summary>
/// The primary pointer as the GUI sees it in one pass: position in GUI pixels (origin top-left, y down),
/// whether it is held, and whether it went down or up since the previous pass (both for a quick tap).
/// </summary>
public readonly record struct GuiPointer(Vector2 Position, bool IsDown, bool PressedThisPass, bool ReleasedThisPass);
