/*
 * Checks the list helpers, above all how many numbers they draw from the shared random generator.
 * The constructor-time context is seeded with 42 and made current, which is how the extension
 * methods reach it without a parameter. Tests compare its State and DrawCount with a separate
 * SharedRandom given the same seed, so an extra, missing or differently ranged draw is noticed
 * even when the returned value looks right.
 */
using Corekit.Foundation;
using Grove.Engine.Core;
using Grove.Engine.Services;

namespace Grove.Corekit.Tests.Foundation;

public sealed class ListExtensionsTests
{
    private readonly EngineContext context = new EngineContext(Path.GetTempPath(), seed: 42).MakeCurrent();

    [Fact]
    public void GetRandom_ReturnsDefault_AndDrawsNothing_WhenEmpty()
    {
        var state = context.Random.State;

        Assert.Null(new List<string>().GetRandom());
        Assert.Null(((List<string>?)null).GetRandom());
        Assert.Equal(0, Array.Empty<int>().GetRandom());
        Assert.Equal(state, context.Random.State);
    }

    [Fact]
    public void GetRandom_OfOneElement_ReturnsIt_AndDrawsOnceFromZeroToOne()
    {
        var reference = new SharedRandom(42);
        // Advances the reference by the one draw expected. Range(0, 1) can only give 0, but
        // GetRandom must still consume it, or later random results would shift.
        reference.Range(0, 1);

        Assert.Equal("only", new List<string> { "only" }.GetRandom());
        Assert.Equal(1, context.Random.DrawCount);
        Assert.Equal(reference.State, context.Random.State);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(9)]
    public void Shuffle_OfTwo_DrawsOnce_AndSwapsWhenDrawIsOne(int seed)
    {
        context.Random.Seed(seed);
        // The upper bound is exclusive, so the draw is 0 or 1. 0 swaps the first item with itself
        // and leaves a, b; 1 gives b, a.
        var expectedDraw = new SharedRandom(seed).Range(0, 2);
        var list = new List<string> { "a", "b" };

        list.Shuffle();

        Assert.Equal(1, context.Random.DrawCount);
        Assert.Equal(expectedDraw == 1 ? new[] { "b", "a" } : new[] { "a", "b" }, list);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Shuffle_OfZeroOrOne_DrawsNothing(int count)
    {
        var list = Enumerable.Range(0, count).ToList();

        list.Shuffle();

        Assert.Equal(0, context.Random.DrawCount);
    }

    [Fact]
    public void Shuffle_IsFisherYates_FromTheSharedGenerator()
    {
        var list = new List<int> { 0, 1, 2, 3, 4 };
        var expected = new List<int>(list);
        var reference = new SharedRandom(42);
        // Walks forward and stops before the last item, which has nothing left to swap with. Five
        // items therefore take four draws, over the ranges 0-4, 1-4, 2-4 and 3-4.
        for (var i = 0; i < expected.Count - 1; i++)
        {
            var j = reference.Range(i, expected.Count);
            (expected[i], expected[j]) = (expected[j], expected[i]);
        }

        list.Shuffle();

        Assert.Equal(expected, list);
        Assert.Equal(4, context.Random.DrawCount);
    }

    [Fact]
    public void IsNullOrEmpty_TrueForUnsetAndEmpty()
    {
        Assert.True(((List<int>?)null).IsNullOrEmpty());
        Assert.True(new List<int>().IsNullOrEmpty());
        Assert.False(new[] { 1 }.IsNullOrEmpty());
    }

    [Fact]
    public void ForEach_ReleasesEnumerator_WhenActionFails()
    {
        var sequence = new TrackingSequence();

        // Fails on the second item, the value 1, so two items have been yielded and three are left
        // when the exception leaves ForEach.
        Assert.Throws<InvalidOperationException>(() => sequence.ForEach(i => { if (i == 1) throw new InvalidOperationException(); }));
        Assert.True(sequence.Disposed);
        Assert.Equal(2, sequence.Yielded);
    }

    private sealed class TrackingSequence : IEnumerable<int>
    {
        public bool Disposed;
        public int Yielded;

        public IEnumerator<int> GetEnumerator()
        {
            try
            {
                for (var i = 0; i < 5; i++)
                {
                    Yielded++;
                    yield return i;
                }
            }
            finally
            {
                // Runs when the enumerator is disposed while paused at the yield, or when the loop
                // ends. After a failing action, the flag is set only if ForEach disposes the
                // enumerator.
                Disposed = true;
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
