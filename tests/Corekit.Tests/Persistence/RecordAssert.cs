/*
 * Compares two Profile records field by field, as the persistence tests need after a save and a
 * load. The fields initCalls and Scratch are left out because they are not persisted, so a new
 * persisted field must be added here by hand.
 */
namespace Grove.Corekit.Tests.Persistence;

internal static class RecordAssert
{
    /// <summary>Every persisted field of <paramref name="actual"/> as in <paramref name="expected"/>.</summary>
    public static void SamePersistedContent(Profile expected, Profile actual)
    {
        Assert.Equal(expected.level, actual.level);
        Assert.Equal(expected.title, actual.title);
        Assert.Equal(expected.season, actual.season);
        Assert.Equal(expected.stats.wins, actual.stats.wins);
        Assert.Equal(expected.stats.bestTime, actual.stats.bestTime);
        Assert.Equal(expected.Secret, actual.Secret);
        // Just the presence of the object is compared, not its contents.
        Assert.Equal(expected.missing is null, actual.missing is null);
        // Equal counts are required before the loop, which uses one index for both lists.
        Assert.Equal(expected.items.Count, actual.items.Count);
        for (var i = 0; i < expected.items.Count; i++)
        {
            Assert.Equal(expected.items[i].name, actual.items[i].name);
            Assert.Equal(expected.items[i].count, actual.items[i].count);
            Assert.Equal(expected.items[i].marks, actual.items[i].marks);
        }
    }
}
