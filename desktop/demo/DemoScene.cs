/*
 * Fills a scene with plain objects and leaves all later motion to the components it attaches.
 * Build is the entry point: it sets up the sun, ground, runner, camera rig and track objects, then
 * scatters the forest. Nearly all visible geometry ends in Part, which creates one object with a
 * mesh and a coloured renderer and hands back its transform for the caller to place or to hang
 * children on. A single seeded random generator passes from Build through the tree and bush
 * helpers, so the order of its draws decides the layout.
 */
using System.Numerics;
using Grove.Engine;

namespace Grove.Desktop.Demo;

/// <summary>
/// A small world built in code, shown until the game's content exists: a sand track on grass lined with
/// low-poly trees and bushes, a few track objects, the sun, and a camera rig following a young tree that
/// walks down the track once per physics step while one of its branches grows from base to tip.
/// </summary>
public static class DemoScene
{
    /// <summary>Trees lining the track by default: with their crowns and the bushes, about 1,000 renderers.</summary>
    public const int DefaultForestTrees = 120;

    /// <summary>
    /// The ground, lane marks and forest derive their places from these two sizes, but the track
    /// objects and DemoRunner.trackEnd hold fixed numbers and do not follow a change.
    /// </summary>
    private const float TrackWidth = 5f;
    private const float TrackLength = 240f;

    /// <summary>
    /// The radius of 0.5 is also the divisor in Crown and AddBush, which turn a wanted radius into
    /// a scale; change it in all of these places together.
    /// </summary>
    private static readonly MeshDescriptor LeafBlob = MeshDescriptor.Sphere(0.5f) with { Flatten = 0.78f };
    private static readonly MeshDescriptor BushBall = MeshDescriptor.Sphere(0.5f) with { Flatten = 0.85f };

    private static readonly Color Sand = Hex("#EAD7B0");
    private static readonly Color SandEdge = Hex("#B88A55");
    private static readonly Color LaneMark = Hex("#F4E6C6");
    private static readonly Color Grass = Hex("#79C46A");
    private static readonly Color GrassBand = Hex("#63AD57");
    private static readonly Color Bark = Hex("#8A5A33");
    private static readonly Color Leaf = Hex("#5DBB46");
    private static readonly Color LeafLight = Hex("#8FD85E");
    private static readonly Color Blossom = Hex("#FFC8DD");
    private static readonly Color Apple = Hex("#E63946");
    private static readonly Color Stem = Hex("#5B3A29");
    private static readonly Color AppleLeaf = Hex("#4CAF50");
    private static readonly Color Steel = Hex("#C5CCD6");
    private static readonly Color SteelDark = Hex("#3B4250");
    private static readonly Color Warning = Hex("#FFC83D");
    private static readonly Color WarningDark = Hex("#2B2B2B");
    private static readonly Color Water = Hex("#3FA9F5");

    /// <summary>
    /// The forest size, from GROVE_DEMO_TREES when set (a knob for measuring frame time against the
    /// number of renderers), else <see cref="DefaultForestTrees"/>.
    /// </summary>
    public static int TreeCountFromEnvironment()
    {
        // An unset, non-numeric or negative value gives the default of 120, while "0" is accepted
        // and plants no trees; "9000" is cut to 5000.
        var text = Environment.GetEnvironmentVariable("GROVE_DEMO_TREES");
        return int.TryParse(text, out var n) && n >= 0 ? Math.Min(n, 5000) : DefaultForestTrees;
    }

    /// <summary>
    /// Adds to whatever the scene already holds, so a second call would duplicate the whole world.
    /// A forestTrees of zero or less just skips the planting loop.
    /// </summary>
    public static void Build(Scene scene, int forestTrees = DefaultForestTrees)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // The fixed seed gives the same forest on each run, which keeps frame time measurements
        // comparable. Adding, removing or reordering a draw changes everything placed after it.
        var random = new Random(7);

        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, 70f, 0f);
        sun.AddComponent<Light>();

        BuildGround(scene);

        var runner = scene.CreateObject("Runner");
        var mover = runner.AddComponent<DemoRunner>();
        // DemoRunner lowers the cutoff of exactly this material; without it the runner would still
        // walk, but nothing would grow.
        mover.growingBranch = BuildRunnerTree(scene, runner.Transform);

        var rig = scene.CreateObject("CameraRig");
        var follow = rig.AddComponent<DemoFollow>();
        // DemoFollow.Start jumps to the target only if one is set by then. Otherwise the rig would
        // ease in from the origin, since the squared distance to its goal, 7.6² + 5.6² = 89.12, is
        // under the snap limit of 400.
        follow.target = runner.Transform;
        // The camera is a child of the rig so that its tilt stays its own: DemoFollow writes only
        // the rig's position.
        var eye = scene.CreateObject("MainCamera", rig.Transform);
        eye.Transform.LocalEulerAngles = new Vector3(35f, 0f, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.fieldOfView = 58f;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 150f;

        BuildTrackObjects(scene);

        var forest = scene.CreateObject("Forest");
        for (var i = 0; i < forestTrees; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            // Even trees go to negative x, odd ones to positive x. The nearest stands at 2.5 + 2.2
            // = 4.7 from the centre line and the farthest just under 26.7. Multiplying two draws
            // crowds the trees towards the track, as the product averages 0.25 rather than 0.5.
            var x = side * (TrackWidth / 2f + 2.2f + random.NextSingle() * random.NextSingle() * 22f);
            // Trees cover z from -6 to 138, short of the 150 at which the runner wraps back to the
            // start.
            var z = -6f + random.NextSingle() * (TrackLength * 0.6f);
            var scale = 0.8f + random.NextSingle() * 0.7f;
            AddTree(scene, forest.Transform, new Vector3(x, 0f, z), scale, random.NextSingle() * 360f, random);
            // Every third tree gets a bush 1.6 farther out from the track, so 120 trees bring 40
            // bushes. As 3 is odd, the bushes alternate sides too.
            if (i % 3 == 0) AddBush(scene, forest.Transform, new Vector3(x + side * 1.6f, 0f, z + 1.3f), random);
        }
    }

    private static void BuildGround(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        // With a length of 240 the centre is at 110, so the track runs from z = -10 to 230,
        // leaving ground behind the runner's start at 0. The grass is 40 longer and reaches 20
        // past each end.
        var centreZ = TrackLength / 2f - 10f;
        // The layers differ slightly in height, grass lowest at -0.04, then bands, track, and
        // edges with lane marks at 0.004, because overlapping planes at equal height would
        // flicker.
        Flat(scene, ground.Transform, "Grass", new Vector3(0f, -0.04f, centreZ), new Vector3(120f, 0f, TrackLength + 40f), Grass);
        Flat(scene, ground.Transform, "GrassBandL", new Vector3(-TrackWidth / 2f - 0.8f, -0.03f, centreZ), new Vector3(1.6f, 0f, TrackLength), GrassBand);
        Flat(scene, ground.Transform, "GrassBandR", new Vector3(TrackWidth / 2f + 0.8f, -0.03f, centreZ), new Vector3(1.6f, 0f, TrackLength), GrassBand);
        Flat(scene, ground.Transform, "Track", new Vector3(0f, 0f, centreZ), new Vector3(TrackWidth, 0f, TrackLength), Sand);
        Flat(scene, ground.Transform, "EdgeL", new Vector3(-TrackWidth / 2f + 0.15f, 0.004f, centreZ), new Vector3(0.3f, 0f, TrackLength), SandEdge);
        Flat(scene, ground.Transform, "EdgeR", new Vector3(TrackWidth / 2f - 0.15f, 0.004f, centreZ), new Vector3(0.3f, 0f, TrackLength), SandEdge);
        // Marks at a sixth of the width either side of the centre split the track into three equal
        // lanes. The loop places 60 rows, from z = -8 to 228, and each 1.6 long mark stays within
        // the track's ends.
        for (var z = -8f; z < TrackLength - 10f; z += 4f)
        {
            Flat(scene, ground.Transform, "Lane", new Vector3(-TrackWidth / 6f, 0.004f, z), new Vector3(0.1f, 0f, 1.6f), LaneMark);
            Flat(scene, ground.Transform, "Lane", new Vector3(TrackWidth / 6f, 0.004f, z), new Vector3(0.1f, 0f, 1.6f), LaneMark);
        }
    }

    /// <summary>The runner's young tree; returns the material of the branch that keeps regrowing.</summary>
    private static Material BuildRunnerTree(Scene scene, Transform runner)
    {
        // Branches and crowns hang on the trunk's transform, so their positions are relative to it
        // and they move with the runner.
        var trunk = Part(scene, runner, "Trunk", MeshDescriptor.Cone(0.2f, 0.1f, 1.3f), Bark, shadow: true);
        var left = Part(scene, trunk, "BranchL", MeshDescriptor.Cone(0.08f, 0.04f, 0.9f), Bark);
        left.LocalPosition = new Vector3(0f, 0.9f, 0f);
        left.LocalEulerAngles = new Vector3(0f, 0f, 40f);
        Crown(scene, left, new Vector3(0f, 0.95f, 0f), 0.42f, Leaf);

        // Low on the trunk and clear of the crowns, so its growth from base to tip shows.
        var right = Part(scene, trunk, "BranchR", MeshDescriptor.Cone(0.08f, 0.035f, 0.95f), Bark);
        right.LocalPosition = new Vector3(0f, 0.5f, 0f);
        right.LocalEulerAngles = new Vector3(0f, 0f, -52f);
        // Part has just added the MeshRenderer, so the lookup cannot come back null here.
        var growing = right.SceneObject.GetComponent<MeshRenderer>()!.material;
        growing.Shader = "lit-cutoff";
        growing.Texture = "grow-gradient";
        // A cutoff of 1 matches zero growth in DemoRunner, which writes 1 minus the growth: about
        // 0.5 after 1.25 s and 0 after 2.5 s, held until the restart at about 4 s.
        growing.SetFloat(Material.CutoffProperty, 1f);

        Crown(scene, trunk, new Vector3(0f, 1.45f, 0f), 0.55f, LeafLight);
        var blossom = Part(scene, trunk, "Blossom", MeshDescriptor.Sphere(0.12f), Blossom);
        blossom.LocalPosition = new Vector3(0.3f, 1.7f, -0.3f);
        return growing;
    }

    private static void BuildTrackObjects(Scene scene)
    {
        var objects = scene.CreateObject("TrackObjects");

        // A fruit pickup: an apple with stem and leaf over a soft glow ring.
        var pickup = scene.CreateObject("Pickup", objects.Transform);
        // DemoSpinner takes its local position in Start as the centre of its bobbing, so the
        // pickup has to be placed before Start runs.
        pickup.Transform.LocalPosition = new Vector3(-1.2f, 0.9f, 9f);
        pickup.AddComponent<DemoSpinner>();
        Part(scene, pickup.Transform, "Apple", MeshDescriptor.Sphere(0.3f) with { Flatten = 0.9f, Sides = 10, Rings = 8 }, Apple, shadow: true);
        Part(scene, pickup.Transform, "Stem", MeshDescriptor.Cone(0.03f, 0.025f, 0.18f, 5), Stem).LocalPosition = new Vector3(0f, 0.22f, 0f);
        var appleLeaf = Part(scene, pickup.Transform, "Leaf", MeshDescriptor.Sphere(0.1f) with { Flatten = 0.3f }, AppleLeaf);
        appleLeaf.LocalPosition = new Vector3(0.09f, 0.34f, 0f);
        // The ring hangs on the group rather than on the pickup, so it stays still while the apple
        // spins and bobs above it.
        var ring = Part(scene, objects.Transform, "Glow", new MeshDescriptor { Shape = MeshShape.Torus, Radius = 0.5f, TubeRadius = 0.05f, Sides = 16, Rings = 6 }, Hex("#FFF3B0").WithAlpha(0.55f));
        ring.LocalPosition = new Vector3(-1.2f, 0.12f, 9f);

        // A sprinkler post.
        var post = Part(scene, objects.Transform, "Sprinkler", MeshDescriptor.Cone(0.09f, 0.07f, 1f, 8), Water, shadow: true);
        post.LocalPosition = new Vector3(1.5f, 0f, 15f);
        Part(scene, post, "Head", MeshDescriptor.Sphere(0.16f), Hex("#A8DCFF")).LocalPosition = new Vector3(0f, 1.05f, 0f);

        // A saw on a striped arm.
        var saw = scene.CreateObject("Saw", objects.Transform);
        saw.Transform.LocalPosition = new Vector3(0.8f, 0.9f, 24f);
        // After this quarter turn about X, local Y points along the track, so the blades' offsets
        // of 0.01 put them on either side of the toothed disc. Their smaller radius, 0.56 against
        // 0.7, leaves the teeth showing.
        saw.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Part(scene, saw.Transform, "Teeth", new MeshDescriptor { Shape = MeshShape.Disc, Radius = 0.7f, Teeth = 14 }, SteelDark);
        Part(scene, saw.Transform, "BladeFront", new MeshDescriptor { Shape = MeshShape.Disc, Radius = 0.56f, Sides = 20 }, Steel).LocalPosition = new Vector3(0f, 0.01f, 0f);
        Part(scene, saw.Transform, "BladeBack", new MeshDescriptor { Shape = MeshShape.Disc, Radius = 0.56f, Sides = 20 }, Steel).LocalPosition = new Vector3(0f, -0.01f, 0f);
        for (var i = 0; i < 6; i++)
        {
            // The step of 0.3 equals the box size, so the stripes join into one arm starting
            // beside the saw. Only the third casts a blob shadow, giving the arm one instead of
            // six.
            var stripe = Part(scene, objects.Transform, "Arm", MeshDescriptor.Box(0.3f, 0.16f, 0.16f), i % 2 == 0 ? Warning : WarningDark, shadow: i == 2);
            stripe.LocalPosition = new Vector3(1.65f + i * 0.3f, 0.9f, 24f);
        }
    }

    private static void AddTree(Scene scene, Transform parent, Vector3 position, float scale, float yaw, Random random)
    {
        var tree = scene.CreateObject("Tree", parent);
        tree.Transform.LocalPosition = position;
        tree.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        tree.Transform.LocalScale = new Vector3(scale);
        Part(scene, tree.Transform, "Trunk", MeshDescriptor.Cone(0.2f, 0.1f, 1.5f), Bark, shadow: true);
        // Next(3) yields 0 to 2, so a crown has three to five blobs.
        var blobs = 3 + random.Next(3);
        for (var b = 0; b < blobs; b++)
        {
            // Steps of 2.4 radians, about 137.5 degrees, keep up to five blobs from landing on the
            // same bearing.
            var angle = b * 2.4f;
            var offset = new Vector3(MathF.Cos(angle) * 0.38f, 1.55f + random.NextSingle() * 0.55f, MathF.Sin(angle) * 0.38f);
            var colour = random.Next(3) == 0 ? LeafLight : Leaf;
            Crown(scene, tree.Transform, offset, 0.48f + random.NextSingle() * 0.2f, colour);
        }
        // About one tree in four blooms, with two dots at x = -0.35 and 0.35, the second 0.25
        // higher.
        if (random.Next(4) == 0)
        {
            for (var k = 0; k < 2; k++)
            {
                var dot = Part(scene, tree.Transform, "Blossom", MeshDescriptor.Sphere(0.1f) with { Sides = 6, Rings = 4 }, Blossom);
                dot.LocalPosition = new Vector3(-0.35f + k * 0.7f, 1.95f + k * 0.25f, -0.45f);
            }
        }
    }

    private static void AddBush(Scene scene, Transform parent, Vector3 position, Random random)
    {
        var bush = scene.CreateObject("Bush", parent);
        bush.Transform.LocalPosition = position;
        var balls = 3 + random.Next(3);
        for (var b = 0; b < balls; b++)
        {
            // Steps of 2.1 radians are close to a third of a turn, so a fourth and fifth ball fall
            // almost on the bearings of the first two and differ mainly in size.
            var angle = b * 2.1f;
            var r = 0.3f + random.NextSingle() * 0.15f;
            var ball = Part(scene, bush.Transform, "Ball", BushBall, b % 2 == 0 ? Leaf : LeafLight, shadow: b == 0);
            // Sizes the shared ball of radius 0.5 by scale: an r of 0.3 gives 0.6. The height
            // below follows r, so bigger balls sit higher.
            ball.LocalScale = new Vector3(r / 0.5f);
            ball.LocalPosition = new Vector3(MathF.Cos(angle) * 0.3f, r * 0.75f, MathF.Sin(angle) * 0.3f);
        }
    }

    /// <summary>A leaf blob: one shared sphere mesh sized by scale, so every crown draws in the same batch.</summary>
    private static void Crown(Scene scene, Transform parent, Vector3 at, float radius, Color colour)
    {
        var crown = Part(scene, parent, "Leaves", LeafBlob, colour);
        crown.LocalPosition = at;
        crown.LocalScale = new Vector3(radius / 0.5f);
    }

    private static void Flat(Scene scene, Transform parent, string name, Vector3 at, Vector3 size, Color colour)
    {
        var t = Part(scene, parent, name, new MeshDescriptor { Shape = MeshShape.Plane, Size = size }, colour);
        t.LocalPosition = at;
    }

    /// <summary>
    /// The returned transform still sits at the parent's origin; callers set position, rotation or
    /// scale afterwards where the part needs them.
    /// </summary>
    private static Transform Part(Scene scene, Transform parent, string name, MeshDescriptor mesh, Color colour, bool shadow = false)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<MeshFilter>().mesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.material.Color = colour;
        renderer.castBlobShadow = shadow;
        return obj.Transform;
    }

    /// <summary>
    /// Text that does not parse turns white instead of throwing, which in the static colour fields
    /// would make the whole class unusable.
    /// </summary>
    private static Color Hex(string text) => Color.TryParseHex(text, out var c) ? c : Color.White;
}
