/*
 * Holds two tables of values, those that both formats must give back unchanged and those that both
 * must refuse, and runs each entry once per format. The theories receive only an entry's name and
 * the format, then look up the delegate, which calls RoundTrip or Refuse with the value wrapped in
 * a Holder. Further tests feed hand-made bytes to the binary saver, to fix how older files are
 * read, and compare the exact JSON text of vectors, colours and NaN. To cover another type, add an
 * entry to the table it belongs to; the case lists are built from the keys.
 */
using System.Collections.Immutable;
using System.Collections.ObjectModel;
using System.Numerics;
using System.Text;
using Corekit.Maths;
using Corekit.Persistence;
using Grove.Engine.Rendering;

namespace Grove.Corekit.Tests.Persistence;

/// <summary>Both formats keep the same types, and give back each value as it went in.</summary>
public sealed class TypeParityTests : IDisposable
{
    /// <summary>
    /// Each delegate passes its value to RoundTrip, which infers TValue from the expression, so the
    /// static type decides what the Holder field declares. That is why some entries carry casts:
    /// (float?)float.NaN tests a nullable field, and (IList&lt;int&gt;)new List&lt;int&gt; { 1 }
    /// tests a field declared as the interface. Tuples put several types into one case, which then
    /// fails as a whole if one of them is changed on the way.
    /// </summary>
    private static readonly Dictionary<string, Action<SaveType>> Kept = new()
    {
        ["long extremes"] = f => RoundTrip(f, new[] { long.MinValue, long.MaxValue }),
        ["ulong max"] = f => RoundTrip(f, ulong.MaxValue),
        ["float NaN and infinities"] = f => RoundTrip(f, new[] { float.NaN, float.PositiveInfinity, float.NegativeInfinity, -0f, float.Epsilon }),
        ["double NaN and infinities"] = f => RoundTrip(f, new List<double> { double.NaN, double.PositiveInfinity, double.NegativeInfinity, double.MaxValue }),
        ["nullable float NaN"] = f => RoundTrip(f, (float?)float.NaN),
        ["decimal max"] = f => RoundTrip(f, decimal.MaxValue),
        ["char and text"] = f => RoundTrip(f, ("é\0\"\\ ✓", '\0')),
        ["enum"] = f => RoundTrip(f, Season.Autumn),
        ["DateTime Utc"] = f => RoundTrip(f, new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc).AddTicks(1)),
        ["DateTime Unspecified"] = f => RoundTrip(f, new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Unspecified)),
        ["DateTime Local"] = f => RoundTrip(f, new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local)),
        ["DateTime extremes"] = f => RoundTrip(f, new[] { DateTime.MinValue, DateTime.MaxValue }),
        ["DateTime nullable and listed"] = f => RoundTrip(f, (
            (DateTime?)new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local),
            new List<DateTime> { new(2026, 6, 1, 12, 0, 0, DateTimeKind.Unspecified) })),
        ["DateTimeOffset"] = f => RoundTrip(f, new DateTimeOffset(2026, 6, 1, 12, 0, 0, TimeSpan.FromMinutes(330))),
        ["TimeSpan, Guid, DateOnly, TimeOnly"] = f => RoundTrip(f, (
            TimeSpan.FromTicks(-123456789), Guid.Parse("0f8fad5b-d9cb-469f-a165-70867728950e"), new DateOnly(2026, 6, 1), new TimeOnly(12, 30, 1))),
        ["Vector2"] = f => RoundTrip(f, new Vector2(1.5f, -2f)),
        ["Vector3"] = f => RoundTrip(f, new Vector3(1.5f, float.NaN, float.NegativeInfinity)),
        ["Vector4"] = f => RoundTrip(f, new Vector4(1, 2, 3, 4)),
        ["Quaternion"] = f => RoundTrip(f, Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f)),
        ["Matrix4x4"] = f => RoundTrip(f, Matrix4x4.CreateTranslation(1, 2, 3) * Matrix4x4.CreateRotationY(0.5f)),
        ["Color"] = f => RoundTrip(f, new Color(0.1f, 0.2f, 0.3f, 0.4f)),
        ["vectors nullable and listed"] = f => RoundTrip(f, ((Vector3?)new Vector3(1, 2, 3), new List<Color> { Color.White, Color.Clear })),
        ["Vector2Range"] = f => RoundTrip(f, new Vector2Range { min = new Vector2(-1, 0), max = new Vector2(1, 2) }),
        ["Vector3Range"] = f => RoundTrip(f, new Vector3Range { min = new Vector3(-1, 0, 1), max = new Vector3(1, 2, 3) }),
        ["FloatRange and IntRange"] = f => RoundTrip(f, (new FloatRange { min = float.NegativeInfinity, max = 2 }, new IntRange { min = -3, max = 9 })),
        ["two-dimensional array"] = f => RoundTrip(f, new[,] { { 1, 2, 3 }, { 4, 5, 6 } }),
        ["three-dimensional array"] = f => RoundTrip(f, new[,,] { { { "a", "b" } }, { { "c", null! } } }),
        ["jagged array"] = f => RoundTrip(f, new[] { new[] { 1 }, [], new[] { 2, 3 } }),
        ["dictionaries"] = f => RoundTrip(f, (
            new Dictionary<string, Vector3> { ["a"] = Vector3.One },
            new Dictionary<int, string> { [-1] = "x" },
            new Dictionary<Season, List<int>> { [Season.Autumn] = [1, 2] })),
        ["sets and queues"] = f => RoundTrip(f, (new HashSet<int> { 3, 1 }, new SortedSet<string> { "b", "a" }, new Queue<int>([1, 2]), new LinkedList<int>([5, 6]))),
        ["sorted dictionary"] = f => RoundTrip(f, new SortedDictionary<string, int> { ["b"] = 2, ["a"] = 1 }),
        ["records in collections"] = f => RoundTrip(f, new List<Stats> { new() { wins = 2, bestTime = float.NaN } }),
        ["a missing record"] = f => RoundTrip(f, new Holder<Stats?> { value = null }),
        ["a struct record, bare and nullable"] = f => RoundTrip(f, (new Spot { at = Vector3.UnitY, season = Season.Autumn }, (Spot?)new Spot())),
        ["Half, Int128, UInt128"] = f => RoundTrip(f, (Half.NaN, (Half)1.5f, Int128.MinValue, UInt128.MaxValue)),
        ["Uri and Version"] = f => RoundTrip(f, (new Uri("https://example.org/a?b=1"), new Version(1, 2, 3, 4))),
        ["collection interfaces"] = f => RoundTrip(f, (
            (IList<int>)new List<int> { 1 }, (IReadOnlyList<string>)new List<string> { "a" }, (ISet<int>)new HashSet<int> { 2 },
            (IDictionary<string, int>)new Dictionary<string, int> { ["a"] = 1 },
            (IReadOnlyDictionary<long, bool>)new Dictionary<long, bool> { [long.MaxValue] = true })),
    };

    /// <summary>
    /// The last argument is the type name that the error must show, and it is the type that can't
    /// be kept, not always the type of the field. A Dictionary&lt;Stats, int&gt; is refused for its
    /// key, so the name is "Stats", and a List&lt;Type&gt; for its element, so the name is "Type".
    /// </summary>
    private static readonly Dictionary<string, Action<SaveType, PersistenceScope>> Refused = new()
    {
        // Reading a Type back would load whatever assembly and type the file names.
        ["System.Type"] = (f, s) => Refuse(f, s, typeof(int), "Type"),
        ["nint"] = (f, s) => Refuse(f, s, (nint)5, "IntPtr"),
        ["Lazy"] = (f, s) => Refuse(f, s, new Lazy<int>(() => 1), "Lazy"),
        ["KeyValuePair"] = (f, s) => Refuse(f, s, new KeyValuePair<string, int>("a", 1), "KeyValuePair"),
        ["Tuple"] = (f, s) => Refuse(f, s, Tuple.Create(1, "a"), "Tuple"),
        ["BigInteger"] = (f, s) => Refuse(f, s, new BigInteger(5), "BigInteger"),
        ["Stack"] = (f, s) => Refuse(f, s, new Stack<int>([1, 2]), "Stack"),
        ["ReadOnlyCollection"] = (f, s) => Refuse(f, s, new ReadOnlyCollection<int>([1]), "ReadOnlyCollection"),
        ["ImmutableArray"] = (f, s) => Refuse(f, s, ImmutableArray.Create(1), "ImmutableArray"),
        ["ArraySegment"] = (f, s) => Refuse(f, s, new ArraySegment<int>([1]), "ArraySegment"),
        ["a record as dictionary key"] = (f, s) => Refuse(f, s, new Dictionary<Stats, int> { [new Stats()] = 1 }, "Stats"),
        ["a vector as dictionary key"] = (f, s) => Refuse(f, s, new Dictionary<Vector3, int> { [Vector3.One] = 1 }, "Vector3"),
        ["an array of rank five"] = (f, s) => Refuse(f, s, new int[1, 1, 1, 1, 1], "Int32[,,,,]"),
        ["a list of types"] = (f, s) => Refuse(f, s, new List<Type> { typeof(int) }, "Type"),
        // Refused although the field is empty: a type either keeps or refuses a record whatever it holds.
        ["an empty record field whose record holds a type"] = (f, s) => Refuse(f, s, (Holder<Type>)null!, "Type"),
    };

    private readonly PersistenceScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Only names and formats go into the theory data, so each case shows up under a readable name
    /// instead of a delegate.
    /// </summary>
    public static TheoryData<string, SaveType> KeptCases => Cross(Kept.Keys);

    public static TheoryData<string, SaveType> RefusedCases => Cross(Refused.Keys);

    [Theory]
    [MemberData(nameof(KeptCases))]
    public void Load_GivesBackTheValueAsSaved_InBothFormats(string kind, SaveType format)
    {
        Kept[kind](format);

        // A kept type must also pass without a warning, so a value that comes back right but
        // leaves a log entry fails here.
        Assert.Empty(scope.Sink.Entries);
    }

    [Theory]
    [MemberData(nameof(RefusedCases))]
    public void Save_RefusesTypeEitherFormatCannotKeep_InBothFormats(string kind, SaveType format)
    {
        // Gives the refused save something to destroy: the type has to be turned down before the
        // existing file is replaced.
        File.WriteAllText(scope.FileOf(format), "previous");

        Refused[kind](format, scope);

        Assert.Equal("previous", File.ReadAllText(scope.FileOf(format)));
    }

    [Fact]
    public void BinaryLoad_RefusesTypeNamedInTheFile()
    {
        // A file written before types were refused: {"value": "System.Int32, System.Private.CoreLib, …"}.
        var name = typeof(int).AssemblyQualifiedName!;
        // The bytes are put together by hand because the saver refuses to write such a record.
        // They are a map of one entry, the five-byte key "value", and a string whose length takes
        // one byte, so the type name must not exceed 255 bytes.
        var bytes = new List<byte> { 0x81, 0xA5 };
        bytes.AddRange("value"u8.ToArray());
        bytes.Add(0xD9);
        bytes.Add((byte)name.Length);
        bytes.AddRange(Encoding.UTF8.GetBytes(name));
        File.WriteAllBytes(scope.BinaryFile, [.. bytes]);

        Assert.ThrowsAny<Exception>(() => new BinarySaver<Holder<Type>>().Load());

        var error = Assert.Single(scope.Errors);
        Assert.StartsWith("Deserialization failed due to: ", error, StringComparison.Ordinal);
        // The error names the field and its declared type, which shows that the load was refused
        // for what the record holds and not because the bytes were malformed.
        Assert.Contains("'value' holds Type", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows stand for a whole second, a time one tick (100 ns) past the second, and the
    /// earliest DateTime, each in a different binary length.
    /// </summary>
    [Theory]
    [InlineData("81A576616C7565D6FF6957B340", "2026-01-02T12:00:00.0000000Z")]
    [InlineData("81A576616C7565D7FF000001906334C700", "2022-09-28T22:13:20.0000001Z")]
    [InlineData("81A576616C7565C70CFF00000000FFFFFFF1886E0900", "0001-01-01T00:00:00.0000000Z")]
    public void BinaryLoad_ReadsDateTimeOfEarlierFiles_AsUtc(string hex, string expected)
    {
        File.WriteAllBytes(scope.BinaryFile, Convert.FromHexString(hex));

        var loaded = new BinarySaver<Holder<DateTime>>().Load().value;

        // The "O" format prints all seven decimals and ends in Z only for a UTC value, so a lost
        // tick or a changed kind alters the text.
        Assert.Equal(expected, loaded.ToString("O"));
        Assert.Equal(DateTimeKind.Utc, loaded.Kind);
    }

    [Fact]
    public void BinaryLoad_ReadsVectorsOfEarlierFiles()
    {
        // {"value": [[1, 2, 3], [4, 5, 6, 7]]} as vectors and quaternions were written before.
        File.WriteAllBytes(scope.BinaryFile, Convert.FromHexString(
            "81A576616C75659293CA3F800000CA40000000CA4040000094CA40800000CA40A00000CA40C00000CA40E00000"));

        var loaded = new BinarySaver<Holder<(Vector3, Quaternion)>>().Load().value;

        // Seven different numbers make a swapped component visible: the first three must land in
        // X, Y, Z of the vector and the other four in X, Y, Z, W of the quaternion.
        Assert.Equal((new Vector3(1, 2, 3), new Quaternion(4, 5, 6, 7)), loaded);
    }

    [Fact]
    public void JsonSave_WritesVectorsColoursAndNonFiniteNumbersReadably()
    {
        new JsonSaver<Holder<(Vector2, Color, double)>>().Save(new() { value = (new Vector2(1, 2), new Color(1, 0.5f, 0, 1), double.NaN) });

        // JSON has no number literal for NaN, so it is written as the string "NaN". The tuple's
        // parts appear under their field names, Item1 to Item3.
        Assert.Equal(
            """{"value":{"Item1":{"X":1,"Y":2},"Item2":{"r":1,"g":0.5,"b":0,"a":1},"Item3":"NaN"}}""",
            File.ReadAllText(scope.JsonFile));
    }

    /// <summary>
    /// Wraps the value in a Holder because a saver accepts only IData records. Saving and loading
    /// use separate saver instances, so the value has to come from the file and can't be something
    /// the first saver remembered.
    /// </summary>
    private static void RoundTrip<TValue>(SaveType format, TValue value)
    {
        Savers.Create<Holder<TValue>>(format).Save(new Holder<TValue> { value = value });

        var loaded = Savers.Create<Holder<TValue>>(format).Load();

        DeepEquality.AssertSame(value, loaded.value);
    }

    /// <summary>
    /// Expects an exception and exactly one logged error, which must carry the prefix, the field
    /// name and the offending type. A save that failed for some other reason would therefore not
    /// pass as a refusal.
    /// </summary>
    private static void Refuse<TValue>(SaveType format, PersistenceScope scope, TValue value, string typeName)
    {
        var saver = Savers.Create<Holder<TValue>>(format);

        Assert.ThrowsAny<Exception>(() => saver.Save(new Holder<TValue> { value = value }));

        var error = Assert.Single(scope.Errors);
        Assert.StartsWith("Serialization failed due to: ", error, StringComparison.Ordinal);
        Assert.Contains($"'value' holds {typeName}", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Pairs each name with both formats, so "nint" yields ("nint", Json) and ("nint", Binary), and
    /// neither table can be tested in one format alone.
    /// </summary>
    private static TheoryData<string, SaveType> Cross(IEnumerable<string> kinds)
    {
        var data = new TheoryData<string, SaveType>();
        foreach (var kind in kinds)
        {
            data.Add(kind, SaveType.Json);
            data.Add(kind, SaveType.Binary);
        }
        return data;
    }
}
