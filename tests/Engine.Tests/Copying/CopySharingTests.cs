/*
 * Checks which objects held by a component are shared between a template and its copy, and which
 * are duplicated. The constructor puts a mesh and a Holder on the template, and the one test
 * copies it and compares references by identity. What decides is whether anything reachable from
 * the object can change, not only whether its own fields are readonly.
 */
namespace Grove.Engine.Tests.Copying;

using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.TestSupport;

/// <summary>
/// A copy shares what cannot change (a mesh descriptor, or any sealed [Serializable] class of read-only
/// plain values) and deep-copies every [Serializable] class that can.
/// </summary>
public sealed class CopySharingTests : IDisposable
{
    /// <summary>
    /// Its fields are readonly and the nested Inner keeps the same rule, so nothing reachable from
    /// an instance can change and sharing it goes unnoticed.
    /// </summary>
    [Serializable]
    private sealed class Fixed
    {
        public readonly string name = "f";
        public readonly System.Numerics.Vector3 size = new(1, 2, 3);
        public readonly Inner inner = new();
    }

    [Serializable]
    private sealed class Inner
    {
        public readonly int count = 2;
    }

    /// <summary>
    /// Readonly guards only the reference here: held.count can still be changed through it, so a
    /// shared instance would tie the copy to its template.
    /// </summary>
    [Serializable]
    private sealed class FixedOverMutable
    {
        public readonly Mutable held = new();
    }

    [Serializable]
    private sealed class Mutable
    {
        public int count;
    }

    private sealed class Holder : Behaviour
    {
        public Fixed? fixedOne;
        public FixedOverMutable? overMutable;
        public Mutable? mutable;
        /// <summary>
        /// Declared as object, so only the type of the value itself can show that it may be shared.
        /// </summary>
        public object? boxedFixed;
    }

    private readonly TestGame game = new();
    private readonly SceneObject template;

    public CopySharingTests()
    {
        game.Build(_ => { });
        template = SceneObject.CreateTemplate("T");
        template.AddComponent<MeshFilter>().mesh = MeshDescriptor.Cone(0.1f, 0.05f, 1f);
        var h = template.AddComponent<Holder>();
        h.fixedOne = new Fixed();
        h.overMutable = new FixedOverMutable();
        // The 5 differs from the default 0, so the test can tell a copied object from a merely new
        // one.
        h.mutable = new Mutable { count = 5 };
        h.boxedFixed = new Fixed();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Copy_SharesWhatCannotChange_AndCopiesWhatCan()
    {
        game.Context.MakeCurrent();
        var copy = Objects.Copy(template, (Transform?)null);
        var from = template.Get<Holder>();
        var to = copy.Get<Holder>();

        Assert.Same(template.Get<MeshFilter>().mesh, copy.Get<MeshFilter>().mesh);
        Assert.Same(from.fixedOne, to.fixedOne);
        Assert.Same(from.boxedFixed, to.boxedFixed);

        Assert.NotSame(from.overMutable, to.overMutable);
        Assert.NotSame(from.overMutable!.held, to.overMutable!.held);
        Assert.NotSame(from.mutable, to.mutable);
        Assert.Equal(5, to.mutable!.count);
    }
}
