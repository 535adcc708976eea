/*
 * Checks how PersonFactory draws people and names once two text files of names, one per line, have
 * been loaded. xUnit builds a new instance of the class for each test case, so each gets its own
 * game, log and temporary folder. Tests that need names call LoadNames first; the one about
 * drawing too early leaves that call out on purpose. Draws are random, so the tests repeat them in
 * loops or use ranges whose outcome is fixed.
 */
using Corekit.People;
using Grove.Engine.Services;
using Grove.TestSupport;

namespace Grove.Corekit.Tests.People;

/// <summary>Drawing people and names: the gender from the range's parity, the name from that gender's list.</summary>
public sealed class PersonDrawingTests : IDisposable
{
    /// <summary>
    /// Holds the same names as the default text in LoadNames; a name changed in one place must be
    /// changed in the other, or the membership checks fail.
    /// </summary>
    private static readonly string[] Males = ["Tom", "Uli", "Vic"];
    private static readonly string[] Females = ["Anna", "Bea"];

    private readonly TestGame game = new();
    private readonly TempFolder folder = new();

    public void Dispose()
    {
        game.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// The female file is the first argument to Initialize and the male file the second. A test can
    /// replace one list, for example with an empty text, and keep the default for the other.
    /// </summary>
    private void LoadNames(string females = "Anna\nBea\n", string males = "Tom\nUli\nVic\n") =>
        PersonFactory.Initialize(folder.WriteText("female.txt", females), folder.WriteText("male.txt", males));

    public static TheoryData<string> Draws => ["GetRandomPerson", "GetRandomName", "GetPersonByGender", "GetNameByGender"];

    /// <summary>
    /// The last arm serves "GetNameByGender" but also takes any string not listed above it, so a
    /// new entry in Draws needs its own arm here or it would silently test the wrong method.
    /// </summary>
    private static object? Draw(string operation) => operation switch
    {
        "GetRandomPerson" => PersonFactory.GetRandomPerson(),
        "GetRandomName" => PersonFactory.GetRandomName(),
        "GetPersonByGender" => PersonFactory.GetPersonByGender(Gender.Female),
        _ => PersonFactory.GetNameByGender(Gender.Male),
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void DrawingBeforeLoading_SaysSo_AndReturnsNothing(string operation)
    {
        // LoadNames must not run before this line, as the test is about the state before
        // Initialize.
        Assert.Null(Draw(operation));

        Assert.Equal([(LogLevel.Info, "Not initialized. Initialization required.")], game.Log.Entries);
    }

    [Fact]
    public void NamesByGender_ComeFromThatGendersList_AndEveryEntryTurnsUp()
    {
        LoadNames();
        var males = new HashSet<string>();
        var females = new HashSet<string>();

        // If names are equally likely, the chance that one of the three male names is missing
        // after 200 draws is about 3 × (2/3)^200, under 1 in 10^34, so the set comparison below
        // does not fail by chance.
        for (var i = 0; i < 200; i++)
        {
            males.Add(PersonFactory.GetNameByGender(Gender.Male)!);
            females.Add(PersonFactory.GetNameByGender(Gender.Female)!);
        }

        Assert.Equal(Males.ToHashSet(), males);
        Assert.Equal(Females.ToHashSet(), females);
    }

    [Fact]
    public void AnyGenderOtherThanMale_DrawsFromTheFemaleList()
    {
        LoadNames();

        // The cast makes a Gender value the test expects to be treated as not Male.
        for (var i = 0; i < 20; i++) Assert.Contains(PersonFactory.GetNameByGender((Gender)7), Females);
    }

    /// <summary>
    /// Even draws give Male and odd ones Female: 0 to 1 yields 0, as the upper bound is exclusive,
    /// and 1 to 2 yields 1. Equal bounds yield that number, so 3 to 3 is Female. Ranges reaching
    /// below zero must give Male at every draw, although -5, -3 and -1 are odd.
    /// </summary>
    [Theory]
    [InlineData(0, 1, Gender.Male)]
    [InlineData(1, 2, Gender.Female)]
    [InlineData(-5, 1, Gender.Male)]
    [InlineData(3, 3, Gender.Female)]
    [InlineData(2, 2, Gender.Male)]
    [InlineData(-3, -1, Gender.Male)]
    public void GenderRange_FixesTheGender_ByTheParityOfTheDraw(int min, int max, Gender expected)
    {
        LoadNames();
        var names = expected == Gender.Male ? Males : Females;

        for (var i = 0; i < 20; i++)
        {
            var person = PersonFactory.GetRandomPerson(min, max)!;
            Assert.Equal(expected, person.Gender);
            Assert.Contains(person.Name, names);
            Assert.Contains(PersonFactory.GetRandomName(min, max), names);
        }
    }

    [Fact]
    public void DefaultRange_DrawsBothGenders()
    {
        LoadNames();
        var genders = new HashSet<Gender>();

        for (var i = 0; i < 100; i++) genders.Add(PersonFactory.GetRandomPerson()!.Gender);

        // Order sorts the set by enum value, so the comparison does not depend on which gender was
        // drawn first.
        Assert.Equal([Gender.Male, Gender.Female], genders.Order());
    }

    [Fact]
    public void PersonByGender_CarriesThatGender_AndANameOfIt()
    {
        LoadNames();

        var person = PersonFactory.GetPersonByGender(Gender.Female)!;

        Assert.Equal(Gender.Female, person.Gender);
        Assert.Contains(person.Name, Females);
    }

    [Fact]
    public void DrawingFromAnEmptyList_ReturnsNothing_WithoutFailing()
    {
        LoadNames(females: "");

        // An empty list counts as loaded, so the result is null without the "Not initialized"
        // message, and the male list can still be drawn from.
        Assert.Null(PersonFactory.GetNameByGender(Gender.Female));
        Assert.Null(PersonFactory.GetPersonByGender(Gender.Female));
        // The range 1 to 2 fixes the draw at 1, which is odd and therefore Female, so this reaches
        // the empty list every time.
        Assert.Null(PersonFactory.GetRandomPerson(1, 2));
        Assert.Null(PersonFactory.GetRandomName(1, 2));
        Assert.Contains(PersonFactory.GetRandomName(0, 1), Males);
        Assert.Empty(game.Log.Entries);
    }

    [Theory]
    [InlineData("Tom", Gender.Male, "Name: Tom, Gender: Male")]
    [InlineData("Anna", Gender.Female, "Name: Anna, Gender: Female")]
    [InlineData(null, null, "Name: , Gender: Male")]
    public void ToString_NamesTheNameAndTheGender(string? name, Gender? gender, string expected)
    {
        var person = new Person();
        // Null in the test data means the property is left unset, so the third row shows what a
        // new Person prints: an empty name and Male.
        if (name is not null) person.Name = name;
        if (gender is { } g) person.Gender = g;

        Assert.Equal(expected, person.ToString());
    }
}
