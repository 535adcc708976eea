using System.Numerics;
using Corekit.Maths;
using Grove.Desktop.Meshes;
using Grove.Desktop.Rendering;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;

namespace Grove.Desktop.Bench;

/// <summary>
/// The render benchmark's scene: 2,000 small lit meshes on a field of 40 × 50 in front of the camera,
/// each with its own tint and "_Cutoff" on the grow gradient (the way the game's branches look), a camera
/// that sees all of them and a sun. Seeded, so every run draws the same picture.
/// </summary>
internal static class RenderBenchScene
{
    public const int Objects = 2_000;
    public const int Columns = 40;
    public const float ColumnSpacing = 0.18f;
    public const float RowSpacing = 0.4f;

    public static readonly Vector3 CameraPosition = new(0f, 12f, -10f);
    public static readonly Vector3 CameraTarget = new(0f, 0f, 12f);

    /// <summary>The environment variable that picks <see cref="MeshesOf"/> a set other than the mix.</summary>
    public const string MeshSetVariable = "GROVE_BENCH_MESH";

    private static readonly MeshDescriptor Twig = MeshDescriptor.Cone(0.045f, 0.018f, 0.75f, sides: 6);
    private static readonly MeshDescriptor Cube = MeshDescriptor.Box(0.15f, 0.15f, 0.15f);
    private static readonly MeshDescriptor Fruit = MeshDescriptor.Sphere(0.1f);
    private static readonly MeshDescriptor Stub = MeshDescriptor.Cone(0.06f, 0.03f, 0.5f, sides: 7);

    /// <summary>
    /// The meshes the objects take in turn: "mix" (the default: branch cones, boxes and fruit spheres, as in
    /// the game) or one kind only ("box", "cone", "sphere"), which shows how the cost follows the vertex
    /// count on a software GPU. Null for an unknown name.
    /// </summary>
    public static MeshDescriptor[]? MeshesOf(string? set) => (set ?? "mix") switch
    {
        "mix" => [Twig, Cube, Fruit, Stub],
        "box" => [Cube],
        "cone" => [Twig],
        "sphere" => [Fruit],
        _ => null,
    };

    /// <summary>Triangles drawn per frame when every object is in view.</summary>
    public static int TrianglesOf(MeshDescriptor[] meshes)
    {
        ArgumentNullException.ThrowIfNull(meshes);
        var total = 0;
        for (var i = 0; i < Objects; i++) total += MeshGenerator.Generate(meshes[i % meshes.Length]).TriangleCount;
        return total;
    }

    public static void Build(Scene scene, MeshDescriptor[] meshes)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(meshes);
        var camera = scene.CreateObject("Camera");
        camera.Transform.Position = CameraPosition;
        camera.Transform.Rotation = MathUtils.LookAt(CameraTarget, CameraPosition, flatY: false);
        camera.AddComponent<Camera>();
        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = EulerAngles.ToQuaternion(50f, -30f, 0f);
        sun.AddComponent<Light>();

        var random = new Random(2_000);
        var field = scene.CreateObject("Field");
        for (var i = 0; i < Objects; i++)
        {
            var column = i % Columns;
            var row = i / Columns;
            var obj = scene.CreateObject($"Mesh{i}", field.Transform);
            obj.Transform.LocalPosition = new Vector3((column - (Columns - 1) / 2f) * ColumnSpacing, 0f, row * RowSpacing);
            obj.Transform.LocalRotation = EulerAngles.ToQuaternion(0f, random.NextSingle() * 360f, 0f);
            obj.AddComponent<MeshFilter>().mesh = meshes[i % meshes.Length];
            var look = new Material("lit-cutoff")
            {
                Texture = ProceduralTextures.GrowGradientName,
                Color = new Color(0.3f + 0.7f * random.NextSingle(), 0.3f + 0.7f * random.NextSingle(), 0.3f + 0.7f * random.NextSingle()),
            };
            look.SetFloat(Material.CutoffProperty, 0.8f * random.NextSingle());
            obj.AddComponent<MeshRenderer>().material = look;
        }
    }
}
