namespace Grove.Desktop.Window;

public enum DisplayStatus
{
    Available,

    /// <summary>DISPLAY is unset or empty.</summary>
    NotSet,

    /// <summary>DISPLAY names a display that does not accept a connection.</summary>
    CannotOpen,
}
