using System.Numerics;
using Raylib_cs;

namespace Grove.Desktop.Rendering;

/// <summary>The one lit shader on the GPU and the locations of its uniforms.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int lightDirection;
    private readonly int lightColor;
    private readonly int ambient;
    private readonly int skyAmbient;
    private readonly int groundAmbient;
    private readonly int fogColor;
    private readonly int fogRange;
    private readonly int viewPosition;
    private readonly int unlit;
    private readonly int cutShape;

    public LitShader()
        : this(LitShaderSource.Vertex, LitShaderSource.Fragment, instanced: true)
    {
    }

    /// <summary>
    /// The lit shader from other sources with the same uniforms; not <paramref name="instanced"/>, it takes
    /// raylib's per-draw model matrix (the render benchmark's one-draw-per-mesh loop).
    /// </summary>
    internal LitShader(string vertexSource, string fragmentSource, bool instanced)
    {
        Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        // A shader that fails to compile comes back as raylib's default one.
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("The lit shader did not compile; the GPU driver needs OpenGL 3.3.");
        // Raylib's instanced draw feeds the instance matrices to the model-matrix location as an attribute.
        if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambient = Raylib.GetShaderLocation(Shader, "ambient");
        skyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
        groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        unlit = Raylib.GetShaderLocation(Shader, "unlit");
        cutShape = Raylib.GetShaderLocation(Shader, "cutShape");
    }

    public Shader Shader { get; }

    public void SetFrame(in SceneLighting lighting, Vector3 eye)
    {
        Raylib.SetShaderValue(Shader, lightDirection, lighting.LightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColor, lighting.LightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambient, lighting.Ambient, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, skyAmbient, SceneLighting.SkyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, groundAmbient, SceneLighting.GroundAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColor, lighting.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogRange, new Vector2(lighting.FogStart, lighting.FogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, viewPosition, eye, ShaderUniformDataType.Vec3);
        SetUnlit(false);
    }

    /// <summary>Unlit draws (blob shadows) take colour and texture as they are, fading with the fog.</summary>
    public void SetUnlit(bool value) => Raylib.SetShaderValue(Shader, unlit, value ? 1f : 0f, ShaderUniformDataType.Float);

    /// <summary>The cone the next draws cut (<see cref="GrowCut.Shape"/>); only the shape-cut shader has it.</summary>
    public void SetCutShape(Vector3 shape)
    {
        if (cutShape >= 0) Raylib.SetShaderValue(Shader, cutShape, shape, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
