using System.Numerics;
using Grove.Engine.Scene;
using Grove.Game.Player;

namespace Grove.Game.Track;

/// <summary>
/// A level layout as a designer writes it: its length and its pieces along the run. When the layout is
/// copied into the scene it lays the shared scenery (ground, finish, garden) to its length, grows the
/// roadside trees from its seed, places its pieces, and puts the runner and the camera on its start line.
/// The finish always lies at <see cref="FinishZ"/>, so the garden, and the trees planted in it, keep their
/// place from level to level whatever a layout's length.
/// </summary>
public sealed class TrackLayout : Behaviour
{
    public const float FinishZ = 200f;
    public const float LaneMarkSpacing = 8f;
    public const float LaneMarkX = 1.33f;

    /// <summary>Where the ground reaches beyond the finish (past the garden) and behind the start.</summary>
    public const float GroundAhead = 40f;
    public const float GroundBehind = 20f;

    /// <summary>Metres from the start line to the finish line.</summary>
    public float length = FinishZ;

    /// <summary>Seed of the roadside trees and bushes.</summary>
    public int seed;

    /// <summary>The shared scenery, laid with its origin on the finish line; its "Ground" child is stretched to the length.</summary>
    public SceneObject? scenery;

    public SceneObject? laneMark;
    public SceneObject? roadsideTree;
    public SceneObject? roadsideBush;
    public List<TrackPiece> pieces = [];

    /// <summary>World z of the start line.</summary>
    public float StartZ => FinishZ - length;

    protected override void Awake()
    {
        length = MathF.Max(1f, length);
        Transform.Position = new Vector3(0f, 0f, StartZ);
        Transform.Rotation = Quaternion.Identity;
        LayScenery();
        PlacePieces();
        PutRunnerOnStartLine();
    }

    private void LayScenery()
    {
        if (scenery.IsLive())
        {
            var copy = Objects.Copy(scenery, Transform);
            copy.Transform.LocalPosition = new Vector3(0f, 0f, length);
            var ground = copy.Transform.Find("Ground");
            if (ground is not null)
            {
                ground.LocalPosition = new Vector3(0f, 0f, GroundAhead);
                ground.LocalScale = new Vector3(1f, 1f, length + GroundAhead + GroundBehind);
            }
        }
        if (laneMark.IsLive())
        {
            for (var z = LaneMarkSpacing / 2f; z < length; z += LaneMarkSpacing)
            {
                Place(laneMark, new Vector3(-LaneMarkX, 0f, z), Quaternion.Identity);
                Place(laneMark, new Vector3(LaneMarkX, 0f, z), Quaternion.Identity);
            }
        }
        GrowRoadside();
    }

    /// <summary>Trees and bushes beside the track, the same for the same seed and length.</summary>
    private void GrowRoadside()
    {
        var random = new Random(seed);
        if (roadsideTree.IsLive())
        {
            var count = (int)(length / 7f);
            for (var i = 0; i < count; i++)
            {
                var side = i % 2 == 0 ? -1f : 1f;
                var x = side * (8f + (float)random.NextDouble() * 14f);
                var z = -GroundBehind + (float)random.NextDouble() * (length + GroundBehind - 2f);
                var tree = Place(roadsideTree, new Vector3(x, 0f, z), Quaternion.CreateFromYawPitchRoll((float)random.NextDouble() * MathF.Tau, 0f, 0f));
                tree.Transform.LocalScale = new Vector3(0.75f + (float)random.NextDouble() * 0.6f);
            }
        }
        if (roadsideBush.IsLive())
        {
            var count = (int)(length / 11f);
            for (var i = 0; i < count; i++)
            {
                var side = i % 2 == 0 ? 1f : -1f;
                var x = side * (7f + (float)random.NextDouble() * 7f);
                var z = -GroundBehind + (float)random.NextDouble() * (length + GroundBehind - 2f);
                var bush = Place(roadsideBush, new Vector3(x, 0.15f, z), Quaternion.Identity);
                bush.Transform.LocalScale = new Vector3(0.7f + (float)random.NextDouble() * 0.7f);
            }
        }
    }

    private void PlacePieces()
    {
        foreach (var piece in pieces)
        {
            if (!piece.kind.IsLive()) continue;
            var turn = piece.flip ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity;
            Place(piece.kind, piece.at, turn * piece.kind.Transform.LocalRotation);
        }
    }

    private SceneObject Place(SceneObject template, Vector3 local, Quaternion rotation)
    {
        var copy = Objects.Copy(template, Transform);
        copy.Transform.LocalPosition = local;
        copy.Transform.LocalRotation = rotation;
        return copy;
    }

    /// <summary>The runner and the camera rig move together, so the camera keeps its offset from the first frame.</summary>
    private void PutRunnerOnStartLine()
    {
        var scene = SceneObject.Scene;
        if (scene is null) return;
        var runner = scene.FindFirst<PlayerController>();
        if (runner is null) return;
        var shift = new Vector3(0f, 0f, StartZ - runner.Transform.Position.Z);
        runner.Transform.Position += shift;
        var rig = scene.FindFirst<CamFollow>();
        if (rig is not null) rig.Transform.Position += shift;
    }
}
