using Xunit.Abstractions;

namespace Grove.Desktop.Tests.Autoplay;

/// <summary>
/// Every shipped layout played both ways through the headless host: a careful run must win it (no layout
/// forces a loss), and a reckless one must lose every layout that has stakes.
/// </summary>
public sealed class LayoutStakesTests(ITestOutputHelper output)
{
    /// <summary>The opening layouts teach without stakes; every later one can be lost.</summary>
    public const int FirstLayoutWithStakes = 2;

    public static TheoryData<int> Layouts()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < LayoutPlay.LayoutCount(); i++) data.Add(i);
        return data;
    }

    [Fact]
    public void TheGame_ShipsAtLeastTenLayouts() => Assert.True(LayoutPlay.LayoutCount() >= 10, $"{LayoutPlay.LayoutCount()} layouts");

    [Theory]
    [MemberData(nameof(Layouts))]
    public void CarefulPlay_WinsEveryLayout(int layout)
    {
        var summary = LayoutPlay.PlayLayout(layout, AutoplayStyle.Careful);
        Assert.NotNull(summary);
        output.WriteLine(summary.ToJson());
        Assert.True(summary.Won, $"careful lost layout {layout}: {summary.ToJson()}");
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void RecklessPlay_LosesEveryLayoutWithStakes(int layout)
    {
        var summary = LayoutPlay.PlayLayout(layout, AutoplayStyle.Reckless);
        Assert.NotNull(summary);
        output.WriteLine(summary.ToJson());
        Assert.Equal(layout < FirstLayoutWithStakes, summary.Won);
    }
}
