using Grove.Engine.Hosting;
using Grove.Engine.Rendering;
using Grove.Game.Flow;
using Grove.Game.Track;
using Grove.TestSupport;

namespace Grove.Game.Tests.Content;

/// <summary>
/// The ground beside and under the track is laid as strips side by side: together they cover its whole
/// width with no gap (the pale clear colour would show through one), and no grass lies hidden under the
/// track, where the window would shade it for nothing.
/// </summary>
public sealed class GroundStripTests
{
    private const float HalfWidth = 40f;

    [Fact]
    public void GroundStrips_CoverTheWholeWidth_WithoutAGap()
    {
        var strips = LaidStrips();

        strips.Sort((a, b) => a.Left.CompareTo(b.Left));
        Assert.True(strips[0].Left <= -HalfWidth, $"ground starts at x = {strips[0].Left}");
        var reach = strips[0].Right;
        foreach (var (name, left, right) in strips)
        {
            Assert.True(left <= reach, $"a gap from x = {reach} to {left} before '{name}'");
            reach = Math.Max(reach, right);
        }
        Assert.True(reach >= HalfWidth, $"ground ends at x = {reach}");
    }

    [Fact]
    public void NoGrass_LiesUnderTheTrack()
    {
        var strips = LaidStrips();
        var track = strips.Single(s => s.Name == "Track");

        foreach (var grass in strips.Where(s => s.Name.StartsWith("Grass", StringComparison.Ordinal)))
            Assert.True(grass.Right <= track.Left || grass.Left >= track.Right, $"'{grass.Name}' spans x = {grass.Left}..{grass.Right}, under the track");
    }

    /// <summary>Each strip of the first level's laid ground, by name and its x range in the ground's space.</summary>
    private static List<(string Name, float Left, float Right)> LaidStrips()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(folder.Path, seed: 1);
        GameContent.Register(host.Context);
        host.Context.Scenes.LoadNow(0);
        host.Frame();
        var layout = host.Scene.FindFirst<TrackLayout>() ?? throw new InvalidOperationException("No track layout in the game scene.");
        var filters = layout.GetComponentsInChildren<MeshFilter>();
        var strips = new List<(string, float, float)>();
        foreach (var filter in filters)
        {
            var transform = filter.SceneObject.Transform;
            if (transform.Parent?.SceneObject.Name != "Ground" || filter.mesh is not { Shape: MeshShape.Box } box) continue;
            var centre = transform.LocalPosition.X;
            var half = box.Size.X * transform.LocalScale.X / 2f;
            strips.Add((filter.SceneObject.Name, centre - half, centre + half));
        }
        Assert.NotEmpty(strips);
        return strips;
    }
}
