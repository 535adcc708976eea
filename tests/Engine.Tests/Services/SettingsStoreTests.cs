/*
 * Checks SettingsStore: saving and loading the player's settings, limiting values to their ranges,
 * and recovering from a damaged file. Open() reads the file anew each time, so calling it again
 * after Save shows what reached the disk. Odd but readable input is tolerated without a warning,
 * whereas a file that cannot be understood is moved aside under a name built from the fixed clock.
 * One test also goes through the whole game context to show that the settings live apart from the
 * key-value store.
 */
using System.Text;
using Grove.Engine.Core;
using Grove.Engine.Services.Settings;
using Grove.Engine.Services;

namespace Grove.Engine.Tests.Services;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// Now and Stamp describe the same moment, so a change to one needs the same change to the
    /// other.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2025, 1, 2, 3, 4, 5, TimeSpan.Zero);
    private const string Stamp = "20250102-030405";

    private readonly ServiceTestContext env = new();
    private readonly FixedTimeProvider clock = new(Now);
    private string SettingsPath => env.Temp.Combine(SettingsStore.FileName);

    public void Dispose() => env.Dispose();

    private SettingsStore Open() => SettingsStore.Open(SettingsPath, env.Log, clock);

    [Fact]
    public void Values_RoundTripThroughTheFile()
    {
        var store = Open();
        var v = store.Values;
        // All numbers here lie within their ranges; otherwise the clamping in Save would change
        // them.
        v.masterVolume = 0.3f;
        v.effectsVolume = 0.65f;
        v.musicVolume = 0f;
        v.cameraShake = false;
        v.hapticCue = false;
        v.reduceMotion = true;
        v.fullscreen = true;
        v.sensitivity = 2.5f;
        v.uiScale = 1.25f;
        store.Save();

        var again = Open().Values;

        Assert.True(again.SameAs(v));
        // The temp file used for the save must not stay behind.
        Assert.False(File.Exists(SettingsPath + ".tmp"));
        Assert.Empty(env.Messages(LogLevel.Warning));
    }

    [Fact]
    public void AMissingFile_GivesTheDefaults_AndOpeningWritesNothing()
    {
        var store = Open();

        Assert.True(store.Values.SameAs(new PlayerSettings()));
        Assert.False(File.Exists(SettingsPath));
    }

    /// <summary>
    /// The rows mark the ranges: volumes 0 to 1, sensitivity 0.25 to 4, uiScale 0.75 to 1.5. A
    /// number too large for a float, such as 1e40, is also clamped and not treated as damage. The
    /// 1.2 row shows that a value in range is kept.
    /// </summary>
    [Theory]
    [InlineData("masterVolume", "3", 1f)]
    [InlineData("masterVolume", "-0.5", 0f)]
    [InlineData("effectsVolume", "1.0001", 1f)]
    [InlineData("musicVolume", "-1e40", 0f)]
    [InlineData("sensitivity", "0.1", 0.25f)]
    [InlineData("sensitivity", "9", 4f)]
    [InlineData("sensitivity", "1e40", 4f)]
    [InlineData("uiScale", "0.5", 0.75f)]
    [InlineData("uiScale", "2", 1.5f)]
    [InlineData("uiScale", "1.2", 1.2f)]
    public void OutOfRangeValues_AreClamped(string field, string raw, float expected)
    {
        // The raw text goes in without quotes, so it is read as a JSON number. Doubled braces
        // stand for single ones in the result.
        File.WriteAllText(SettingsPath, $"{{ \"{field}\": {raw} }}");

        var values = Open().Values;

        // GetField finds public fields only, so the names in the rows must match the fields of
        // PlayerSettings exactly.
        var actual = (float)typeof(PlayerSettings).GetField(field)!.GetValue(values)!;
        Assert.Equal(expected, actual, 5);
        Assert.Empty(env.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Clamp_GivesANaNItsDefault()
    {
        // NaN compares false with any bound, so a plain range check would let it pass; it needs a
        // case of its own.
        var s = new PlayerSettings { masterVolume = float.NaN, sensitivity = float.NaN }.Clamp();

        Assert.Equal(1f, s.masterVolume);
        Assert.Equal(1f, s.sensitivity);
    }

    [Fact]
    public void MissingAndUnknownFields_KeepTheirDefaults_AndDoNotDamageTheFile()
    {
        // Besides the unknown field, this holds a comment and a trailing comma, neither of which
        // strict JSON allows.
        File.WriteAllText(SettingsPath, "{ \"musicVolume\": 0.2, \"colourScheme\": \"dark\", // a comment\n }");

        var values = Open().Values;

        Assert.Equal(0.2f, values.musicVolume, 5);
        Assert.Equal(new PlayerSettings().effectsVolume, values.effectsVolume);
        Assert.Empty(env.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// A value of the wrong type is enough to reject the whole file, unlike a number out of range,
    /// which is only clamped.
    /// </summary>
    public static TheoryData<string, byte[], string> DamagedFiles() => new()
    {
        { "truncated", Encoding.UTF8.GetBytes("{\"masterVolume\": 0.4, \"music"), "not valid JSON" },
        { "empty", [], "empty" },
        { "array at top", Encoding.UTF8.GetBytes("[0.4]"), "not an object" },
        { "number as text", Encoding.UTF8.GetBytes("{\"masterVolume\":\"loud\"}"), "'masterVolume' is not a number" },
        { "flag as number", Encoding.UTF8.GetBytes("{\"cameraShake\":1}"), "'cameraShake' is not true or false" },
        { "binary garbage", [0xFF, 0x00, 0x13, 0x37, 0x80], "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFile_IsSetAside_WithAWarning_AndTheDefaultsAreUsed(string what, byte[] bytes, string reason)
    {
        File.WriteAllBytes(SettingsPath, bytes);

        var store = Open();

        // The label is shown if the check fails, to tell which row it was.
        Assert.True(store.Values.SameAs(new PlayerSettings()), what);
        var aside = SettingsPath + ".damaged-" + Stamp;
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.False(File.Exists(SettingsPath));
        var warning = Assert.Single(env.Messages(LogLevel.Warning));
        Assert.Contains(reason, warning, StringComparison.Ordinal);
        Assert.Contains(aside, warning, StringComparison.Ordinal);

        // Saving after the recovery must write a new file and leave the set-aside copy as it was.
        store.Values.musicVolume = 0.1f;
        store.Save();
        Assert.Equal(0.1f, Open().Values.musicVolume, 5);
        Assert.Equal(bytes, File.ReadAllBytes(aside));
    }

    [Fact]
    public void WipingTheGamesStore_KeepsTheSettings()
    {
        var context = env.Context;
        context.Settings.Values.reduceMotion = true;
        context.Settings.Values.musicVolume = 0.25f;
        context.Settings.Save();
        context.Store.SetInt("Level", 7);
        context.Store.Flush();

        context.Store.DeleteAll();
        context.Store.Flush();

        // A second context on the same folder has to load both files from disk, so values left in
        // the first one's memory cannot help.
        var reopened = new EngineContext(dataDirectory: env.Temp.Path, seed: 1);
        Assert.Equal(0, reopened.Store.Count);
        Assert.True(reopened.Settings.Values.reduceMotion);
        Assert.Equal(0.25f, reopened.Settings.Values.musicVolume, 5);
    }

    [Fact]
    public void Save_ClampsValuesSetOutOfRange_BeforeWriting()
    {
        var store = Open();
        store.Values.uiScale = 9f;
        store.Values.effectsVolume = -2f;

        store.Save();

        var text = File.ReadAllText(SettingsPath);
        // The match includes the space after the colon, so it depends on the layout of the written
        // file as well as on the value.
        Assert.Contains("\"uiScale\": 1.5", text, StringComparison.Ordinal);
        Assert.Contains("\"effectsVolume\": 0", text, StringComparison.Ordinal);
        // Save corrects the values in memory too, so the running game and the file agree.
        Assert.Equal(1.5f, store.Values.uiScale);
    }
}
