using Grove.Desktop.Rendering;

namespace Grove.Desktop.Bench;

/// <summary>
/// The straightforward lit shader for one draw per mesh: raylib's per-draw model and normal matrices, the
/// colour and cutoff as uniforms set before each draw, and sun, sky light and fog all worked out per pixel
/// with an alpha test on every draw. It draws the same picture as the game's shader and takes the same
/// lighting uniforms; it is the reference the game's renderer is measured against.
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

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform vec4 fragColor;
        uniform float fragCutoff;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        uniform float unlit;

        out vec4 finalColor;

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            if (texel.a < fragCutoff) discard;

            vec4 base = texel * colDiffuse * fragColor;
            float fog = smoothstep(fogRange.x, fogRange.y, distance(fragPosition, viewPosition));
            if (unlit > 0.5)
            {
                finalColor = vec4(base.rgb, base.a * (1.0 - fog));
                return;
            }

            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 ambientLight = ambient * mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            // Sunlit ground comes out at about its own colour; faces turned to the sun a little brighter.
            vec3 lit = base.rgb * (ambientLight + 0.75 * diffuse * lightColor);
            // The texture's alpha only decides the cutoff; the material's alpha decides translucency.
            finalColor = vec4(mix(lit, fogColor, fog), colDiffuse.a * fragColor.a);
        }
        """;
}
