namespace Grove.Desktop.Rendering;

/// <summary>
/// GLSL of the one lit shader, with raylib's default attribute and uniform names so raylib binds them.
/// Instances come from the <c>instanceTransform</c> attribute whose last row carries colour and cutoff
/// (see <see cref="InstancePacking"/>). The sun and the sky light are worked out per vertex (the meshes are
/// low-poly and lit only diffusely, so per pixel looks the same and software GL pays per fragment); the fog
/// stays per pixel, since it grows with distance across large ground quads.
/// </summary>
internal static class LitShaderSource
{
    private const string TextureFetch = "vec4 texel = texture(texture0, fragTexCoord);";
    private const string AlphaTest = "if (texel.a < fragCutoff) discard; // alpha test";

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;

        uniform mat4 mvp;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragLight;
        out vec4 fragColor;
        out float fragCutoff;

        void main()
        {
            mat4 model = instanceTransform;
            float packedRgb = model[0][3];
            fragColor.a = model[1][3];
            fragCutoff = model[2][3];
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;

            float b = floor(packedRgb / 65536.0);
            float g = floor((packedRgb - b * 65536.0) / 256.0);
            float r = packedRgb - b * 65536.0 - g * 256.0;
            fragColor.rgb = vec3(r, g, b) / 255.0;

            vec3 position = vertexPosition;
            vec2 uv = vertexTexCoord;
            // shape cut
            vec4 world = model * vec4(position, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = uv;
            // The cofactor matrix is the normal matrix up to scale, without an inverse (which a zero scale breaks).
            mat3 m = mat3(model);
            vec3 normal = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1])) * vertexNormal;
            float length2 = dot(normal, normal);
            vec3 n = length2 > 0.0 ? normal * inversesqrt(length2) : vec3(0.0, 1.0, 0.0);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 ambientLight = ambient * mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            // Sunlit ground comes out at about its own colour; faces turned to the sun a little brighter.
            fragLight = ambientLight + 0.75 * diffuse * lightColor;
            gl_Position = mvp * world;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragLight;
        in vec4 fragColor;
        in float fragCutoff;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        uniform float unlit;

        out vec4 finalColor;

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            if (texel.a < fragCutoff) discard; // alpha test

            vec4 base = texel * colDiffuse * fragColor;
            float fog = smoothstep(fogRange.x, fogRange.y, distance(fragPosition, viewPosition));
            if (unlit > 0.5)
            {
                finalColor = vec4(base.rgb, base.a * (1.0 - fog));
                return;
            }

            // The texture's alpha only decides the cutoff; the material's alpha decides translucency.
            finalColor = vec4(mix(base.rgb * fragLight, fogColor, fog), colDiffuse.a * fragColor.a);
        }
        """;

    private const string ShapeCutMarker = "// shape cut";

    /// <summary>
    /// The vertex shader for cones and cylinders on the grow gradient (<see cref="GrowCut"/>): their top vertices
    /// (u = 1) come down to the height the cutoff reveals; the top cap's, whose normals have no sideways part,
    /// meet at its centre, so it draws nothing, as the alpha test would have hidden it. The side's vertices
    /// keep their normals (the same at both rings), so the light stays. Drawn with <see cref="FragmentUntextured"/>.
    /// </summary>
    public static string ShapeCutVertex { get; } = Vertex
        .Replace("uniform mat4 mvp;", "uniform mat4 mvp;\n        uniform vec3 cutShape; // bottom radius, top radius, height", StringComparison.Ordinal)
        .Replace(ShapeCutMarker, $$"""
            if (fragCutoff > 0.0 && uv.x > 0.5)
                {
                    float revealed = {{GrowCut.RevealedGlsl}};
                    float angle = 6.2831853 * uv.y;
                    float radius = dot(vertexNormal.xz, vertexNormal.xz) > 0.0 ? mix(cutShape.x, cutShape.y, revealed) : 0.0;
                    position = vec3(cos(angle) * radius, cutShape.z * revealed, sin(angle) * radius);
                    uv.x = revealed;
                }
            """, StringComparison.Ordinal);

    /// <summary>
    /// The same shader without the alpha test, for instances whose cutoff is 0 (it would keep every texel):
    /// a shader that can discard makes software GL defer its depth test, so these draw cheaper without it.
    /// </summary>
    public static string FragmentWithoutCutoff { get; } = Fragment.Replace(AlphaTest, "", StringComparison.Ordinal);

    /// <summary>
    /// <see cref="FragmentWithoutCutoff"/> for lit draws whose texture is white (the grow gradient and the
    /// untextured default): the texel would multiply by one, so it is not fetched, which software GL pays for
    /// per fragment.
    /// </summary>
    public static string FragmentUntextured { get; } = FragmentWithoutCutoff.Replace(TextureFetch, "vec4 texel = vec4(1.0); // white", StringComparison.Ordinal);
}
