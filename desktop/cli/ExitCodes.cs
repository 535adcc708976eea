namespace Grove.Desktop.Cli;

/// <summary>The process exit codes the game promises to scripts and CI.</summary>
public static class ExitCodes
{
    public const int Done = 0;

    /// <summary>Something unexpected failed (a fault of ours, not of the user); details are in the log.</summary>
    public const int Failure = 1;

    public const int BadArguments = 2;
    public const int ContentError = 3;
    public const int NoDisplay = 4;

    /// <summary>The game ran, but the player's progress could not be written to the data folder.</summary>
    public const int ProgressNotSaved = 5;
}
