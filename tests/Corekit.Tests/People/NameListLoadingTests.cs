/*
 * Writes name lists into a temporary folder, loads them through PersonFactory and checks the
 * resulting lists and the logged errors. Plain files are given by path, while resources are given
 * by a name without extension that is looked up under ResourceRoot. PersonFactory is reached
 * through static members, but its state belongs to the current game, so each test works on the
 * TestGame created with the test class instance.
 */
using System.Text;
using Corekit.People;
using Grove.Engine.Services;
using Grove.TestSupport;

namespace Grove.Corekit.Tests.People;

/// <summary>Loading the two name lists from files (any line end, BOM honoured) and from resources (split at LF only).</summary>
public sealed class NameListLoadingTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly TempFolder folder = new();

    /// <summary>
    /// Points resource lookup at the folder that File writes to, so both ways of loading can read
    /// the same test data.
    /// </summary>
    public NameListLoadingTests() => game.Context.ResourceRoot = folder.Path;

    public void Dispose()
    {
        // The game goes first, because its ResourceRoot still points into the folder.
        game.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Writes the text as UTF-8, with a byte order mark only on request, and returns the full path.
    /// The name may contain a subfolder, which is created when needed. Since this method hides the
    /// framework class File, calls to that class are written out as System.IO.File.
    /// </summary>
    private string File(string name, string text, bool byteOrderMark = false)
    {
        var path = folder.Combine(name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        System.IO.File.WriteAllText(path, text, new UTF8Encoding(byteOrderMark));
        return path;
    }

    /// <summary>
    /// Keeps only errors, because a load can also log warnings, as the test with invalid UTF-8
    /// shows.
    /// </summary>
    private List<(LogLevel, string)> Errors() => game.Log.Entries.Where(e => e.Level == LogLevel.Error).ToList();

    [Theory]
    [InlineData("Anna\nBea\n", false, new[] { "Anna", "Bea" })]
    [InlineData("Anna\r\nBea\r\n", false, new[] { "Anna", "Bea" })]
    [InlineData("Anna\rBea\r", false, new[] { "Anna", "Bea" })]
    [InlineData("Anna\nBea", true, new[] { "Anna", "Bea" })]
    [InlineData("Anna\r\n\nBea\rCleo", false, new[] { "Anna", "", "Bea", "Cleo" })]
    [InlineData("Zoë\n", true, new[] { "Zoë" })]
    [InlineData("", false, new string[0])]
    public void Files_SplitAtEveryLineEnd_WithoutAnEntryForAFinalBreak(string text, bool byteOrderMark, string[] expected)
    {
        // In "Anna\r\n\nBea\rCleo" the pair \r\n is one break and the \n after it a second, hence
        // the empty entry between Anna and Bea. A break at the very end adds no entry, and a byte
        // order mark must not end up in the first name.
        PersonFactory.Initialize(File("female.txt", text, byteOrderMark), File("male.txt", "Tom\n"));

        Assert.Equal(expected, PersonFactory.FemaleNames);
        Assert.Equal(["Tom"], PersonFactory.MaleNames);
        Assert.True(PersonFactory.IsInitialized);
        Assert.Empty(Errors());
    }

    [Theory]
    [InlineData("Anna\nBea\n", new[] { "Anna", "Bea", "" })]
    [InlineData("Anna\r\nBea", new[] { "Anna\r", "Bea" })]
    [InlineData("Anna\rBea", new[] { "Anna\rBea" })]
    [InlineData("Anna\n\nBea", new[] { "Anna", "", "Bea" })]
    public void Resources_SplitAtLfOnly_KeepingEmptyPiecesAndCarriageReturns(string text, string[] expected)
    {
        File("names/female.txt", text);
        File("names/male.txt", "Tom\nUli");

        PersonFactory.InitializeWithResources("names/female", "names/male");

        // Unlike files, resources keep what surrounds a \n: "Anna\nBea\n" ends with an empty third
        // entry, and "Anna\r\nBea" leaves the \r on Anna.
        Assert.Equal(expected, PersonFactory.FemaleNames);
        Assert.Equal(["Tom", "Uli"], PersonFactory.MaleNames);
        Assert.True(PersonFactory.IsInitialized);
        Assert.Empty(Errors());
    }

    [Fact]
    public void MissingMaleFile_IsReported_TheFemaleNamesStillLoad_AndTheFactoryIsInitialised()
    {
        var missing = folder.Combine("nobody.txt");

        PersonFactory.Initialize(File("female.txt", "Anna\nBea\n"), missing);

        // The message starts with the path as it was passed in and says "Empty" for a missing file
        // as well.
        Assert.Equal([(LogLevel.Error, missing + " is Empty. Male name Initialization Failed.")], Errors());
        Assert.Equal(["Anna", "Bea"], PersonFactory.FemaleNames);
        Assert.Empty(PersonFactory.MaleNames);
        Assert.True(PersonFactory.IsInitialized);
    }

    [Fact]
    public void BothFilesMissing_ReportsMaleThenFemale()
    {
        PersonFactory.Initialize("no-female.txt", "no-male.txt");

        // The male list is reported first although the female one is the first argument, so the
        // order of the log entries matters here.
        Assert.Equal(
            [(LogLevel.Error, "no-male.txt is Empty. Male name Initialization Failed."), (LogLevel.Error, "no-female.txt is Empty. Female name Initialization Failed.")],
            Errors());
        Assert.True(PersonFactory.IsInitialized);
    }

    [Fact]
    public void MissingResources_AreReportedMaleFirst_AndLeaveTheirListsEmpty()
    {
        File("male.txt", "Tom");

        PersonFactory.InitializeWithResources("ladies", "male");
        Assert.Equal([(LogLevel.Error, "ladies is Empty. Female name Initialization Failed.")], Errors());
        Assert.Equal(["Tom"], PersonFactory.MaleNames);

        // Drops the error of the first load, so that Errors() returns only those of the second.
        game.Log.Clear();
        PersonFactory.InitializeWithResources("ladies", "gents");
        Assert.Equal(
            [(LogLevel.Error, "gents is Empty. Male name Initialization Failed."), (LogLevel.Error, "ladies is Empty. Female name Initialization Failed.")],
            Errors());
        // Tom was loaded by the first call, so an empty list here shows that a failed load also
        // clears earlier names.
        Assert.Empty(PersonFactory.MaleNames);
        Assert.Empty(PersonFactory.FemaleNames);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NameListThatIsNotUtf8_IsReportedAsFailed_AndTheOtherListStillLoads(bool fromResources)
    {
        var bad = folder.Combine("male.txt");
        // 0xFF can't occur in UTF-8, so the whole list must be rejected, not just the line that
        // contains it.
        System.IO.File.WriteAllBytes(bad, [0x54, 0x6F, 0xFF, 0x6D, 0x0A]);
        var female = File("female.txt", "Anna");

        // Both branches read the same two files, once by resource name and once by path.
        if (fromResources) PersonFactory.InitializeWithResources("female", "male");
        else PersonFactory.Initialize(female, bad);

        var maleName = fromResources ? "male" : bad;
        Assert.Equal([(LogLevel.Error, maleName + " is Empty. Male name Initialization Failed.")], Errors());
        // The error alone reads as if the list were empty; the warning carries the actual cause.
        Assert.Contains(game.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("not valid UTF-8", StringComparison.Ordinal));
        Assert.Empty(PersonFactory.MaleNames);
        Assert.Equal(["Anna"], PersonFactory.FemaleNames);
        Assert.True(PersonFactory.IsInitialized);
    }

    [Fact]
    public void SecondLoad_ReplacesBothListsInTheSameListObjects()
    {
        // Taken before any load, so the checks below prove that code holding on to a list sees
        // later loads through it. Going from three male names to one also shows that a load
        // replaces and does not append.
        var males = PersonFactory.MaleNames;
        var females = PersonFactory.FemaleNames;
        PersonFactory.Initialize(File("f1.txt", "Anna\nBea"), File("m1.txt", "Tom\nUli\nVic"));

        PersonFactory.Initialize(File("f2.txt", "Cleo"), File("m2.txt", "Walt"));

        Assert.Same(males, PersonFactory.MaleNames);
        Assert.Same(females, PersonFactory.FemaleNames);
        Assert.Equal(["Walt"], PersonFactory.MaleNames);
        Assert.Equal(["Cleo"], PersonFactory.FemaleNames);
    }

    [Fact]
    public void NameLists_BelongToTheirOwnGame()
    {
        PersonFactory.Initialize(File("female.txt", "Anna"), File("male.txt", "Tom"));
        // Creating a second game makes it the current one, so the static members now show its
        // state: not initialised, with no names.
        using var other = new TestGame();

        Assert.False(PersonFactory.IsInitialized);
        Assert.Empty(PersonFactory.MaleNames);
        // Switching back brings the first game's names into view again without a new load.
        game.Context.MakeCurrent();
        Assert.Equal(["Tom"], PersonFactory.MaleNames);
    }
}
