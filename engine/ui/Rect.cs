namespace Grove.Engine.Ui;

using System.Numerics;

/// <summary>
/// An axis-aligned rectangle in pixels. UI rects use the screen's origin at the bottom-left with y up;
/// GUI rects use the origin at the top-left with y down. (X, Y) is the corner nearest the origin.
/// </summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>True when the point lies inside or on the border, so rects that share an edge both take it.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= XMax && point.Y >= Y && point.Y <= YMax;

    public override string ToString() => $"({X}, {Y}, {Width} × {Height})";
}
