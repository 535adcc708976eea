using System.Numerics;
using Grove.Engine.Physics;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;

namespace Grove.Bench;

/// <summary>
/// The game's shape of physics load, described once so that the engine scene and the raw Jitter2 loop
/// build exactly the same geometry: a tree of 2,000 small convex cone colliders (40 curling chains of 50
/// links, each link a child of the one before) on one kinematic body that moves 0.13 m forward per 0.02 s
/// step down a track of 200 static trigger gates, 2 m apart. At the end of the track the runner jumps back
/// to its start, so the load repeats for as long as a benchmark runs.
/// </summary>
public static class TrackLoad
{
    public const int Chains = 40;
    public const int LinksPerChain = 50;
    public const int Colliders = Chains * LinksPerChain;
    public const int Triggers = 200;
    public const float StepTime = 0.02f;
    public const float StepDistance = 0.13f;
    public const float TriggerSpacing = 2f;
    public const float FirstTriggerZ = 2f;
    public const float TrackLength = Triggers * TriggerSpacing;
    public const float LinkLength = 0.06f;

    /// <summary>Steps of one pass down the track, after which the runner is back where it began.</summary>
    public static int StepsPerLap => (int)MathF.Ceiling(TrackLength / StepDistance);

    /// <summary>A gate across the track: wider and taller than the tree, thin along the track.</summary>
    public static readonly Vector3 TriggerSize = new(4f, 3f, 0.3f);

    /// <summary>Every link's mesh (and convex collider): a small six-sided cone along y.</summary>
    public static readonly MeshDescriptor LinkMesh = MeshDescriptor.Cone(0.025f, 0.018f, LinkLength, sides: 6);

    public static Vector3 TriggerCentre(int index) => new(0f, 1.5f, FirstTriggerZ + index * TriggerSpacing);

    /// <summary>The runner's position after moving on from <paramref name="z"/>, jumping back a lap at the track's end.</summary>
    public static float NextZ(float z)
    {
        var next = z + StepDistance;
        return next > TrackLength ? next - TrackLength : next;
    }

    /// <summary>A link's pose relative to its parent: chains start on a ring around the stem and curl outwards.</summary>
    public static (Vector3 Position, Quaternion Rotation) LinkPose(int chain, int link)
    {
        if (link == 0)
        {
            var angle = 2f * MathF.PI * chain / Chains;
            var position = new Vector3(0.2f * MathF.Cos(angle), 0.4f + 0.02f * (chain % 5), 0.2f * MathF.Sin(angle));
            // Yaw the chain to face out from the stem, then lean it outwards.
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f);
            return (position, Quaternion.Normalize(rotation));
        }
        var bend = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.05f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.12f);
        return (new Vector3(0f, LinkLength, 0f), Quaternion.Normalize(bend));
    }

    /// <summary>Builds the load as an engine scene: the track's triggers and the runner with its tree.</summary>
    public static void BuildScene(Scene scene) => BuildScene(scene, Triggers, gateEvery: 1, Chains, LinksPerChain);

    /// <summary>
    /// The same load at another size: <paramref name="gates"/> triggers, one at every <paramref name="gateEvery"/>-th
    /// place of the full track, and a tree of <paramref name="chains"/> chains of <paramref name="links"/> links.
    /// </summary>
    public static void BuildScene(Scene scene, int gates, int gateEvery, int chains, int links)
    {
        ArgumentNullException.ThrowIfNull(scene);
        for (var i = 0; i < gates; i++)
        {
            var gate = scene.CreateObject($"Gate{i}");
            gate.Transform.Position = TriggerCentre(i * gateEvery);
            var box = gate.AddComponent<BoxCollider>();
            box.size = TriggerSize;
            box.IsTrigger = true;
        }

        var runner = scene.CreateObject("Runner");
        runner.AddComponent<Rigidbody>().isKinematic = true;
        runner.AddComponent<TrackRunner>();
        for (var c = 0; c < chains; c++)
        {
            var parent = runner.Transform;
            for (var k = 0; k < links; k++)
            {
                var link = scene.CreateObject($"C{c}L{k}", parent);
                var (position, rotation) = LinkPose(c, k);
                link.Transform.LocalPosition = position;
                link.Transform.LocalRotation = rotation;
                link.AddComponent<MeshFilter>().mesh = LinkMesh;
                link.AddComponent<MeshCollider>().convex = true;
                parent = link.Transform;
            }
        }
    }
}

/// <summary>Moves the runner down the track once per physics step and counts the trigger enters its tree makes.</summary>
public sealed class TrackRunner : Behaviour
{
    public long enters;

    protected override void FixedUpdate()
    {
        var position = Transform.Position;
        Transform.Position = position with { Z = TrackLoad.NextZ(position.Z) };
    }

    protected override void OnTriggerEnter(Collider other) => enters++;
}
