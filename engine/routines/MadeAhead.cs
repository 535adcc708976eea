namespace Grove.Engine.Routines;

using System.Collections;

/// <summary>
/// A routine body made while a level loads, so that starting it later allocates nothing. A compiler
/// iterator runs once only, so the start takes the body out of its slot: a second start makes its own.
/// </summary>
public static class MadeAhead
{
    /// <summary>The body in <paramref name="slot"/>, emptying it; null when it was taken already or never made.</summary>
    public static IEnumerator? Take(ref IEnumerator? slot)
    {
        var body = slot;
        slot = null;
        return body;
    }
}
