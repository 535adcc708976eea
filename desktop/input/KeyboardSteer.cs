using System.Numerics;

namespace Grove.Desktop.Input;

/// <summary>
/// Turns a steering axis (arrow keys, A/D, a gamepad stick) into a synthetic drag, so keys steer through
/// the same full-screen input panel as a finger: when the axis leaves zero the pointer presses at an
/// anchor low in the middle of the screen, each further frame it moves sideways by the axis times
/// <see cref="SpeedScreensPerSecond"/> screen widths per second, and when the axis returns to zero it
/// releases where it is.
/// </summary>
public sealed class KeyboardSteer
{
    /// <summary>Sideways speed of the drag at full axis, in screen widths per second.</summary>
    public const float SpeedScreensPerSecond = 0.75f;

    /// <summary>Height of the press point as a fraction of the screen height from the bottom.</summary>
    public const float AnchorHeight = 0.2f;

    private Vector2 position;

    public bool Active { get; private set; }

    /// <summary>The report for this frame, or null when the steering pointer is idle.</summary>
    public DeviceReport? Update(float axis, float deltaTime, int screenWidth, int screenHeight)
    {
        axis = Math.Clamp(float.IsNaN(axis) ? 0f : axis, -1f, 1f);
        if (axis == 0f)
        {
            if (!Active) return null;
            Active = false;
            return new DeviceReport(position, false, DeviceReport.SteeringId);
        }
        if (!Active)
        {
            Active = true;
            position = new Vector2(screenWidth / 2f, screenHeight * AnchorHeight);
            return new DeviceReport(position, true, DeviceReport.SteeringId);
        }
        position.X += axis * SpeedScreensPerSecond * screenWidth * MathF.Max(deltaTime, 0f);
        return new DeviceReport(position, true, DeviceReport.SteeringId);
    }

    /// <summary>Ends an active drag at once (the game pauses); returns its release, or null when idle.</summary>
    public DeviceReport? Cancel()
    {
        if (!Active) return null;
        Active = false;
        return new DeviceReport(position, false, DeviceReport.SteeringId);
    }
}
