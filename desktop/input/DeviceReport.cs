using System.Numerics;

namespace Grove.Desktop.Input;

/// <summary>
/// Where one pointer is this frame and whether it is pressed. Positions are window pixels with the origin
/// at the bottom-left and y up, as the UI's event system expects.
/// </summary>
public readonly record struct DeviceReport(Vector2 Position, bool Pressed, int PointerId)
{
    /// <summary>The mouse (and the touch that the OS turns into mouse input).</summary>
    public const int MouseId = -1;

    /// <summary>The drag made from the steering keys and the gamepad stick.</summary>
    public const int SteeringId = -2;
}
