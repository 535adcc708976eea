/*
 * Checks the Get overload without arguments, which draws from the random generator of the current
 * engine context. A separate SharedRandom with the same seed replays the expected draws, so the
 * tests can fix the number and order of draws as well as the bounds. Int ranges leave out max, and
 * float and vector ranges must stay inside their closed bounds even when the span rounds.
 */
using System.Numerics;
using Corekit.Maths;
using Grove.Engine.Core;
using Grove.Engine.Services;

namespace Grove.Corekit.Tests.Maths;

public sealed class RangeRandomTests
{
    private const int Seed = 7;
    /// <summary>
    /// Get receives no generator, so a context must be current before a test body runs. xUnit
    /// builds a new instance for each test, which restarts the seed and the draw count.
    /// </summary>
    private readonly EngineContext ctx = new EngineContext(dataDirectory: Path.GetTempPath(), seed: Seed).MakeCurrent();

    [Fact]
    public void IntRange_Get_IncludesMin_AndExcludesMax()
    {
        var range = new IntRange { min = 0, max = 3 };
        var seen = new HashSet<int>();

        for (var i = 0; i < 300; i++) seen.Add(range.Get());

        Assert.Equal([0, 1, 2], seen.Order());
    }

    /// <summary>
    /// With max excluded, equal bounds leave no value to pick; the rule here is to return min.
    /// </summary>
    [Fact]
    public void IntRange_Get_ReturnsMin_WhenBoundsAreEqual()
    {
        var range = new IntRange { min = 5, max = 5 };

        for (var i = 0; i < 20; i++) Assert.Equal(5, range.Get());
    }

    [Fact]
    public void FloatRange_Get_StaysWithinClosedBounds_AndDrawsFromSharedGenerator()
    {
        var range = new FloatRange { min = -1f, max = 2f };
        var reference = new SharedRandom(Seed);

        for (var i = 0; i < 200; i++)
        {
            var value = range.Get();
            Assert.InRange(value, -1f, 2f);
            // Equality holds only while both generators have made the same number of draws, so an
            // extra draw inside Get would break the next comparison.
            Assert.Equal(reference.Range(-1f, 2f), value);
        }
    }

    [Fact]
    public void Vector3Range_Get_DrawsOncePerAxis_InOrderXYZ()
    {
        var range = new Vector3Range { min = new Vector3(0, 10, -5), max = new Vector3(1, 20, -4) };
        var reference = new SharedRandom(Seed);

        var value = range.Get();

        Assert.Equal(3, ctx.Random.DrawCount);
        // The reference must draw in the order x, y, z, because each draw advances it. Its draws
        // do not count towards ctx.Random.DrawCount.
        var x = reference.Range(0f, 1f);
        var y = reference.Range(10f, 20f);
        var z = reference.Range(-5f, -4f);
        Assert.Equal(new Vector3(x, y, z), value);
    }

    [Fact]
    public void Vector2Range_Get_DrawsOncePerAxis_InOrderXY()
    {
        var range = new Vector2Range { min = new Vector2(0, 10), max = new Vector2(1, 20) };
        var reference = new SharedRandom(Seed);

        var value = range.Get();

        Assert.Equal(2, ctx.Random.DrawCount);
        var x = reference.Range(0f, 1f);
        var y = reference.Range(10f, 20f);
        Assert.Equal(new Vector2(x, y), value);
    }

    [Fact]
    public void FloatRange_Get_NeverLeavesItsBounds_WhenTheSpanRounds()
    {
        // This seed soon draws a value where min + (max - min) * value rounds to 0, above max.
        ctx.Random.Seed(6789416);
        var range = new FloatRange { min = -2.8448048f, max = -1.0827936e-8f };

        for (var i = 0; i < 2000; i++) Assert.InRange(range.Get(), range.min, range.max);
    }

    [Fact]
    public void VectorRanges_Get_NeverLeaveTheirBounds_WhenTheSpanRounds()
    {
        ctx.Random.Seed(6789416);
        var low = new Vector3(-2.8448048f, -2.8448048f, -2.8448048f);
        var high = new Vector3(-1.0827936e-8f, -1.0827936e-8f, -1.0827936e-8f);
        var v2 = new Vector2Range { min = new Vector2(low.X), max = new Vector2(high.X) };
        var v3 = new Vector3Range { min = low, max = high };

        // Each pass takes five draws from the one generator, two for v2 and three for v3. A single
        // axis that rounds above its max fails the check.
        for (var i = 0; i < 2000; i++)
        {
            Assert.True(v2.IsInRangeInclusive(v2.Get()));
            Assert.True(v3.IsInRangeInclusive(v3.Get()));
        }
    }
}
