using System.Diagnostics;
using Grove.Desktop.Cli;
using Grove.Desktop.Session;
using Grove.Engine.Services;
using Grove.TestSupport;

namespace Grove.Desktop.Tests.Session;

/// <summary>How a run ends when the data folder is taken or cannot keep progress, and when the game is told to stop.</summary>
[Collection(WholeRunCollection.Name)]
public sealed class RunOutcomeTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private DesktopOptions Headless(int frames) => new() { Headless = true, Frames = frames, DataDirectory = folder.Path, Seed = 3 };

    /// <summary>A run that gets played: a level's number is stored once its run starts, so a run that is never tapped writes nothing.</summary>
    private DesktopOptions Played(int frames) => Headless(frames) with { Autoplay = true };

    [Fact]
    public void Run_RefusesWithCode2_WhileAnotherGameHoldsTheDataFolder()
    {
        using (var other = DataFolderLock.TryTake(folder.Path, out _))
        {
            Assert.NotNull(other);
            Assert.Equal(ExitCodes.BadArguments, Program.Run(Headless(10), SceneSetup.Register));
            Assert.False(File.Exists(Path.Combine(folder.Path, KeyValueStore.FileName))); // nothing of the other game's touched
        }

        Assert.Equal(ExitCodes.Done, Program.Run(Headless(10), SceneSetup.Register)); // free again once it is gone
    }

    [Fact]
    public void Run_EndsWithCode5_WhenProgressCannotBeSaved()
    {
        var store = Path.Combine(folder.Path, KeyValueStore.FileName);
        File.WriteAllText(store, "{\"version\":1,\"ints\":{\"GlobalLevel\":7}}");
        using var immutable = ImmutableFile.TryApply(store);
        if (immutable is null) return; // no way here to make a store that cannot be replaced

        Assert.Equal(ExitCodes.ProgressNotSaved, Program.Run(Played(90), SceneSetup.Register));
    }

    [Fact]
    public void Run_PlaysAndEndsWithCode5_WhenTheDataFolderCannotBeWritten()
    {
        using var immutable = ImmutableFile.TryApply(folder.Path);
        if (immutable is null) return; // no way here to make a folder that refuses writes

        Assert.Equal(ExitCodes.ProgressNotSaved, Program.Run(Played(90), SceneSetup.Register));
    }

    [Fact]
    public void Session_StartsFromCorrectedProgress_WhenTheStoreHoldsValuesTheGameNeverWrites()
    {
        File.WriteAllText(Path.Combine(folder.Path, KeyValueStore.FileName),
            "{\"version\":1,\"ints\":{\"GlobalLevel\":2147483647,\"Count\":100000,\"seasonCount\":100000}}");
        using var session = new GameSession(Headless(30));
        session.Start(SceneSetup.Register);

        HeadlessRunner.Run(session);

        var level = session.Context.Store.GetInt("GlobalLevel");
        Assert.InRange(level, 1, Grove.Game.Flow.StoredProgressCheck.MaxLevel + 1); // never wrapped below zero
        Assert.InRange(session.Context.Scenes.Active.Roots.Count, 1, 100);          // no hundred thousand garden trees
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void Game_SavesAndExits0_WhenSignalled(string signal)
    {
        if (OperatingSystem.IsWindows()) return; // no POSIX signals to send
        var game = StartGame("--headless", "--autoplay", "--frames", "100000000", "--data-dir", folder.Path, "--seed", "3");
        var store = Path.Combine(folder.Path, KeyValueStore.FileName);
        try
        {
            // The built-in player taps on its first frames and the run stores its level number; from then on it is running.
            for (var i = 0; i < 600 && !File.Exists(store); i++) Thread.Sleep(100);
            Assert.True(File.Exists(store), "the game never started");

            using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            Assert.True(game.WaitForExit(60_000), "the game did not stop");

            Assert.Equal(0, game.ExitCode); // ended by its own loop, through the shutdown that saves, not cut off
            Assert.True(KeyValueStore.Open(store, new Logger()).HasKey("GlobalLevel"));
        }
        finally
        {
            if (!game.HasExited) game.Kill();
            game.Dispose();
        }
    }

    private static Process StartGame(params string[] arguments)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "grove-run.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
