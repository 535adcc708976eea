/*
 * Checks that ChangeMaterial swaps one entry of a renderer's material list, and that a bad index
 * logs an error and changes nothing. The constructor gives each test a fresh game and a renderer
 * with two materials, so the valid indices are 0 and 1.
 */
using Corekit.Foundation;
using Grove.Engine.Rendering;
using Grove.Engine.Services;

namespace Grove.Corekit.Tests.Maths;

/// <summary>Replacing one material slot of a renderer.</summary>
public sealed class ChangeMaterialTests : IDisposable
{
    private readonly MathsGame game = new();
    private readonly Material first = new("first");
    private readonly Material second = new("second");
    private readonly MeshRenderer renderer;

    public ChangeMaterialTests()
    {
        renderer = game.Load(scene => scene.CreateObject("Branch").AddComponent<MeshRenderer>());
        renderer.materials = [first, second];
    }

    [Fact]
    public void ChangeMaterial_ReplacesTheSlot_WhenIndexIsInRange()
    {
        var replacement = new Material("bark");

        renderer.ChangeMaterial(replacement, 1);

        Assert.Equal([first, replacement], renderer.materials);
        Assert.Empty(game.Log.Entries);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void ChangeMaterial_LogsErrorAndKeepsMaterials_WhenIndexIsOutOfRange(int index)
    {
        // Index 2 equals the material count, the first value past the end, and −1 lies just below
        // the range; neither may throw.
        renderer.ChangeMaterial(new Material("bark"), index);

        Assert.Equal([(LogLevel.Error, $"Renderer doesn't have a material at {index}")], game.Log.Entries);
        Assert.Equal([first, second], renderer.materials);
    }

    public void Dispose() => game.Dispose();
}
