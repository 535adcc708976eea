/*
 * Splits vectors, quaternions, matrices and colours into floats and joins them again, so that the
 * JSON converter and the MessagePack formatter share one component order. Each layout passes its
 * names to the base constructor, and For finds the layout by type. Callers size their buffer from
 * Names.Length, call Split before writing, and call Join once the buffer has been filled from the
 * file.
 */
using System.Numerics;
using Grove.Engine.Rendering;

namespace Corekit.Persistence;

/// <summary>
/// A value type kept as a fixed list of named floats (a vector, a quaternion, a matrix, a colour):
/// JSON writes it as an object with a member per component, named as the type names it; binary as
/// an array of the floats in the same order, as vectors were always written.
/// </summary>
internal abstract class FloatComponents<T>
{
    /// <summary>
    /// The name at index i labels the float at index i in Split and Join. JSON looks members up by
    /// these names, so after a rename the old member in a saved file is skipped; binary depends on
    /// the order and count alone.
    /// </summary>
    protected FloatComponents(params string[] names) => Names = names;

    public string[] Names { get; }

    /// <summary>
    /// The span must have room for Names.Length floats; a shorter one makes the layouts throw.
    /// </summary>
    public abstract void Split(T value, Span<float> components);

    public abstract T Join(ReadOnlySpan<float> components);
}

/// <summary>The float-component layouts of the types that have one.</summary>
internal static class FloatComponents
{
    /// <summary>
    /// Values are held as object because each layout closes FloatComponents over a different type.
    /// The key must be that same type, or the cast in For fails.
    /// </summary>
    private static readonly Dictionary<Type, object> Layouts = new()
    {
        [typeof(Vector2)] = new Vector2Layout(),
        [typeof(Vector3)] = new Vector3Layout(),
        [typeof(Vector4)] = new Vector4Layout(),
        [typeof(Quaternion)] = new QuaternionLayout(),
        [typeof(Matrix4x4)] = new MatrixLayout(),
        [typeof(Color)] = new ColorLayout(),
    };

    public static bool Has(Type type) => Layouts.ContainsKey(type);

    /// <summary>
    /// Gives null for a type without a layout, so a caller that has not checked Has must handle it.
    /// </summary>
    public static FloatComponents<T>? For<T>() => Layouts.TryGetValue(typeof(T), out var layout) ? (FloatComponents<T>)layout : null;

    private sealed class Vector2Layout() : FloatComponents<Vector2>("X", "Y")
    {
        public override void Split(Vector2 value, Span<float> components) => value.CopyTo(components);

        public override Vector2 Join(ReadOnlySpan<float> components) => new(components);
    }

    private sealed class Vector3Layout() : FloatComponents<Vector3>("X", "Y", "Z")
    {
        public override void Split(Vector3 value, Span<float> components) => value.CopyTo(components);

        public override Vector3 Join(ReadOnlySpan<float> components) => new(components);
    }

    private sealed class Vector4Layout() : FloatComponents<Vector4>("X", "Y", "Z", "W")
    {
        public override void Split(Vector4 value, Span<float> components) => value.CopyTo(components);

        public override Vector4 Join(ReadOnlySpan<float> components) => new(components);
    }

    private sealed class QuaternionLayout() : FloatComponents<Quaternion>("X", "Y", "Z", "W")
    {
        public override void Split(Quaternion value, Span<float> components)
        {
            components[0] = value.X;
            components[1] = value.Y;
            components[2] = value.Z;
            components[3] = value.W;
        }

        public override Quaternion Join(ReadOnlySpan<float> components) => new(components[0], components[1], components[2], components[3]);
    }

    private sealed class MatrixLayout() : FloatComponents<Matrix4x4>(
        "M11", "M12", "M13", "M14", "M21", "M22", "M23", "M24", "M31", "M32", "M33", "M34", "M41", "M42", "M43", "M44")
    {
        /// <summary>
        /// Cells go row by row, matching the names: row 1, column 2 lands at 1 * 4 + 2 = 6, which
        /// is "M23". Join uses the same formula, so changing one alone would scramble saved
        /// matrices.
        /// </summary>
        public override void Split(Matrix4x4 value, Span<float> components)
        {
            for (var row = 0; row < 4; row++)
                for (var column = 0; column < 4; column++)
                    components[row * 4 + column] = value[row, column];
        }

        public override Matrix4x4 Join(ReadOnlySpan<float> components)
        {
            var matrix = default(Matrix4x4);
            for (var row = 0; row < 4; row++)
                for (var column = 0; column < 4; column++)
                    matrix[row, column] = components[row * 4 + column];
            return matrix;
        }
    }

    /// <summary>
    /// These lower-case names are the JSON member names, and the lookup on reading is
    /// case-sensitive: "R" would not match "r".
    /// </summary>
    private sealed class ColorLayout() : FloatComponents<Color>("r", "g", "b", "a")
    {
        public override void Split(Color value, Span<float> components)
        {
            components[0] = value.r;
            components[1] = value.g;
            components[2] = value.b;
            components[3] = value.a;
        }

        public override Color Join(ReadOnlySpan<float> components) => new(components[0], components[1], components[2], components[3]);
    }
}
