using MessagePack;
using MessagePack.Formatters;

namespace Corekit.Persistence;

/// <summary>
/// Keeps a DateTime with its kind, as the JSON format does: written as the runtime's 64-bit form
/// (ticks and kind; a local time as its instant, read back in the local time zone). Files written
/// earlier hold a UTC timestamp, which is still read, as the UTC time it was saved as.
/// </summary>
internal sealed class KindKeepingDateTimeFormatter : IMessagePackFormatter<DateTime>
{
    public static readonly KindKeepingDateTimeFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, DateTime value, MessagePackSerializerOptions options) =>
        writer.Write(value.ToBinary());

    public DateTime Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.NextMessagePackType == MessagePackType.Extension) return reader.ReadDateTime();

        var binary = reader.ReadInt64();
        try
        {
            return DateTime.FromBinary(binary);
        }
        catch (ArgumentException)
        {
            throw new MessagePackSerializationException($"{binary} is not a date and time.");
        }
    }
}
