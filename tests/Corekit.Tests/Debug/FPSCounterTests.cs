/*
 * Checks the frame rate display by running a headless game at chosen frame times and reading the
 * label's text and colour. The counter keeps a smoothed frame time in deltaTime, which starts at 0
 * and moves a tenth of the way to the current frame time per frame. Tests therefore either run 300
 * frames to let it settle or preset deltaTime to skip the settling.
 */
using Corekit.Debug;
using Grove.Engine.Rendering;
using Grove.Engine.Ui;
using Grove.TestSupport;

namespace Grove.Corekit.Tests.Debug;

public sealed class FPSCounterTests : IDisposable
{
    private readonly DebugScene scene = new();
    private FPSCounter counter = null!;
    private Text label = null!;

    public FPSCounterTests()
    {
        scene.Build(s =>
        {
            var root = s.Object("Fps");
            label = root.Child("Label").AddComponent<Text>();
            counter = root.AddComponent<FPSCounter>();
            counter.fpsText = label;
            counter.levelNameText = root.Child("Level").AddComponent<Text>();
        });
    }

    public void Dispose() => scene.Dispose();

    private void Run(double frameTime, int frames)
    {
        scene.Game.Host.FrameTime = frameTime;
        scene.Game.Frames(frames);
    }

    public static TheoryData<double, string, string> SteadyRates => new()
    {
        { 1.0 / 30, "MS: 33.3\nFPS:  30", "orange" },
        { 1.0 / 60, "MS: 16.7\nFPS:  60", "green" },
        { 1.0 / 20, "MS: 50.0\nFPS:  20", "red" },
    };

    [Theory]
    [MemberData(nameof(SteadyRates))]
    public void ASteadyFrameTime_SettlesAtItsRate_InItsColour(double frameTime, string text, string colour)
    {
        // After 300 frames the share of the starting 0 still left is 0.9 to the power 300, far
        // below what the text can show.
        Run(frameTime, 300);

        Assert.Equal(text, label.text);
        Assert.Equal(Colour(colour), label.color);
    }

    [Fact]
    public void AfterTheFirstFrame_TheRateReadsTenTimesTooHigh()
    {
        Run(1.0 / 60, 1);

        // One step from 0 gives 16.67 ms × 0.1 = 1.67 ms, and 1 / 0.00167 s is 600.
        Assert.Equal("MS: 1.7\nFPS:  600", label.text);
    }

    [Fact]
    public void ASmoothedFrameTimeOf0_IsAnInfiniteRate_ShownGreen()
    {
        Run(0, 1);

        Assert.Equal(0f, counter.deltaTime);
        Assert.Equal("MS: 0.0\nFPS:  Infinity", label.text);
        Assert.Equal(FPSCounter.GreenColor, label.color);
    }

    [Fact]
    public void TimeScale0_LeavesTheShownRateAlone()
    {
        Run(1.0 / 30, 300);
        var before = label.text;

        scene.Game.Time.TimeScale = 0f;
        // Were scaled time averaged, 60 frames of 0 would shrink 33.3 ms to about 0.06 ms and
        // change the text.
        Run(1.0 / 30, 60);

        Assert.Equal(before, label.text);
    }

    [Theory]
    [InlineData(24.9f, "red")]
    [InlineData(25f, "orange")]
    [InlineData(34.9f, "orange")]
    [InlineData(35f, "green")]
    public void TheColour_ChangesAt25And35(float fps, string colour)
    {
        // Presetting the average to the same value as the frame time leaves smoothing nothing to
        // move, so one frame shows the wanted rate. The limits belong to the upper band: 25 is
        // orange, 35 is green.
        counter.deltaTime = 1f / fps;
        scene.Game.Host.FrameTime = counter.deltaTime;

        scene.Game.Frame();

        Assert.Equal(Colour(colour), label.color);
    }

    [Fact]
    public void ASteadyRate_AllocatesNothingPerFrame()
    {
        // Settles the rate first, so the shown text no longer changes during the measured frames.
        Run(1.0 / 60, 300);

        var bytes = Allocations.FewestBytes(() => scene.Game.Frames(60));

        Assert.Equal(0, bytes);
    }

    [Fact]
    public void UpdateLevelText_ShowsTheName_AndNullEmptiesIt()
    {
        counter.UpdateLevelText("LEVEL 3");
        var shown = counter.levelNameText!.text;

        counter.UpdateLevelText(null);

        Assert.Equal("LEVEL 3", shown);
        Assert.Equal("", counter.levelNameText.text);
    }

    private static Color Colour(string name) => name switch
    {
        "red" => FPSCounter.RedColor,
        "orange" => FPSCounter.OrangeColor,
        _ => FPSCounter.GreenColor,
    };
}
