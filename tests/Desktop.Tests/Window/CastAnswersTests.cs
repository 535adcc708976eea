using System.Reflection;
using Grove.Desktop.Window;

namespace Grove.Desktop.Tests.Window;

/// <summary>
/// The runtime's table of type-check answers filled while the first level loads: it is at its largest size after,
/// so an answer the process has not needed before takes an old one's place instead of doubling the table (the
/// 98,352 B a counted frame of the first level sometimes allocated). The table only grows in a process, and a
/// test process has usually grown it already, so these hold the outcome, not the growth itself.
/// </summary>
public sealed class CastAnswersTests
{
    /// <summary>The table's length in ints at its largest: 4,096 answers of 24 B and one entry for its own data.</summary>
    private const int LargestTableLength = (4096 + 1) * 24 / sizeof(int);

    [Fact]
    public void Fill_AsksEveryQuestionItMeansTo()
    {
        Assert.Equal(CastAnswers.Questions, CastAnswers.Fill());
    }

    [Fact]
    public void Fill_LeavesTheRuntimesTableAtItsLargest()
    {
        CastAnswers.Fill();

        Assert.Equal(LargestTableLength, Table().Length);
    }

    [Fact]
    public void NewTypeCheck_AfterFill_AllocatesNothing()
    {
        CastAnswers.Fill();
        // Two types no other code compares, so the answer is a new one for the table.
        var target = typeof(NeverCompared);
        var source = typeof(NeverComparedEither);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var assignable = target.IsAssignableFrom(source);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(assignable);
        Assert.Equal(0L, bytes);
    }

    private static int[] Table()
    {
        var field = typeof(object).Assembly.GetType("System.Runtime.CompilerServices.CastHelpers")
            ?.GetField("s_table", BindingFlags.NonPublic | BindingFlags.Static);
        Assert.True(field is not null, "this runtime keeps its type-check answers elsewhere: see whether CastAnswers still helps");
        return Assert.IsType<int[]>(field.GetValue(null));
    }

    private sealed class NeverCompared;

    private sealed class NeverComparedEither;
}
