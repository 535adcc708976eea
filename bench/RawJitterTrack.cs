using System.Numerics;
using Grove.Engine.Physics;
using Jitter2.Collision.Shapes;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Jitter2;

namespace Grove.Bench;

/// <summary>
/// The <see cref="TrackLoad"/> done the straightforward way on Jitter2 alone, as the yardstick for the
/// engine: all 2,000 cone hulls on one kinematic Jitter2 body driven by velocity, the 200 gates as static
/// bodies, one single-threaded <c>World.Step</c>, then from every gate a query of the world's tree with
/// its box, an exact overlap test against each tree shape whose bounds meet it, and a comparison with the
/// last step's pairs to count the enters.
/// </summary>
internal sealed class RawJitterTrack : IDisposable
{
    private readonly World world = new();
    private readonly RigidBody runner;
    private readonly RigidBody[] gates = new RigidBody[TrackLoad.Triggers];
    private readonly BoxShape[] gateShapes = new BoxShape[TrackLoad.Triggers];
    private readonly List<IDynamicTreeProxy> candidates = [];
    private HashSet<ulong> currentPairs = [];
    private HashSet<ulong> previousPairs = [];
    private float z;

    public RawJitterTrack()
    {
        world.Gravity = JVector.Zero;
        var size = TrackLoad.TriggerSize;
        for (var i = 0; i < TrackLoad.Triggers; i++)
        {
            var gate = world.CreateRigidBody();
            gate.MotionType = MotionType.Static;
            gate.Position = ToJitter(TrackLoad.TriggerCentre(i));
            gateShapes[i] = new BoxShape(size.X, size.Y, size.Z);
            gate.AddShape(gateShapes[i], MassInertiaUpdateMode.Preserve);
            gates[i] = gate;
        }

        runner = world.CreateRigidBody();
        runner.MotionType = MotionType.Kinematic;
        runner.AffectedByGravity = false;
        var hull = new PointCloudShape(MeshShapes.HullPoints(TrackLoad.LinkMesh));
        for (var c = 0; c < TrackLoad.Chains; c++)
        {
            // Each link's pose in the runner's frame, composed down its chain as the scene's transforms do.
            var position = Vector3.Zero;
            var rotation = Quaternion.Identity;
            for (var k = 0; k < TrackLoad.LinksPerChain; k++)
            {
                var (localPosition, localRotation) = TrackLoad.LinkPose(c, k);
                position += Vector3.Transform(localPosition, rotation);
                rotation = Quaternion.Normalize(rotation * localRotation);
                var linear = JMatrix.FromColumns(
                    ToJitter(Vector3.Transform(Vector3.UnitX, rotation)),
                    ToJitter(Vector3.Transform(Vector3.UnitY, rotation)),
                    ToJitter(Vector3.Transform(Vector3.UnitZ, rotation)));
                runner.AddShape(new TransformedShape(hull.Clone(), ToJitter(position), linear), MassInertiaUpdateMode.Preserve);
            }
        }
    }

    /// <summary>Trigger pairs that began, since the start.</summary>
    public long Enters { get; private set; }

    public void Step()
    {
        z = TrackLoad.NextZ(z);
        var target = new JVector(0f, 0f, z);
        runner.Velocity = (target - runner.Position) * (1f / TrackLoad.StepTime);
        world.Step(TrackLoad.StepTime, multiThread: false);

        (previousPairs, currentPairs) = (currentPairs, previousPairs);
        currentPairs.Clear();
        for (var i = 0; i < gates.Length; i++)
        {
            var gateShape = gateShapes[i];
            var box = gateShape.WorldBoundingBox;
            candidates.Clear();
            var sink = new CandidateSink(candidates);
            world.DynamicTree.Query(ref sink, box);
            for (var j = 0; j < candidates.Count; j++)
            {
                if (candidates[j] is not RigidBodyShape shape || !ReferenceEquals(shape.RigidBody, runner)) continue;
                if (JBoundingBox.Disjoint(box, shape.WorldBoundingBox)) continue;
                var gate = gates[i];
                if (!NarrowPhase.Overlap(gateShape, shape, gate.Orientation, runner.Orientation, gate.Position, runner.Position)) continue;
                var key = ((ulong)i << 40) | (shape.ShapeId & 0xFF_FFFF_FFFFUL);
                currentPairs.Add(key);
                if (!previousPairs.Contains(key)) Enters++;
            }
        }
        candidates.Clear();
    }

    public void Dispose() => world.Dispose();

    private static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);

    private readonly struct CandidateSink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
