using System.Numerics;
using Grove.Engine.Ui;

namespace Grove.Desktop;

/// <summary>
/// The built-in player's pointer reports, held from the tick they were decided at until the frame that runs
/// to the end of that tick. The game reads input once a frame, after the frame's physics steps: at 60 frames
/// a second the steps of a tick run before its reports arrive, and holding them keeps it so at a higher
/// frame rate, instead of a faster frame handing them to the game a step earlier.
/// </summary>
public sealed class HeldReports(PointerInput pointers, int pointerId)
{
    /// <summary>Frame times are sums of floats: a frame that ends a hair short of the tick's end reaches it.</summary>
    private const double Tolerance = 1e-6;

    private readonly List<(Vector2 At, bool Pressed)> held = [];
    private double sendAt;

    public int Count => held.Count;

    /// <summary>Holds a report until a frame runs to <paramref name="tickEnd"/> (seconds of frame time).</summary>
    public void Add(Vector2 at, bool pressed, double tickEnd)
    {
        held.Add((at, pressed));
        sendAt = tickEnd;
    }

    /// <summary>
    /// Hands the held reports to the game when the frame about to run, from <paramref name="elapsed"/> for
    /// <paramref name="frameSeconds"/>, reaches the end of their tick.
    /// </summary>
    public void SendIfDue(double elapsed, double frameSeconds)
    {
        if (held.Count == 0 || elapsed + frameSeconds < sendAt - Tolerance) return;
        SendNow();
    }

    public void SendNow()
    {
        foreach (var (at, pressed) in held) pointers.Push(at, pressed, pointerId);
        held.Clear();
    }
}
