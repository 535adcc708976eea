namespace Grove.Engine.Content;

using System.Text.Json;

/// <summary>
/// Reads the JSON form of one kind of field value (a mesh descriptor, a material, a listener list).
/// Register one with <see cref="ContentValueReaders"/>, or name it on the type with
/// <see cref="ContentValueReaderAttribute"/>; the loader asks it before its own conversions.
/// </summary>
public interface IContentValueReader
{
    /// <summary>
    /// The value for a field of <paramref name="targetType"/>. Report mistakes with
    /// <see cref="ContentReadContext.Error"/> so the message names file, object and field. The JSON
    /// belongs to the load: keep values, not the element.
    /// </summary>
    object? Read(JsonElement value, Type targetType, ContentReadContext context);
}

/// <summary>Names the reader of a type's JSON form, so the loader finds it without registration.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = true)]
public sealed class ContentValueReaderAttribute(Type readerType) : Attribute
{
    /// <summary>A type implementing <see cref="IContentValueReader"/> with a public parameterless constructor.</summary>
    public Type ReaderType { get; } = readerType;
}
