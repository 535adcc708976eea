/*
 * Compares the ValueProbe on the fixture's Player, and the Leaf template's mesh, with the values
 * expected after conversion from JSON. The field's declared type decides how a value is read, so
 * similar arrays can become vectors, rotations, colours or lists. Several expected values come
 * from initialisers in the probe classes instead of the file, so those classes and the fixture
 * must be changed together.
 */
namespace Grove.Engine.Tests.Content;

using System.Numerics;
using Grove.Engine.Hosting;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;

/// <summary>Field values convert by the field's type; what the file leaves out keeps the initialiser's value.</summary>
public sealed class ValueConversionTests : IDisposable
{
    private readonly HeadlessHost host = ContentFixtures.Load(ContentFixtures.Loader());
    private ValueProbe Probe => host.Scene.Find("/Player").GetComponent<ValueProbe>()!;

    public void Dispose() => host.Dispose();

    [Fact]
    public void Scalars_ReadBoolIntFloatDoubleStringAndNull()
    {
        var p = Probe;
        Assert.True(p.flag);
        Assert.Equal(3, p.count);
        Assert.Equal(2.5f, p.speed);
        Assert.Equal(0.125, p.precise);
        Assert.Equal("runner", p.label);
        // The field starts as "default note", so null here means that an explicit null in the file
        // was written and not skipped.
        Assert.Null(p.note);
        Assert.Equal(5, p.optional);
        Assert.Equal(42f, p.untouched);
    }

    [Fact]
    public void Enums_ReadByNameIgnoringCase()
    {
        Assert.Equal(Season.Autumn, Probe.season);
    }

    [Fact]
    public void VectorsAndRotations_ReadFromArrays_EulerInDegreesOrQuaternion()
    {
        var p = Probe;
        Assert.Equal(new Vector2(1, 2), p.offset);
        Assert.Equal(Vector3.UnitZ, p.direction);
        // Three numbers are Euler angles in degrees. The expected value comes from the engine's
        // own conversion, which allows an exact comparison.
        Assert.Equal(EulerAngles.ToQuaternion(0, 90, 0), p.tilt);
        // Four numbers are a quaternion: dividing [0, 0, 0, 2] by its length of 2 gives [0, 0, 0,
        // 1].
        Assert.Equal(Quaternion.Identity, p.exact); // [0, 0, 0, 2] normalised
        Assert.Equal([Vector3.Zero, new Vector3(1, 2, 3)], p.path);
    }

    [Fact]
    public void Colours_ReadFromHexOrChannelArray()
    {
        // A hex channel is a byte divided by 255, so 80 in hex is 128 / 255, about 0.502 and not
        // 0.5.
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 1f), Probe.tint);
        Assert.Equal(new Color(0.25f, 0.5f, 0.75f, 1f), Probe.shade);
    }

    [Fact]
    public void ArraysAndLists_ReadElementByElement()
    {
        Assert.Equal([1, 2, 3], Probe.steps);
        Assert.Equal(["a", "b"], Probe.names);
    }

    [Fact]
    public void SerializableClassesAndStructs_ReadByFieldName_KeepingInitialisedFieldsNotWritten()
    {
        var p = Probe;
        Assert.Equal(5, p.population.branchCount); // from the component's initialiser
        Assert.Equal(4, p.population.leafCount);
        Assert.Same(host.Scene.Template("Branch"), p.population.instantiateBranch);
        var listed = Assert.Single(p.populations);
        Assert.Equal(("twigs", 2, 1), (listed.name, listed.branchCount, listed.leafCount)); // leafCount: the class's own default
        Assert.Equal(new FloatRange { min = 1, max = 4 }, p.range);
    }

    [Fact]
    public void MeshDescriptor_ReadsShapeIgnoringCase_ConeAsCylinder()
    {
        // The radii 0.08 and 0.04 differ, which tells a cone from a straight cylinder. The
        // comparison is with a newly built descriptor, so it goes by value.
        Assert.Equal(MeshDescriptor.Cone(0.08f, 0.04f, 1.2f, 7), Probe.mesh);
        var leaf = host.Scene.Template("Leaf").GetComponent<MeshFilter>()!.mesh;
        Assert.Equal(new MeshDescriptor { Shape = MeshShape.Sphere, Radius = 0.1f, Flatten = 0.3f }, leaf);
    }

    [Fact]
    public void Material_ReadsShaderColourTextureAndUnderscoreProperties()
    {
        var look = Probe.look;
        Assert.Equal("lit-cutoff", look.Shader);
        Assert.Equal("grow-gradient", look.Texture);
        // Asserted first, since a failed parse would leave brown without a meaningful value to
        // compare.
        Assert.True(Color.TryParseHex("#7A5230", out var brown));
        Assert.Equal(brown, look.Color);
        Assert.Equal(1f, look.GetFloat(Material.CutoffProperty));
        Assert.Equal(new Color(1, 1, 1, 128 / 255f), look.GetColor("_Rim"));
    }

    [Fact]
    public void Members_IncludeMarkedPrivateFieldsAndPublicProperties()
    {
        // Hidden exposes the marked private field, which starts at -1, so 9 must come from the
        // file; Power is filled through its public setter.
        Assert.Equal(9f, Probe.Hidden);
        Assert.Equal(4f, Probe.Power);
    }
}
