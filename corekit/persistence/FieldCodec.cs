/*
 * Moves the value of one field between a record object and MessagePack through reflection.
 * RecordFormatter gets its codecs from For, writes Utf8Name followed by Write, and on reading
 * finds the codec by Name before calling Read.
 */
using System.Reflection;
using MessagePack;

namespace Corekit.Persistence;

/// <summary>Writes and reads one persisted field of a record in MessagePack.</summary>
internal abstract class FieldCodec
{
    protected FieldCodec(FieldInfo field)
    {
        Field = field;
        Name = field.Name;
        Utf8Name = System.Text.Encoding.UTF8.GetBytes(field.Name);
    }

    public FieldInfo Field { get; }

    public string Name { get; }

    public byte[] Utf8Name { get; }

    /// <summary>
    /// The field's type is known only at run time, so the generic codec is closed over it here: an
    /// int field gets a FieldCodec&lt;int&gt;.
    /// </summary>
    public static FieldCodec For(FieldInfo field) =>
        (FieldCodec)Activator.CreateInstance(typeof(FieldCodec<>).MakeGenericType(field.FieldType), field)!;

    public abstract void Write(ref MessagePackWriter writer, object record, MessagePackSerializerOptions options);

    public abstract void Read(ref MessagePackReader reader, object record, MessagePackSerializerOptions options);
}

/// <summary>A field codec typed by the field, so values go through their own formatter unboxed.</summary>
internal sealed class FieldCodec<TField>(FieldInfo field) : FieldCodec(field)
{
    public override void Write(ref MessagePackWriter writer, object record, MessagePackSerializerOptions options) =>
        options.Resolver.GetFormatterWithVerify<TField>().Serialize(ref writer, (TField)Field.GetValue(record)!, options);

    /// <summary>
    /// SetValue changes the given object in place, so a struct record must arrive boxed and be
    /// unboxed only after its fields are read.
    /// </summary>
    public override void Read(ref MessagePackReader reader, object record, MessagePackSerializerOptions options) =>
        Field.SetValue(record, options.Resolver.GetFormatterWithVerify<TField>().Deserialize(ref reader, options));
}
