namespace Grove.Desktop;

/// <summary>How the built-in player steers: the good line, or into every hazard.</summary>
public enum AutoplayStyle
{
    /// <summary>Takes the sprinklers and pickups, passes saws and vacuums on their free side.</summary>
    Careful,

    /// <summary>Steers into every saw and vacuum and misses every sprinkler and pickup it can.</summary>
    Reckless,
}
