/*
 * Draws a scene's mesh renderers one by one from arrays filled ahead of time. The constructor
 * loads the shader, copies the camera pose and lighting, and flattens each renderer into the
 * arrays; Draw replays them in that order. Objects moved or recoloured afterwards are not noticed,
 * though the camera's field of view, clip planes and background are read anew in each Draw. The
 * window must be open from construction to Dispose, since all of it works on GPU resources.
 */
using System.Numerics;
using Grove.Desktop.Rendering;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.Engine.Services;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;

namespace Grove.Desktop.Bench;

/// <summary>
/// The yardstick of the render benchmark: the same meshes, poses, tints and cutoffs as the scene, drawn
/// the plain raylib way, one <c>DrawMesh</c> per object with its tint in the material and its cutoff set as
/// a uniform just before the draw. Everything per object is prepared once, so a frame is only the draws.
/// </summary>
internal sealed unsafe class RawDrawLoop : IDisposable
{
    private readonly LitShader shader;
    private readonly GpuMeshCache meshes = new();
    private readonly TextureLibrary textures;
    private readonly int cutoffLocation;
    /// <summary>
    /// The four arrays run in parallel: index i is the same object in each. This one holds
    /// positions in the mesh cache, not meshes.
    /// </summary>
    private readonly int[] meshOf;
    private readonly Matrix4x4[] transforms;
    private readonly RColor[] tints;
    private readonly float[] cutoffs;
    private readonly Vector3 eye;
    private readonly Vector3 forward;
    private readonly Vector3 up;
    private readonly Camera camera;
    private readonly SceneLighting lighting;
    private RMaterial material;

    public RawDrawLoop(Scene scene, Logger log)
    {
        ArgumentNullException.ThrowIfNull(scene);
        shader = new LitShader(RawShaderSource.Vertex, RawShaderSource.Fragment, instanced: false);
        textures = new TextureLibrary(log);
        cutoffLocation = Raylib.GetShaderLocation(shader.Shader, RawShaderSource.CutoffUniform);
        // The tint travels as the material's colour; the shader's own colour input stays white.
        var white = Vector4.One;
        Raylib.SetShaderValue(shader.Shader, Raylib.GetShaderLocation(shader.Shader, RawShaderSource.ColorUniform), white, ShaderUniformDataType.Vec4);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;

        camera = scene.FindFirst<Camera>() ?? throw new InvalidOperationException("The benchmark scene has no camera.");
        var view = camera.Transform.LocalToWorldMatrix;
        eye = view.Translation;
        // The camera looks along its local +Z. TransformNormal leaves out the translation, and
        // normalising takes out any scale.
        forward = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, view));
        up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, view));
        lighting = SceneLighting.From(scene.FindFirst<Light>(), camera.farClipPlane);

        var renderers = scene.FindAll<MeshRenderer>();
        meshOf = new int[renderers.Count];
        transforms = new Matrix4x4[renderers.Count];
        tints = new RColor[renderers.Count];
        cutoffs = new float[renderers.Count];
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var look = renderer.material;
            meshOf[i] = meshes.IndexOf(renderer.GetComponent<MeshFilter>()!.mesh!);
            // System.Numerics keeps the translation in the last row, raylib in the last column,
            // hence the transpose.
            transforms[i] = Matrix4x4.Transpose(renderer.Transform.LocalToWorldMatrix);
            tints[i] = SkyBackdrop.ToRaylib(look.Color);
            cutoffs[i] = WorldRenderer.CutoffOf(look);
            // The first object's texture serves all draws; this holds because RenderBenchScene
            // gives every object the same one.
            if (i == 0) material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(look.Texture);
        }
    }

    public int Count => transforms.Length;

    public void Draw(int width, int height)
    {
        SkyBackdrop.Draw(camera.backgroundColor, HorizonLine.ScreenY(forward, up, camera.fieldOfView, height), width, height);
        // The Max keeps a window of height 0 from making the aspect ratio infinite.
        LeftHandedView.Begin(eye, forward, up, camera.fieldOfView, camera.nearClipPlane, camera.farClipPlane, width / (float)Math.Max(height, 1));
        shader.SetFrame(lighting, eye);
        // Points into the native map array. The material is passed to DrawMesh by value, but its
        // copy holds the same Maps pointer, so a colour written here reaches the draw.
        var albedo = &material.Maps[(int)MaterialMapIndex.Albedo];
        for (var i = 0; i < transforms.Length; i++)
        {
            albedo->Color = tints[i];
            Raylib.SetShaderValue(shader.Shader, cutoffLocation, cutoffs[i], ShaderUniformDataType.Float);
            Raylib.DrawMesh(meshes[meshOf[i]], material, transforms[i]);
        }
        LeftHandedView.End();
    }

    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        // Only the map array is freed: UnloadMaterial would also unload the shader and texture,
        // which have their own owners here.
        Raylib.MemFree(material.Maps);
        shader.Dispose();
    }
}
