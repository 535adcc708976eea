/*
 * Compares shader source as text, so it needs no graphics context. One test fixes how the raw
 * fragment shader declares colour and cutoff, and the other requires a shared list of uniform
 * names in both the raw and the lit shader.
 */
using Grove.Desktop.Bench;

namespace Grove.Desktop.Tests.Bench;

/// <summary>The raw loop's shader is bound through the lit shader's uniform names; a change on either side must not silently break it.</summary>
public sealed class RawShaderSourceTests
{
    [Fact]
    public void Fragment_TakesColourAndCutoffAsUniforms_FromTheLitShader()
    {
        var fragment = RawShaderSource.Fragment;

        // The match is exact, including type and single spaces, so reformatting the declaration in
        // the shader fails here too.
        Assert.Contains($"uniform vec4 {RawShaderSource.ColorUniform};", fragment, StringComparison.Ordinal);
        Assert.Contains($"uniform float {RawShaderSource.CutoffUniform};", fragment, StringComparison.Ordinal);
        // Colour and cutoff must not arrive as stage inputs; as uniforms they hold one value for a
        // whole draw call.
        Assert.DoesNotContain($"in vec4 {RawShaderSource.ColorUniform};", fragment, StringComparison.Ordinal);
        Assert.DoesNotContain($"in float {RawShaderSource.CutoffUniform};", fragment, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("lightDirection")]
    [InlineData("lightColor")]
    [InlineData("ambient")]
    [InlineData("skyAmbient")]
    [InlineData("groundAmbient")]
    [InlineData("fogColor")]
    [InlineData("fogRange")]
    [InlineData("viewPosition")]
    [InlineData("unlit")]
    public void BothShaders_DeclareEveryUniformTheLitShaderSets(string name)
    {
        // Accepts any one-word type, so a uniform whose type differs between the two shaders still
        // passes.
        static bool Declares(string source, string uniform) =>
            System.Text.RegularExpressions.Regex.IsMatch(source, @"uniform \w+ " + uniform + ";");

        // The two stages are joined first, so a declaration in either one is enough.
        Assert.True(Declares(RawShaderSource.Vertex + RawShaderSource.Fragment, name), $"the raw shader lacks {name}");
        Assert.True(Declares(Grove.Desktop.Rendering.LitShaderSource.Vertex + Grove.Desktop.Rendering.LitShaderSource.Fragment, name), $"the lit shader lacks {name}");
    }
}
