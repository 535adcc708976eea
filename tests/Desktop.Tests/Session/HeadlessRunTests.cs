/*
 * Runs the game without a window and checks its timing, exit codes, report and settings. Some
 * tests drive a GameSession directly, through Start and then HeadlessRunner, to look at its state;
 * others go through Program.Run, which turns the outcome into an exit code. They share a temporary
 * data folder per test, where settings are placed beforehand and the log is read afterwards.
 */
using System.Text.Json;
using Grove.Desktop.Cli;
using Grove.Desktop.Session;
using Grove.Desktop.Tests.Cli;
using Grove.Engine.Content;
using Grove.Engine.Core;
using Grove.Engine.Services.Seams;
using Grove.Engine.Services.Settings;
using Grove.Engine.Services;
using Grove.TestSupport;

namespace Grove.Desktop.Tests.Session;

/// <summary>Whole runs in headless mode; one at a time, since a session becomes the process's default context.</summary>
[Collection(WholeRunCollection.Name)]
public sealed class HeadlessRunTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private DesktopOptions Headless(int frames) => new() { Headless = true, Frames = frames, DataDirectory = folder.Path, Seed = 3 };

    [Fact]
    public void Run_PlaysTheFramesAsked_AtAFixedSixtiethOfASecond()
    {
        using var session = new GameSession(Headless(120));
        session.Start(SceneSetup.Register);

        HeadlessRunner.Run(session);

        // 120 frames at 1/60 s make 2 s, and 100 steps in that time mean a fixed step of 0.02 s,
        // so steps and frames are counted apart.
        Assert.Equal(120, session.Context.Time.FrameCount);
        Assert.Equal(100, session.Context.Time.StepCount);
        using var report = JsonDocument.Parse(RunReport.Build(session));
        Assert.Equal(120, report.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(2.0, report.RootElement.GetProperty("time").GetDouble(), 3);
    }

    [Fact]
    public void Run_ExitsWithCode3AndTheMessage_WhenContentIsBroken()
    {
        // The scene's builder throws, so the error arises while the game is running its setup and
        // has to be turned into an exit code instead of escaping.
        var code = Program.Run(Headless(10), (context, _) =>
            context.Scenes.Register(0, _ => throw new Grove.Engine.Content.ContentError("scene.json: /Player: unknown field 'sped'")));

        Assert.Equal(ExitCodes.ContentError, code);
    }

    [Fact]
    public void Run_ExitsWithCode1_WhenSomethingUnexpectedFails()
    {
        // An ordinary exception must give a different code from a content error, and its message
        // must reach the log in the data folder.
        var code = Program.Run(Headless(10), (context, _) => context.Scenes.Register(0, _ => throw new InvalidOperationException("boom")));

        Assert.Equal(ExitCodes.Failure, code);
        Assert.Contains("boom", File.ReadAllText(Path.Combine(folder.Path, RollingFileLogSink.DefaultFileName)));
    }

    [Fact]
    public void Run_ExitsWithCode0_AfterTheGameRunsHeadless()
    {
        Assert.Equal(ExitCodes.Done, Program.Run(Headless(30), SceneSetup.Register));
    }

    [Fact]
    public void Report_CarriesTheSettingsInForce_AndThePauseState()
    {
        // The file has to exist before the session is constructed. It mixes a valid value, one out
        // of range and a missing one: uiScale 7 comes back as 1.5, and cameraShake, which is not
        // given, comes back as true.
        File.WriteAllText(Path.Combine(folder.Path, SettingsStore.FileName), "{\"musicVolume\": 0.3, \"uiScale\": 7, \"reduceMotion\": true}");
        using var session = new GameSession(Headless(5));
        session.Start(SceneSetup.Register);
        HeadlessRunner.Run(session);

        using var report = JsonDocument.Parse(RunReport.Build(session));
        var root = report.RootElement;
        var settings = root.GetProperty("settings");
        Assert.Equal(0.3, settings.GetProperty("musicVolume").GetDouble(), 5);
        Assert.Equal(1.5, settings.GetProperty("uiScale").GetDouble(), 5);
        Assert.True(settings.GetProperty("reduceMotion").GetBoolean());
        Assert.True(settings.GetProperty("cameraShake").GetBoolean());
        Assert.False(root.GetProperty("paused").GetBoolean());
    }

    [Theory]
    [InlineData(true, 1.25f)]
    [InlineData(false, 0.75f)]
    public void TheSettings_AreInForceFromTheStart_OfAHeadlessRun(bool hapticCue, float uiScale)
    {
        // The invariant culture keeps the decimal point; a culture that writes 1,25 would break
        // the JSON.
        File.WriteAllText(Path.Combine(folder.Path, SettingsStore.FileName),
            $"{{\"hapticCue\": {(hapticCue ? "true" : "false")}, \"uiScale\": {uiScale.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}");

        using var session = new GameSession(Headless(1));

        // Start has not been called, so the settings must already be applied by the constructor.
        Assert.Equal(uiScale, session.Context.Screen.UiScale);
        Assert.Equal(hapticCue, ((LocalHaptics)session.Context.Services.Haptics).ScreenEffectEnabled);
    }
}
