using System.Numerics;
using Grove.Desktop.Motion;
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
/// material values cost a handful of draw calls. What to draw is worked out on the CPU by the
/// <see cref="WorldFrame"/>; this holds the shaders and makes the GPU calls.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    private readonly LitShader shader;
    private readonly LitShader solidShader;
    private readonly LitShader whiteShader;
    private readonly LitShader shapeCutShader;
    private readonly LitShader[] allShaders;
    private readonly GpuMeshCache meshes = new();
    private readonly TextureLibrary textures;
    private readonly WorldFrame frame;
    private readonly uint gradientTexture;
    private RMaterial material;

    public WorldRenderer(PoseHistory poses, Logger log)
    {
        shader = new LitShader();
        solidShader = new LitShader(LitShaderSource.Vertex, LitShaderSource.FragmentWithoutCutoff, instanced: true);
        whiteShader = new LitShader(LitShaderSource.Vertex, LitShaderSource.FragmentUntextured, instanced: true);
        shapeCutShader = new LitShader(LitShaderSource.ShapeCutVertex, LitShaderSource.FragmentUntextured, instanced: true);
        allShaders = [shader, solidShader, whiteShader, shapeCutShader];
        textures = new TextureLibrary(log);
        gradientTexture = textures.Get(ProceduralTextures.GrowGradientName).Id;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        frame = new WorldFrame(poses, meshes, textures);
    }

    public RenderStats LastFrame { get; private set; }

    /// <summary>The textures by name, shared with the interface's drawing.</summary>
    public TextureLibrary Textures => textures;

    /// <summary>Makes what <paramref name="scene"/> can draw (meshes, batches, room) before its first frame; see <see cref="WorldFrame.PrepareScene"/>.</summary>
    public void PrepareScene(Scene scene) => frame.PrepareScene(scene);

    public void Draw(Scene scene, float stepFraction, int width, int height)
    {
        if (!frame.Build(scene, stepFraction, width, height))
        {
            SkyBackdrop.Draw(new EngineColor(0.494f, 0.784f, 0.973f), height, width, height);
            LastFrame = new RenderStats(0, 0, 0, meshes.Count);
            return;
        }

        var view = frame.View;
        SkyBackdrop.Draw(view.Background, view.HorizonY, width, height);
        LeftHandedView.Begin(view.Eye, view.Forward, view.Up, view.FieldOfView, view.NearClip, view.FarClip, view.Aspect);
        foreach (var lit in allShaders) lit.SetFrame(view.Lighting, view.Eye);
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

        LastFrame = new RenderStats(frame.Renderers, frame.Renderers - frame.Culled, calls, meshes.Count);
    }

    private void SetUnlit(bool value)
    {
        foreach (var lit in allShaders) lit.SetUnlit(value);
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
        var list = frame.Batches;
        for (var i = 0; i < list.Count; i++)
        {
            var batch = list[i];
            if (batch.Pass != pass || batch.Count == 0) continue;
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = batch.Texture;
            material.Shader = ShaderFor(batch).Shader;
            fixed (Matrix4x4* all = frame.Instances)
            {
                var instances = all + batch.Start;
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
        if (batch.Texture.Id != gradientTexture) return batch.Texture.Id == textures.White.Id ? whiteShader : solidShader;
        var mesh = meshes.DescriptorOf(batch.Mesh);
        if (!GrowCut.Applies(mesh, ProceduralTextures.GrowGradientName)) return whiteShader;
        shapeCutShader.SetCutShape(GrowCut.Shape(mesh));
        return shapeCutShader;
    }

    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        // The material's shader is ours; free only its map array, not the default shader or texture.
        Raylib.MemFree(material.Maps);
        foreach (var lit in allShaders) lit.Dispose();
    }
}
