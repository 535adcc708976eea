using Grove.Desktop.Bench;

namespace Grove.Desktop.Tests.Bench;

/// <summary>The raw loop's fragment stage is derived from the game's; a change there must not silently break it.</summary>
public sealed class RawShaderSourceTests
{
    [Fact]
    public void Fragment_TakesColourAndCutoffAsUniforms_FromTheLitShader()
    {
        var fragment = RawShaderSource.Fragment;

        Assert.Contains($"uniform vec4 {RawShaderSource.ColorUniform};", fragment, StringComparison.Ordinal);
        Assert.Contains($"uniform float {RawShaderSource.CutoffUniform};", fragment, StringComparison.Ordinal);
        Assert.DoesNotContain($"in vec4 {RawShaderSource.ColorUniform};", fragment, StringComparison.Ordinal);
        Assert.DoesNotContain($"in float {RawShaderSource.CutoffUniform};", fragment, StringComparison.Ordinal);
    }
}
