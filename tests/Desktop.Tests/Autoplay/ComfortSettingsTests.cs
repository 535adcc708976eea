namespace Grove.Desktop.Tests.Autoplay;

/// <summary>
/// The comfort switches change what is seen, not what happens: levels played with camera shake off end with
/// the same trees as with it on, because the shake's jolts are drawn apart from the game's own draws.
/// </summary>
public sealed class ComfortSettingsTests
{
    [Theory]
    [InlineData(3, AutoplayStyle.Careful)] // a saw grazes the canopy: the cut shakes the camera
    [InlineData(5, AutoplayStyle.Careful)] // the vacuum shakes it
    [InlineData(3, AutoplayStyle.Reckless)]
    public void CameraShakeOff_PlaysTheSameLevels(int layout, AutoplayStyle style)
    {
        var shaken = LayoutPlay.PlayLevels(layout, style, levels: 3);
        var still = LayoutPlay.PlayLevels(layout, style, levels: 3, beforeStart: session => session.Context.Settings.Values.cameraShake = false);

        Assert.Equal(3, shaken.Count);
        Assert.Equal(Lines(shaken), Lines(still));
    }

    private static List<string> Lines(List<LevelSummary> levels)
    {
        var lines = new List<string>();
        foreach (var level in levels) lines.Add((level with { Ms = 0 }).ToJson());
        return lines;
    }
}
