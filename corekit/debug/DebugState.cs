namespace Corekit.Debug;

/// <summary>Whether the debug-only objects are shown. The member names are also shown to the user.</summary>
public enum DebugState
{
    On = 0,
    Off = 1,
}
