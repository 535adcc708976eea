using Grove.Desktop.Rendering;

namespace Grove.Desktop.Bench;

/// <summary>
/// The lit shader for one draw per mesh: raylib's per-draw model and normal matrices instead of instance
/// data, and the colour and cutoff as uniforms set before each draw. The fragment stage is the game's own
/// with its two per-instance inputs turned into uniforms, so both loops pay the same per pixel.
/// </summary>
internal static class RawShaderSource
{
    public const string CutoffUniform = "fragCutoff";
    public const string ColorUniform = "fragColor";

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = mat3(matNormal) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public static string Fragment { get; } = Uniforms(LitShaderSource.Fragment);

    private static string Uniforms(string fragment)
    {
        var color = $"in vec4 {ColorUniform};";
        var cutoff = $"in float {CutoffUniform};";
        if (!fragment.Contains(color, StringComparison.Ordinal) || !fragment.Contains(cutoff, StringComparison.Ordinal))
            throw new InvalidOperationException("The lit fragment shader no longer takes colour and cutoff from the vertex stage; update the raw benchmark shader.");
        return fragment.Replace(color, $"uniform vec4 {ColorUniform};", StringComparison.Ordinal)
            .Replace(cutoff, $"uniform float {CutoffUniform};", StringComparison.Ordinal);
    }
}
