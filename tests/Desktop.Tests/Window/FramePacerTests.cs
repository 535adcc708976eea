using Grove.Desktop.Window;

namespace Grove.Desktop.Tests.Window;

public sealed class FramePacerTests
{
    /// <summary>
    /// Plays <paramref name="frames"/> frames as raylib paces them: each lasts its work or the asked rate's
    /// period, whichever is longer, plus <paramref name="lateWake"/>; returns the frames' total seconds and
    /// the rates asked for.
    /// </summary>
    private static (double Total, List<int> Rates) Play(FramePacer pacer, Func<int, double> work, int frames, double lateWake = 0)
    {
        var rates = new List<int>(frames);
        var total = 0.0;
        var last = 0.0;
        for (var i = 0; i < frames; i++)
        {
            var rate = pacer.Advance(last);
            rates.Add(rate);
            last = Math.Max(work(i), 1.0 / rate) + lateWake;
            total += last;
        }
        return (total, rates);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Advance_AsksForTheTargetRate_WhenFramesKeepTheBeat(int rate)
    {
        var pacer = new FramePacer(rate);
        var (total, rates) = Play(pacer, _ => 0.3 / rate, 600);
        Assert.All(rates, r => Assert.Equal(rate, r));
        Assert.Equal(600.0 / rate, total, 9);
        Assert.Equal(0.0, pacer.Debt, 12);
    }

    [Theory]
    [InlineData(60, 0.050)]
    [InlineData(60, 0.085)]
    [InlineData(30, 0.090)]
    [InlineData(144, 0.040)]
    public void Advance_MakesUpALongFrame_OverTheNextFramesWithoutABurst(int rate, double longFrame)
    {
        var pacer = new FramePacer(rate);
        const int frames = 600;
        var (total, rates) = Play(pacer, i => i == 100 ? longFrame : 0.2 / rate, frames);

        // The run ends on its beat, as if the long frame had been an ordinary one, give or take the rounding to whole rates.
        var onBeat = frames / (double)rate;
        Assert.InRange(total, onBeat - (1.0 / rate - 1.0 / (rate + 1)) - 1e-9, onBeat + 1e-9);
        // No frame gave up more than its share of a period, and none was asked to run slow.
        Assert.All(rates, r => Assert.InRange(r, rate, (int)Math.Floor(rate / (1.0 - FramePacer.MaxShare))));
        Assert.Equal(rate, rates[100]);
        Assert.True(rates[101] > rate);
        Assert.Equal(rate, rates[^1]);
    }

    [Fact]
    public void Advance_KeepsTheBeat_WhenEveryFrameWakesLate()
    {
        var pacer = new FramePacer(60);
        var (total, rates) = Play(pacer, _ => 0.004, 3600, lateWake: 0.0002);

        Assert.InRange(total, 60.0 - 1.0 / 60, 60.0 + 1.0 / 60);
        Assert.Contains(rates, r => r == 60);
        Assert.Contains(rates, r => r > 60);
    }

    [Fact]
    public void Advance_ForgivesAStall_BeyondTheMostItMakesUp()
    {
        var pacer = new FramePacer(60);
        pacer.Advance(1.0 / 60);
        pacer.Advance(2.0);
        Assert.Equal(FramePacer.MaxDebt, pacer.Debt, 9);

        // Only the most it makes up is raced after: the stall's second and more are gone.
        var (_, rates) = Play(pacer, _ => 0.004, 600);
        var madeUp = 0.0;
        foreach (var r in rates) madeUp += 1.0 / 60 - 1.0 / r;
        Assert.InRange(madeUp, FramePacer.MaxDebt - 1e-9, FramePacer.MaxDebt + (1.0 / 60 - 1.0 / 61) + 1e-9);
        Assert.Equal(60, rates[^1]);
    }

    [Fact]
    public void Advance_StaysWithinItsShareAndTheMostItMakesUp_WhenNoFrameKeepsTheBeat()
    {
        // Every frame's work is longer than the period: the debt stops at its bound and the rate at its fastest.
        var pacer = new FramePacer(60);
        var (_, rates) = Play(pacer, _ => 0.030, 120);
        Assert.All(rates, r => Assert.InRange(r, 60, 68));
        Assert.Equal(68, rates[^1]);
        Assert.Equal(FramePacer.MaxDebt, pacer.Debt, 9);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-0.5)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void Advance_IgnoresAPeriodThatWasNotMeasured(double period)
    {
        var pacer = new FramePacer(60);
        pacer.Advance(0.030);
        var before = pacer.Next;
        var debt = pacer.Debt;

        Assert.Equal(before, pacer.Advance(period));
        Assert.Equal(debt, pacer.Debt);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-60)]
    public void Constructor_RefusesARateBelowOne(int rate)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new FramePacer(rate));
    }
}
