using MessagePack.Formatters;
using MessagePack;

namespace Corekit.Persistence;

/// <summary>
/// Writes a record as a MessagePack map from field name to value over its persisted fields, and
/// reads it back into a new record. Nothing in the data names a type: the record's declared type
/// alone decides what is built.
/// </summary>
internal sealed class RecordFormatter<T> : IMessagePackFormatter<T>
{
    private readonly FieldCodec[] codecs = [];
    private readonly Dictionary<string, FieldCodec> byName = new(StringComparer.Ordinal);
    private readonly string? rejection;

    public RecordFormatter()
    {
        try
        {
            var fields = PersistedFields.Of(typeof(T));
            codecs = new FieldCodec[fields.Length];
            for (var i = 0; i < fields.Length; i++)
            {
                codecs[i] = FieldCodec.For(fields[i]);
                byName.Add(codecs[i].Name, codecs[i]);
            }
        }
        catch (InvalidOperationException rejected)
        {
            // Reported when the type is used, as the JSON side does, rather than at resolver lookup.
            rejection = rejected.Message;
        }
    }

    public void Serialize(ref MessagePackWriter writer, T value, MessagePackSerializerOptions options)
    {
        if (rejection is not null) throw new MessagePackSerializationException(rejection);
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        // Writing has no depth limit of its own: a record that refers to itself would recurse until
        // the process dies, so the limit that guards reading guards writing too.
        WriteDepth.Current++;
        try
        {
            if (WriteDepth.Current > options.Security.MaximumObjectGraphDepth)
                throw new MessagePackSerializationException(
                    $"The record is nested more than {options.Security.MaximumObjectGraphDepth} levels deep; does it refer to itself?");

            object record = value;
            UnkeptData.Report(typeof(T), record);
            writer.WriteMapHeader(codecs.Length);
            foreach (var codec in codecs)
            {
                writer.WriteString(codec.Utf8Name);
                codec.Write(ref writer, record, options);
            }
        }
        finally
        {
            WriteDepth.Current--;
        }
    }

    public T Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (rejection is not null) throw new MessagePackSerializationException(rejection);
        if (reader.TryReadNil()) return default!;

        options.Security.DepthStep(ref reader);
        try
        {
            var record = Activator.CreateInstance(typeof(T), nonPublic: true)!;
            var count = reader.ReadMapHeader();
            for (var i = 0; i < count; i++)
            {
                var name = reader.ReadString()
                    ?? throw new MessagePackSerializationException($"A field of {typeof(T).Name} has no name.");
                // Fields the record no longer has are skipped, as the JSON side ignores unknown members.
                if (byName.TryGetValue(name, out var codec)) codec.Read(ref reader, record, options);
                else reader.Skip();
            }
            return (T)record;
        }
        finally
        {
            reader.Depth--;
        }
    }
}

