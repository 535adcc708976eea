/*
 * Checks how a ContentLoader uses value readers to turn JSON into the fields of a component.
 * LoaderFor wraps one component's JSON in a small scene, the test adds readers where its case
 * needs them, and BuildScene then fills a ReaderProbe or throws a ContentError whose message is
 * checked. The probe's fields cover the different routes: a function registered for Score, one
 * reader for the closed forms of Slot, an attribute on Handle, and a double whose reader returns
 * another type. Readers work through the context they are given, which reads nested values and
 * makes errors.
 */
namespace Grove.Engine.Tests.Content;

using System.Text.Json;
using Grove.Engine.Content;
using Grove.Engine.Hosting;
using Grove.Engine.Scene;

/// <summary>Other parts of the engine plug in the JSON form of their own types without changing the loader.</summary>
public sealed class ValueReaderExtensionTests
{
    private const string Scene = "scenes/s.json";

    [Fact]
    public void RegisteredReaders_ReadTheirTypes_ByExactTypeOrOpenGeneric()
    {
        var loader = LoaderFor("{ 'kind': 'ReaderProbe', 'score': '12 points', 'count': { 'value': 3 }, 'target': { 'value': '/Other' } }");
        loader.Readers.Add<Score>(static (json, ctx) => Score.Parse(json, ctx));
        // One registration under the open type serves both Slot<int> and Slot<Transform>.
        loader.Readers.Add(typeof(Slot<>), new SlotReader());
        using var host = new HeadlessHost();

        loader.BuildScene(host.Scene, Scene);

        var probe = host.Scene.Find("/Root").GetComponent<ReaderProbe>()!;
        Assert.Equal(12, probe.score!.points);
        Assert.Equal(3, probe.count!.value);
        // /Other is listed after /Root in the scene, so the path refers to an object that comes
        // later in the file.
        Assert.Same(host.Scene.Find("/Other").Transform, probe.target!.value);
    }

    [Fact]
    public void TypesNamingTheirReader_AreReadWithoutRegistration()
    {
        var loader = LoaderFor("{ 'kind': 'ReaderProbe', 'handle': 'grip' }");
        using var host = new HeadlessHost();

        loader.BuildScene(host.Scene, Scene);

        // The file says "grip". The capitals can only come from HandleReader, which the loader
        // found through the attribute on Handle.
        Assert.Equal("GRIP", host.Scene.Find("/Root").GetComponent<ReaderProbe>()!.handle!.name);
    }

    [Fact]
    public void ReaderErrors_NameFileObjectAndField()
    {
        var loader = LoaderFor("{ 'kind': 'ReaderProbe', 'score': 'twelve' }");
        loader.Readers.Add<Score>(static (json, ctx) => Score.Parse(json, ctx));
        using var host = new HeadlessHost();

        var error = Assert.Throws<ContentError>(() => loader.BuildScene(host.Scene, Scene));

        // Score.Parse supplies only the words after the last colon. The file, the object path, the
        // component's index and kind, and the field are put in front of them.
        Assert.Equal("scenes/s.json: /Root: components[0] (ReaderProbe).score: a score is written \"N points\"", error.Message);
    }

    [Fact]
    public void ReaderAddedAfterALoad_ReadsTheNextLoad()
    {
        var loader = LoaderFor("{ 'kind': 'ReaderProbe', 'score': '5 points' }");
        using (var first = new HeadlessHost())
        {
            // With no reader for Score the load must fail. The same loader is used again below, so
            // this failure must not stick to the type.
            var error = Assert.Throws<ContentError>(() => loader.BuildScene(first.Scene, Scene));
            Assert.EndsWith("content cannot set a value of type Score", error.Message, StringComparison.Ordinal);
        }
        loader.Readers.Add<Score>(static (json, ctx) => Score.Parse(json, ctx));
        using var host = new HeadlessHost();

        loader.BuildScene(host.Scene, Scene);

        Assert.Equal(5, host.Scene.Find("/Root").GetComponent<ReaderProbe>()!.score!.points);
    }

    [Fact]
    public void ReaderValueOfAWiderKind_IsConvertedLikeReflectionDoes()
    {
        var loader = LoaderFor("{ 'kind': 'ReaderProbe', 'ratio': 3 }");
        // Registered for double, yet it returns the int 3. Setting a field through reflection
        // widens int to double, so the probe receives 3.0.
        loader.Readers.Add(typeof(double), new WholeNumberReader());
        using var host = new HeadlessHost();

        loader.BuildScene(host.Scene, Scene);

        Assert.Equal(3.0, host.Scene.Find("/Root").GetComponent<ReaderProbe>()!.ratio);
    }

    [Fact]
    public void ReaderValueOfAnotherKind_IsRefused_NamingFileObjectAndField()
    {
        var loader = LoaderFor("{ 'kind': 'ReaderProbe', 'ratio': 'three' }");
        loader.Readers.Add(typeof(double), new WholeNumberReader());
        using var host = new HeadlessHost();

        var error = Assert.Throws<ContentError>(() => loader.BuildScene(host.Scene, Scene));

        // Text cannot be converted to a double on assignment. Only the start of the message is
        // compared, so the wording of the underlying cause is left open.
        Assert.StartsWith("scenes/s.json: /Root: components[0] (ReaderProbe).ratio: ratio refused the value: ", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Doubled braces stand for single ones in an interpolated string, so only the component text
    /// is filled in. The quotes are swapped over the whole result, which means a component text
    /// cannot contain an apostrophe as content.
    /// </summary>
    private static ContentLoader LoaderFor(string component) =>
        ContentFixtures.Loader((Scene, $"{{ 'objects': [ {{ 'name': 'Root', 'components': [ {component} ] }}, {{ 'name': 'Other' }} ] }}".Replace('\'', '"')));

    /// <summary>Returns a number as an int and anything else as its text, whatever the target type.</summary>
    private sealed class WholeNumberReader : IContentValueReader
    {
        /// <summary>
        /// GetInt32 throws for a fraction such as 2.5, so only whole numbers can be used with this
        /// reader.
        /// </summary>
        public object? Read(JsonElement value, Type targetType, ContentReadContext context) =>
            value.ValueKind == JsonValueKind.Number ? value.GetInt32() : value.ToString();
    }

    private sealed class SlotReader : IContentValueReader
    {
        /// <summary>
        /// The target type arrives closed, for example as Slot&lt;Transform&gt;, so its generic
        /// argument tells which type the inner value must have. That value is read through a
        /// context for the nested field, which lets the loader resolve the path "/Other" to a
        /// Transform and also lets an error name the nested field.
        /// </summary>
        public object? Read(JsonElement value, Type targetType, ContentReadContext context)
        {
            var slot = Activator.CreateInstance(targetType)!;
            var inner = context.Field("value");
            var valueType = targetType.GetGenericArguments()[0];
            targetType.GetField("value")!.SetValue(slot, inner.ReadValue(value.GetProperty("value"), valueType));
            return slot;
        }
    }
}

public sealed class ReaderProbe : Behaviour
{
    public Score? score;
    public Slot<int>? count;
    public Slot<Transform>? target;
    public Handle? handle;
    public double ratio;
}

/// <summary>A value whose JSON form is a phrase, read by a registered function.</summary>
public sealed class Score
{
    public int points;

    /// <summary>
    /// Accepts exactly two parts divided by one space: "12 points" gives 12, while "twelve" gives
    /// one part and is refused. JSON that is not a string is treated as empty text, so it ends in
    /// the same error instead of failing in GetString.
    /// </summary>
    public static Score Parse(JsonElement json, ContentReadContext context)
    {
        var text = json.ValueKind == JsonValueKind.String ? json.GetString()! : "";
        var parts = text.Split(' ');
        if (parts.Length == 2 && parts[1] == "points" && int.TryParse(parts[0], out var n)) return new Score { points = n };
        throw context.Error("a score is written \"N points\"");
    }
}

/// <summary>A generic holder, read by one reader registered for every Slot&lt;T&gt;.</summary>
public sealed class Slot<T>
{
    /// <summary>
    /// SlotReader finds this field by the name "value" through reflection, so a rename here would
    /// compile and then fail when a slot is read.
    /// </summary>
    public T? value;
}

[ContentValueReader(typeof(HandleReader))]
public sealed class Handle
{
    public string name = "";
}

public sealed class HandleReader : IContentValueReader
{
    /// <summary>
    /// Reading the text through the context leaves the handling of the string itself to the loader.
    /// </summary>
    public object? Read(JsonElement value, Type targetType, ContentReadContext context) =>
        new Handle { name = context.ReadValue<string>(value).ToUpperInvariant() };
}
