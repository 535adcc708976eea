/*
 * Carries at most one typed constant from a listener binding to the method it calls. The Of
 * overload chosen at compile time fixes Kind, PersistentCall looks for a method by ParameterType,
 * and Kind then selects which value is passed.
 */
namespace Grove.Engine.Ui;

/// <summary>
/// None must stay at zero, because a defaulted PersistentArgument has to mean no constant.
/// </summary>
public enum PersistentArgumentKind
{
    /// <summary>No constant: the operation takes no argument, or the list's own argument.</summary>
    None,
    Bool,
    Int,
    Float,
    String,
}

/// <summary>The constant a persistent call passes to its operation, if any.</summary>
public readonly record struct PersistentArgument
{
    /// <summary>
    /// Private, so the factories keep Kind and value in step; unused values stay at their defaults,
    /// so equality depends only on the constant.
    /// </summary>
    private PersistentArgument(PersistentArgumentKind kind, bool boolValue, int intValue, float floatValue, string? stringValue)
    {
        Kind = kind;
        BoolValue = boolValue;
        IntValue = intValue;
        FloatValue = floatValue;
        StringValue = stringValue;
    }

    public PersistentArgumentKind Kind { get; }
    public bool BoolValue { get; }
    public int IntValue { get; }
    public float FloatValue { get; }
    public string? StringValue { get; }

    public static PersistentArgument None => default;
    public static PersistentArgument Of(bool value) => new(PersistentArgumentKind.Bool, value, 0, 0f, null);
    /// <summary>
    /// Types match exactly: Of(3) finds only an int parameter, so a float one needs Of(3f).
    /// </summary>
    public static PersistentArgument Of(int value) => new(PersistentArgumentKind.Int, false, value, 0f, null);
    public static PersistentArgument Of(float value) => new(PersistentArgumentKind.Float, false, 0, value, null);
    /// <summary>
    /// Null keeps the String kind, so the operation is called with null.
    /// </summary>
    public static PersistentArgument Of(string? value) => new(PersistentArgumentKind.String, false, 0, 0f, value);

    /// <summary>The parameter type an operation must take for this constant; null for none.</summary>
    internal Type? ParameterType => Kind switch
    {
        PersistentArgumentKind.Bool => typeof(bool),
        PersistentArgumentKind.Int => typeof(int),
        PersistentArgumentKind.Float => typeof(float),
        PersistentArgumentKind.String => typeof(string),
        _ => null,
    };

    public override string ToString() => Kind switch
    {
        PersistentArgumentKind.Bool => BoolValue ? "true" : "false",
        PersistentArgumentKind.Int => IntValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
        PersistentArgumentKind.Float => FloatValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
        PersistentArgumentKind.String => $"\"{StringValue}\"",
        _ => string.Empty,
    };
}
