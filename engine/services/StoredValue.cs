namespace Grove.Engine.Services;

internal enum ValueKind : byte
{
    Int,
    Float,
    String,
}

/// <summary>One value of the key-value store: an int, a float or a string, never two at once.</summary>
internal readonly struct StoredValue
{
    private StoredValue(ValueKind kind, int intValue, float floatValue, string? stringValue)
    {
        Kind = kind;
        Int = intValue;
        Float = floatValue;
        String = stringValue;
    }

    public ValueKind Kind { get; }
    public int Int { get; }
    public float Float { get; }
    public string? String { get; }

    public static StoredValue Of(int value) => new(ValueKind.Int, value, 0f, null);
    public static StoredValue Of(float value) => new(ValueKind.Float, 0, value, null);
    public static StoredValue Of(string value) => new(ValueKind.String, 0, 0f, value);

    /// <summary>Same kind and same content; floats compare by bits, so NaN equals itself and -0 differs from 0.</summary>
    public bool SameAs(StoredValue other) => Kind == other.Kind && Kind switch
    {
        ValueKind.Int => Int == other.Int,
        ValueKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(String, other.String, StringComparison.Ordinal),
    };
}
