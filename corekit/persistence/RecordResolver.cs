using MessagePack.Formatters;
using MessagePack.Resolvers;
using MessagePack;

namespace Corekit.Persistence;

/// <summary>
/// MessagePack options for records: this library's formatters for the types it writes its own way
/// (DateTime with its kind, the float-component types), the MessagePack library's own for
/// primitives, enums and collections, and <see cref="RecordFormatter{T}"/> for everything else.
/// No resolver that reads type names from the data is part of it, and a record that holds a type
/// <see cref="PersistedTypes"/> refuses never reaches a formatter.
/// </summary>
internal sealed class RecordResolver : IFormatterResolver
{
    public static readonly RecordResolver Instance = new();

    public static readonly MessagePackSerializerOptions Options = MessagePackSerializerOptions.Standard
        .WithResolver(CompositeResolver.Create(
            OwnFormatters.Instance,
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

    /// <summary>The formatters that take the place of the MessagePack library's for some types.</summary>
    private sealed class OwnFormatters : IFormatterResolver
    {
        public static readonly OwnFormatters Instance = new();

        public IMessagePackFormatter<T>? GetFormatter<T>() => Cache<T>.Formatter;

        private static class Cache<T>
        {
            public static readonly IMessagePackFormatter<T>? Formatter = Create();

            private static IMessagePackFormatter<T>? Create()
            {
                var type = typeof(T);
                // The library's own DateTime formatters, nullable and array ones too, turn every DateTime into UTC.
                if (type == typeof(DateTime)) return (IMessagePackFormatter<T>)(object)KindKeepingDateTimeFormatter.Instance;
                if (type == typeof(DateTime?)) return (IMessagePackFormatter<T>)(object)new NullableFormatter<DateTime>();
                if (type == typeof(DateTime[])) return (IMessagePackFormatter<T>)(object)new ArrayFormatter<DateTime>();
                if (FloatComponents.For<T>() is { } layout) return new FloatComponentsFormatter<T>(layout);
                return null;
            }
        }
    }
}
