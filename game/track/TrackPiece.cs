using System.Numerics;
using Grove.Engine.Scene;

namespace Grove.Game.Track;

/// <summary>One piece of a layout: which template, where along the run, and how it is turned.</summary>
[Serializable]
public sealed class TrackPiece
{
    /// <summary>The template to place ("@Saw", "@LaneSprinkler" …).</summary>
    public SceneObject? kind;

    /// <summary>x across the track, y up, z in metres from the start line.</summary>
    public Vector3 at;

    /// <summary>Mirrors the piece across the track's middle line (a saw or vacuum on the other side).</summary>
    public bool flip;
}
