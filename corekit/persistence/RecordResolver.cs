using MessagePack.Formatters;
using MessagePack.Resolvers;
using MessagePack;

namespace Corekit.Persistence;

/// <summary>
/// MessagePack options for records: the library's own formatters for primitives, enums and
/// collections, and <see cref="RecordFormatter{T}"/> for everything else. No resolver that reads
/// type names from the data is part of it.
/// </summary>
internal sealed class RecordResolver : IFormatterResolver
{
    public static readonly RecordResolver Instance = new();

    public static readonly MessagePackSerializerOptions Options = MessagePackSerializerOptions.Standard
        .WithResolver(CompositeResolver.Create(
            BuiltinResolver.Instance,
            DynamicEnumResolver.Instance,
            DynamicGenericResolver.Instance,
            Instance))
        .WithSecurity(MessagePackSecurity.UntrustedData);

    private RecordResolver()
    {
    }

    public IMessagePackFormatter<T>? GetFormatter<T>() => Cache<T>.Formatter;

    private static class Cache<T>
    {
        public static readonly IMessagePackFormatter<T> Formatter = new RecordFormatter<T>();
    }
}
