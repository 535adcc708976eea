using System.Numerics;
using Grove.Desktop.Motion;
using Grove.Engine.Core;
using Grove.Engine.Effects;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using EngineColor = Grove.Engine.Rendering.Color;
using Texture2D = Raylib_cs.Texture2D;

namespace Grove.Desktop.Rendering;

/// <summary>
/// The CPU side of drawing the world, with no GPU call in it: each frame it walks the scene, takes every
/// renderer's blended pose, culls against the view, picks each mesh's detail and sorts the instances into
/// batches by mesh, texture and pass, with the blob shadows and the live particles. The window's renderer
/// draws what it leaves in <see cref="Batches"/>; tests run the same walk without a window. When a scene
/// is loaded it puts up front the meshes the scene's content can draw, so a level's frames make none.
/// </summary>
internal sealed class WorldFrame
{
    private static readonly MeshDescriptor SpotQuad = new() { Shape = MeshShape.Plane, Size = new Vector3(1f, 0f, 1f) };
    private static readonly MeshDescriptor ParticleQuad = new() { Shape = MeshShape.Quad, Size = new Vector3(1f, 1f, 0f) };

    private readonly PoseHistory poses;
    private readonly GpuMeshCache meshes;
    private readonly ITextureSource textures;
    private readonly RenderCollector collector = new();
    private readonly BatchSet batches = new();
    private readonly List<DrawItem> sceneMeshes = [];
    private readonly int spotMesh;
    private readonly int particleMesh;
    private Scene? lastScene;
    private int mostInstances;

    public WorldFrame(PoseHistory poses, GpuMeshCache meshes, ITextureSource textures)
    {
        this.poses = poses;
        this.meshes = meshes;
        this.textures = textures;
        spotMesh = meshes.IndexOf(SpotQuad);
        particleMesh = meshes.IndexOf(ParticleQuad);
    }

    /// <summary>This frame's instances, batched; the opaque ones front to back.</summary>
    public IReadOnlyList<InstanceBatch> Batches => batches.Batches;

    /// <summary>The instances of every batch, each batch's from its <see cref="InstanceBatch.Start"/>.</summary>
    public Matrix4x4[] Instances => batches.Instances;

    public FrameView View { get; private set; }

    /// <summary>Active, enabled renderers walked this frame.</summary>
    public int Renderers => collector.Items.Count;

    /// <summary>Renderers outside the view, or hidden whole by their cutoff.</summary>
    public int Culled { get; private set; }

    /// <summary>
    /// Walks <paramref name="scene"/> for a frame <paramref name="stepFraction"/> of the way between the last
    /// two physics steps, on a screen of <paramref name="width"/> × <paramref name="height"/>. False when the
    /// scene has no camera: then there is nothing to batch.
    /// </summary>
    public bool Build(Scene scene, float stepFraction, int width, int height)
    {
        poses.BeginFrame();
        if (!ReferenceEquals(scene, lastScene)) PrepareScene(scene);
        collector.Collect(scene);
        batches.Clear();
        Culled = 0;
        var camera = collector.Camera;
        if (camera is null) return false;

        var pose = poses.PoseOf(camera.Transform, stepFraction);
        var eye = pose.Translation;
        var forward = Direction(Vector3.TransformNormal(Vector3.UnitZ, pose), Vector3.UnitZ);
        var up = Direction(Vector3.TransformNormal(Vector3.UnitY, pose), Vector3.UnitY);
        var aspect = width / (float)Math.Max(height, 1);
        var lighting = SceneLighting.From(collector.Light, camera.farClipPlane);
        View = new FrameView(eye, forward, up, camera.fieldOfView, camera.nearClipPlane, camera.farClipPlane, aspect, lighting,
            camera.backgroundColor, HorizonLine.ScreenY(forward, up, camera.fieldOfView, height));

        // Beyond the fog's end everything has become the horizon colour: no need to draw it.
        var visible = new ViewFrustum(eye, forward, up, camera.fieldOfView, aspect, camera.nearClipPlane, MathF.Min(camera.farClipPlane, lighting.FogEnd));
        FillBatches(stepFraction, visible, eye, MathF.Tan(camera.fieldOfView * (MathF.PI / 360f)), height);
        AddParticles(scene.Context, forward, up, visible);
        batches.SortOpaqueFrontToBack();
        mostInstances = Math.Max(mostInstances, batches.Count);
        return true;
    }

    /// <summary>
    /// A level's meshes go with it: those the last two scenes did not draw leave the GPU, and the batches start
    /// afresh. Then what the new scene can draw is made at once, each mesh's unit form and coarse stand-in
    /// (which count as drawn by this scene, so they stay while the content stays) and the batches they can
    /// fall in, and room is made for twice the most instances seen in a frame or renderers in the content,
    /// whichever is more, and as many poses: a level's frames then make nothing, unless one of them draws
    /// more than that.
    /// </summary>
    /// <remarks>
    /// The window calls this when a scene has been loaded, between frames, so the work is not part of the
    /// new scene's first frame; <see cref="Build"/> does it itself for a scene it has not seen.
    /// </remarks>
    public void PrepareScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (ReferenceEquals(scene, lastScene)) return;
        lastScene = scene;
        ReadOnlySpan<int> own = [spotMesh, particleMesh];
        if (meshes.BeginScene(own) > 0) batches.Reset();
        SceneMeshes.Collect(scene, sceneMeshes);
        for (var i = 0; i < sceneMeshes.Count; i++) PrepareBatches(sceneMeshes[i]);
        batches.Prepare(particleMesh, textures.Get(TextureLibrary.ParticleDotName), RenderPass.Particles, false);
        mostInstances = Math.Max(mostInstances, sceneMeshes.Count);
        batches.Reserve(2 * mostInstances);
        poses.Reserve(2 * Math.Max(mostInstances, poses.Count));
        collector.Reserve(2 * mostInstances);
        sceneMeshes.Clear();
    }

    /// <summary>The batches an item of the content may go to: either detail, opaque or fading, alpha-tested if it can be.</summary>
    private void PrepareBatches(in DrawItem item)
    {
        var fine = meshes.IndexOfForm(item.Mesh, out _);
        var coarse = meshes.LowDetail(fine);
        var look = item.Material;
        var texture = textures.Get(look.Texture);
        var tested = !GrowCut.Applies(item.Mesh, look.Texture)
            && (WorldRenderer.CutoffOf(look) > 0f || look.HasFloat(Material.CutoffProperty));
        PrepareBatches(fine, coarse, texture, RenderPass.Opaque, tested);
        PrepareBatches(fine, coarse, texture, RenderPass.Translucent, tested);
        if (item.CastBlobShadow) batches.Prepare(spotMesh, textures.Get(TextureLibrary.SoftSpotName), RenderPass.Shadow, false);
    }

    private void PrepareBatches(int fine, int coarse, Texture2D texture, RenderPass pass, bool tested)
    {
        batches.Prepare(fine, texture, pass, false);
        batches.Prepare(coarse, texture, pass, false);
        if (!tested) return;
        batches.Prepare(fine, texture, pass, true);
        batches.Prepare(coarse, texture, pass, true);
    }

    private void FillBatches(float stepFraction, in ViewFrustum visible, Vector3 eye, float tanHalfFov, int screenHeight)
    {
        var spotTexture = textures.Get(TextureLibrary.SoftSpotName);
        var items = collector.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var pose = poses.PoseOf(item.Transform, stepFraction);
            var (localCentre, half) = item.Mesh.Bounds();
            var (centre, radius) = ViewFrustum.BoundingSphere(pose, localCentre, half);
            if (!visible.Intersects(centre, radius))
            {
                Culled++;
                continue;
            }
            var look = item.Material;
            var color = look.Color;
            var pass = color.a < 0.999f ? RenderPass.Translucent : RenderPass.Opaque;
            var cutoff = WorldRenderer.CutoffOf(look);
            var depth = Vector3.DistanceSquared(centre, eye);
            var grown = string.Equals(look.Texture, ProceduralTextures.GrowGradientName, StringComparison.Ordinal);
            if (grown && GrowCut.HidesAll(cutoff)) Culled++;
            else
            {
                var mesh = meshes.IndexOfForm(item.Mesh, out var scale);
                if (MeshDetail.DrawsCoarse(item.Mesh, half, radius, MathF.Sqrt(depth), tanHalfFov, screenHeight)) mesh = meshes.LowDetail(mesh);
                // A shape-cut instance needs no alpha test: it batches with the uncut ones of its mesh.
                var testedCutoff = grown && GrowCut.Applies(item.Mesh, look.Texture) ? 0f : cutoff;
                batches.Add(mesh, textures.Get(look.Texture), pass, testedCutoff, depth, InstancePacking.Pack(Meshes.MeshForm.Scaled(pose, scale), color, cutoff));
            }
            if (item.CastBlobShadow && BlobShadow.Place(pose, item.Mesh, out var spot, out var opacity) && visible.Intersects(spot.Translation, spot.M11 * 0.71f))
                batches.Add(spotMesh, spotTexture, RenderPass.Shadow, 0f, 0f, InstancePacking.Pack(spot, new EngineColor(0f, 0f, 0f, opacity), 0f));
        }
    }

    /// <summary>
    /// Every live particle in view, as a dot facing the camera in its colour and size. Particles live in world
    /// space and move once per frame, so they need no blending between physics steps.
    /// </summary>
    private void AddParticles(EngineContext context, Vector3 forward, Vector3 up, in ViewFrustum visible)
    {
        var module = ParticlesOf(context);
        if (module is null) return;
        var (right, trueUp) = ParticleBillboard.Axes(forward, up);
        var dot = textures.Get(TextureLibrary.ParticleDotName);
        var systems = module.Systems;
        for (var s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (system.IsDestroyed || system.ParticleCount == 0 || !system.SceneObject.ActiveInHierarchy) continue;
            foreach (ref readonly var p in system.Particles)
            {
                if (!(p.Size > 0f) || !(p.Color.a > 0f) || !visible.Intersects(p.Position, p.Size * 0.71f)) continue;
                batches.Add(particleMesh, dot, RenderPass.Particles, 0f, 0f, InstancePacking.Pack(ParticleBillboard.Facing(p.Position, p.Size, right, trueUp, forward), p.Color, 0f));
            }
        }
    }

    /// <summary>The context's particle module if it has one (looked up, not installed: drawing changes nothing).</summary>
    private static ParticleModule? ParticlesOf(EngineContext context)
    {
        var modules = context.FrameModules;
        for (var i = 0; i < modules.Count; i++)
        {
            if (modules[i] is ParticleModule particles) return particles;
        }
        return null;
    }

    private static Vector3 Direction(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;
}
