/*
 * Checks that a message is wrapped in a colour tag and reaches the right log. A string anchor
 * carries no logger, so its line goes to the current context, which the fixture creates and makes
 * current. A test that builds a MathsGame reads that game's sink instead, and an explicit logger
 * receives its line alone.
 */
using Corekit.Foundation;
using Grove.Engine.Core;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.Engine.Services;

namespace Grove.Corekit.Tests.Maths;

/// <summary>The coloured log line: "&lt;color=#RRGGBB&gt;message&lt;/color&gt;" at information level.</summary>
public sealed class ColorLogTests
{
    /// <summary>
    /// Channels are limited to 0–1, scaled by 255 and rounded: 0.002 gives 0.51 and so 01, 0.0019
    /// gives 0.48 and so 00.
    /// </summary>
    private readonly EngineContext ctx = new EngineContext(dataDirectory: Path.GetTempPath(), seed: 7).MakeCurrent();
    private readonly MemoryLogSink log = new();

    public ColorLogTests() => ctx.Log.AddSink(log);

    [Theory]
    [InlineData(1f, 0.2f, 0f, 1f, "<color=#FF3300>hello</color>")]
    [InlineData(1.5f, -0.5f, 0.5f, 0.25f, "<color=#FF0080>hello</color>")]
    [InlineData(0.0019f, 0.002f, 0f, 0f, "<color=#000100>hello</color>")]
    public void Log_WritesRoundedLimitedRgbWithoutAlpha(float r, float g, float b, float a, string expected)
    {
        "anchor".Log("hello", new Color(r, g, b, a));

        Assert.Equal([(LogLevel.Info, expected)], log.Entries);
    }

    [Fact]
    public void Log_WritesTheSameLine_FromEveryAnchor()
    {
        var red = new Color(1f, 0f, 0f);
        using var game = new MathsGame();
        var sceneLog = game.Log;
        var obj = game.Load(scene => scene.CreateObject("Anchor"));

        obj.Log("object", red);
        // The cast gives the null a type, which selects the EngineObject overload; the line must
        // still arrive although there is no object to take a context from.
        DebugExtensions.Log((EngineObject?)null, "missing", red);
        game.Host.Context.Log.Log("logger", red);

        Assert.Equal(
            [(LogLevel.Info, "<color=#FF0000>object</color>"), (LogLevel.Info, "<color=#FF0000>missing</color>"), (LogLevel.Info, "<color=#FF0000>logger</color>")],
            sceneLog.Entries);
    }

    [Fact]
    public void Log_WritesToTheGivenLogger_WhenAnchoredOnOne()
    {
        var other = new Logger();
        var otherLines = new MemoryLogSink();
        other.AddSink(otherLines);

        other.Log("aside", new Color(0f, 0f, 1f));

        Assert.Equal([(LogLevel.Info, "<color=#0000FF>aside</color>")], otherLines.Entries);
        // The current context's log stays empty, so the line is not written twice.
        Assert.Empty(log.Entries);
    }
}
