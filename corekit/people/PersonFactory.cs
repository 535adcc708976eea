using Grove.Engine.Core;
using Grove.Engine.Services;

namespace Corekit.People;

/// <summary>
/// Random people: a random gender and a random first name of that gender, drawn from a male and a female
/// name list loaded once from text files or from the application's text resources (one name per line).
/// Class-wide, and kept per game, so games running side by side each have their own lists.
/// </summary>
public static class PersonFactory
{
    private const string NotInitializedMessage = "Not initialized. Initialization required.";

    /// <summary>The male names; the list itself never changes, only what it holds.</summary>
    public static List<string> MaleNames => State.MaleNames;

    /// <summary>The female names; the list itself never changes, only what it holds.</summary>
    public static List<string> FemaleNames => State.FemaleNames;

    /// <summary>True after a loading operation, whatever it managed to load.</summary>
    public static bool IsInitialized => State.isInitialized;

    private static Lists State => ContextSlot<Lists>.Value ??= new Lists();

    /// <summary>Loads both lists from text files (UTF-8, byte-order mark honoured; lines end at CR, LF or CR LF).</summary>
    public static void Initialize(string femaleNamePath, string maleNamePath)
    {
        var state = Begin();
        if (!TryReadLines(maleNamePath, state.MaleNames)) Log.Error(maleNamePath + " is Empty. Male name Initialization Failed.");
        if (!TryReadLines(femaleNamePath, state.FemaleNames)) Log.Error(femaleNamePath + " is Empty. Female name Initialization Failed.");
        state.isInitialized = true;
    }

    /// <summary>Loads both lists from text resources, split at every LF (a CR stays on its name, empty pieces stay).</summary>
    public static void InitializeWithResources(string femaleNamePath, string maleNamePath)
    {
        var state = Begin();
        var female = LoadResource(femaleNamePath);
        var male = LoadResource(maleNamePath);
        if (male is not null) state.MaleNames.AddRange(male.Split('\n'));
        else Log.Error(maleNamePath + " is Empty. Male name Initialization Failed.");
        if (female is not null) state.FemaleNames.AddRange(female.Split('\n'));
        else Log.Error(femaleNamePath + " is Empty. Female name Initialization Failed.");
        state.isInitialized = true;
    }

    /// <summary>A person of a gender drawn from [min, max) (even: male, odd: female); (0, 1) is always male.</summary>
    public static Person? GetRandomPerson(int min = 0, int max = 10)
    {
        if (!State.isInitialized)
        {
            Log.Info(NotInitializedMessage);
            return null;
        }
        return GetPersonByGender(GetRandomGender(min, max));
    }

    /// <summary>A name of a gender drawn as for <see cref="GetRandomPerson"/>.</summary>
    public static string? GetRandomName(int min = 0, int max = 10)
    {
        if (!State.isInitialized)
        {
            Log.Info(NotInitializedMessage);
            return null;
        }
        return GetNameByGender(GetRandomGender(min, max));
    }

    /// <summary>A person of the gender with a random name of it; nothing when that list is empty.</summary>
    public static Person? GetPersonByGender(Gender gender)
    {
        if (!State.isInitialized)
        {
            Log.Info(NotInitializedMessage);
            return null;
        }
        var name = GetNameByGender(gender);
        return name is null ? null : new Person { Gender = gender, Name = name };
    }

    /// <summary>A random name of the gender (any value but male counts as female); nothing when that list is empty.</summary>
    public static string? GetNameByGender(Gender gender)
    {
        var state = State;
        if (!state.isInitialized)
        {
            Log.Info(NotInitializedMessage);
            return null;
        }
        var names = gender == Gender.Male ? state.MaleNames : state.FemaleNames;
        if (names.Count == 0) return null;
        return names[GameRandom.Range(0, names.Count)];
    }

    private static Gender GetRandomGender(int min, int max)
    {
        var draw = GameRandom.Range(Math.Max(0, min), Math.Max(0, max));
        return draw % 2 == 0 ? Gender.Male : Gender.Female;
    }

    private static Lists Begin()
    {
        var state = State;
        state.isInitialized = false;
        state.MaleNames.Clear();
        state.FemaleNames.Clear();
        return state;
    }

    /// <summary>Appends the file's lines; false when there is no such file or it cannot be read as UTF-8 text.</summary>
    private static bool TryReadLines(string path, List<string> into)
    {
        if (!File.Exists(path)) return false;
        string text;
        try
        {
            text = Utf8TextFile.Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"Name file '{path}' could not be read: {e.Message}");
            return false;
        }
        // Lines end at CR, LF or CR LF; a break at the very end adds no empty name.
        using var reader = new StringReader(text);
        for (var line = reader.ReadLine(); line is not null; line = reader.ReadLine()) into.Add(line);
        return true;
    }

    private static string? LoadResource(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        try
        {
            return Resources.LoadText(path);
        }
        catch (InvalidDataException e)
        {
            Log.Warning($"Name resource '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    private sealed class Lists
    {
        public readonly List<string> MaleNames = [];
        public readonly List<string> FemaleNames = [];
        public bool isInitialized;
    }
}
