using System.Numerics;
using Grove.Desktop.Motion;
using Grove.Engine.Core;
using Grove.Engine.Effects;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.Engine.Services;
using Raylib_cs;
using EngineColor = Grove.Engine.Rendering.Color;
using RMaterial = Raylib_cs.Material;

namespace Grove.Desktop.Rendering;

/// <summary>
/// Draws the scene's 3D world: the sky, then every active, enabled mesh renderer from the main camera,
/// lit by the scene's sun, with blob shadows, in one instanced draw per mesh, texture and pass, and last
/// the live particles of the particle systems on active objects as camera-facing dots. Each
/// renderer's colour and cutoff travel with its instance, so thousands of renderers with their own
/// material values cost a handful of draw calls. Poses come from the <see cref="PoseHistory"/>, blended
/// between the last two physics steps.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    private static readonly MeshDescriptor SpotQuad = new() { Shape = MeshShape.Plane, Size = new Vector3(1f, 0f, 1f) };
    private static readonly MeshDescriptor ParticleQuad = new() { Shape = MeshShape.Quad, Size = new Vector3(1f, 1f, 0f) };

    private readonly PoseHistory poses;
    private readonly LitShader shader;
    private readonly LitShader solidShader;
    private readonly LitShader whiteShader;
    private readonly LitShader shapeCutShader;
    private readonly LitShader[] allShaders;
    private readonly GpuMeshCache meshes = new();
    private readonly TextureLibrary textures;
    private readonly RenderCollector collector = new();
    private readonly BatchSet batches = new();
    private readonly int spotMesh;
    private readonly int particleMesh;
    private RMaterial material;
    private int culled;
    private Scene? lastScene;

    public WorldRenderer(PoseHistory poses, Logger log)
    {
        this.poses = poses;
        shader = new LitShader();
        solidShader = new LitShader(LitShaderSource.Vertex, LitShaderSource.FragmentWithoutCutoff, instanced: true);
        whiteShader = new LitShader(LitShaderSource.Vertex, LitShaderSource.FragmentUntextured, instanced: true);
        shapeCutShader = new LitShader(LitShaderSource.ShapeCutVertex, LitShaderSource.FragmentUntextured, instanced: true);
        allShaders = [shader, solidShader, whiteShader, shapeCutShader];
        textures = new TextureLibrary(log);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        spotMesh = meshes.IndexOf(SpotQuad);
        particleMesh = meshes.IndexOf(ParticleQuad);
    }

    public RenderStats LastFrame { get; private set; }

    /// <summary>The textures by name, shared with the interface's drawing.</summary>
    public TextureLibrary Textures => textures;

    public void Draw(Scene scene, float stepFraction, int width, int height)
    {
        poses.BeginFrame();
        if (!ReferenceEquals(scene, lastScene)) BeginScene(scene);
        collector.Collect(scene);
        var camera = collector.Camera;
        if (camera is null)
        {
            SkyBackdrop.Draw(new EngineColor(0.494f, 0.784f, 0.973f), height, width, height);
            LastFrame = new RenderStats(0, 0, 0, meshes.Count);
            return;
        }

        var view = poses.PoseOf(camera.Transform, stepFraction);
        var eye = view.Translation;
        var forward = Direction(Vector3.TransformNormal(Vector3.UnitZ, view), Vector3.UnitZ);
        var up = Direction(Vector3.TransformNormal(Vector3.UnitY, view), Vector3.UnitY);
        SkyBackdrop.Draw(camera.backgroundColor, HorizonLine.ScreenY(forward, up, camera.fieldOfView, height), width, height);

        var aspect = width / (float)Math.Max(height, 1);
        var lighting = SceneLighting.From(collector.Light, camera.farClipPlane);
        // Beyond the fog's end everything has become the horizon colour: no need to draw it.
        var visible = new ViewFrustum(eye, forward, up, camera.fieldOfView, aspect, camera.nearClipPlane, MathF.Min(camera.farClipPlane, lighting.FogEnd));
        FillBatches(stepFraction, visible, eye, MathF.Tan(camera.fieldOfView * (MathF.PI / 360f)), height);
        AddParticles(scene.Context, forward, up, visible);
        batches.SortOpaqueFrontToBack();

        LeftHandedView.Begin(eye, forward, up, camera.fieldOfView, camera.nearClipPlane, camera.farClipPlane, aspect);
        foreach (var lit in allShaders) lit.SetFrame(lighting, eye);
        var calls = DrawPass(RenderPass.Opaque);
        Rlgl.DisableDepthMask();
        SetUnlit(true);
        calls += DrawPass(RenderPass.Shadow);
        SetUnlit(false);
        calls += DrawPass(RenderPass.Translucent);
        SetUnlit(true);
        calls += DrawPass(RenderPass.Particles);
        SetUnlit(false);
        Rlgl.EnableDepthMask();
        LeftHandedView.End();

        LastFrame = new RenderStats(collector.Items.Count, collector.Items.Count - culled, calls, meshes.Count);
    }

    /// <summary>A level's meshes go with it: those the last two scenes did not draw leave the GPU, and the batches start afresh.</summary>
    private void BeginScene(Scene scene)
    {
        lastScene = scene;
        ReadOnlySpan<int> own = [spotMesh, particleMesh];
        if (meshes.BeginScene(own) > 0) batches.Reset();
    }

    private void SetUnlit(bool value)
    {
        foreach (var lit in allShaders) lit.SetUnlit(value);
    }

    private void FillBatches(float stepFraction, in ViewFrustum visible, Vector3 eye, float tanHalfFov, int screenHeight)
    {
        batches.Clear();
        culled = 0;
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
                culled++;
                continue;
            }
            var look = item.Material;
            var color = look.Color;
            var pass = color.a < 0.999f ? RenderPass.Translucent : RenderPass.Opaque;
            var cutoff = CutoffOf(look);
            var depth = Vector3.DistanceSquared(centre, eye);
            var grown = string.Equals(look.Texture, ProceduralTextures.GrowGradientName, StringComparison.Ordinal);
            if (grown && GrowCut.HidesAll(cutoff)) culled++;
            else
            {
                var mesh = meshes.IndexOf(item.Mesh);
                if (MeshDetail.DrawsCoarse(item.Mesh, half, radius, MathF.Sqrt(depth), tanHalfFov, screenHeight)) mesh = meshes.LowDetail(mesh);
                // A shape-cut instance needs no alpha test: it batches with the uncut ones of its mesh.
                var testedCutoff = grown && GrowCut.Applies(item.Mesh, look.Texture) ? 0f : cutoff;
                batches.Add(mesh, textures.Get(look.Texture), pass, testedCutoff, depth, InstancePacking.Pack(pose, color, cutoff));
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

    /// <summary>The alpha-test threshold: the material's "_Cutoff", 0.5 for a cutoff shader without one, else none.</summary>
    internal static float CutoffOf(Engine.Rendering.Material look)
    {
        if (look.HasFloat(Engine.Rendering.Material.CutoffProperty)) return look.GetFloat(Engine.Rendering.Material.CutoffProperty);
        return look.Shader == "lit-cutoff" ? 0.5f : 0f;
    }

    /// <summary>Instances per draw call; measured best on llvmpipe (50 was slower, whole batches much slower).</summary>
    internal const int InstancesPerDraw = 100;

    private int DrawPass(RenderPass pass)
    {
        var calls = 0;
        var list = batches.Batches;
        for (var i = 0; i < list.Count; i++)
        {
            var batch = list[i];
            if (batch.Pass != pass || batch.Count == 0) continue;
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = batch.Texture;
            material.Shader = ShaderFor(batch).Shader;
            fixed (Matrix4x4* instances = batch.Instances)
            {
                // No glFlush between draws: on software GL each flush hands the rasteriser a small scene of
                // its own and waits for a free one, so the frame's draws no longer overlap across its threads.
                for (var first = 0; first < batch.Count; first += InstancesPerDraw)
                {
                    var n = Math.Min(InstancesPerDraw, batch.Count - first);
                    Raylib.DrawMeshInstanced(meshes[batch.Mesh], material, instances + first, n);
                    Rlgl.DrawRenderBatchActive();
                    calls++;
                }
            }
        }
        return calls;
    }

    /// <summary>
    /// Alpha-tested batches take the shader that discards; lit ones on a white texture (the grow gradient's
    /// colour is white too) the one that fetches no texel, or for cones on the gradient the one that cuts their shape.
    /// </summary>
    private LitShader ShaderFor(InstanceBatch batch)
    {
        if (batch.AlphaTested) return shader;
        if (batch.Pass is not (RenderPass.Opaque or RenderPass.Translucent)) return solidShader;
        var gradient = batch.Texture.Id == textures.Get(ProceduralTextures.GrowGradientName).Id;
        if (!gradient) return batch.Texture.Id == textures.White.Id ? whiteShader : solidShader;
        var mesh = meshes.DescriptorOf(batch.Mesh);
        if (!GrowCut.Applies(mesh, ProceduralTextures.GrowGradientName)) return whiteShader;
        shapeCutShader.SetCutShape(GrowCut.Shape(mesh));
        return shapeCutShader;
    }

    private static Vector3 Direction(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;

    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        // The material's shader is ours; free only its map array, not the default shader or texture.
        Raylib.MemFree(material.Maps);
        foreach (var lit in allShaders) lit.Dispose();
    }
}
