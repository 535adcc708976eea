namespace Grove.Engine.Ui;

/// <summary>Where text sits in its rect, for UI labels and GUI styles.</summary>
public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
