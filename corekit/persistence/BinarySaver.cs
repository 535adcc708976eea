using MessagePack;

namespace Corekit.Persistence;

/// <summary>Keeps the record as MessagePack in "data.bin": one record, from the first byte.</summary>
public sealed class BinarySaver<T> : FileSaver<T> where T : IData, new()
{
    public BinarySaver()
        : base("data.bin")
    {
    }

    // Opening the file is not guarded: that failure reaches the caller without a message, and a
    // write that breaks off is told as the serialisation into the file failing.
    private protected override string? OpenFailure => null;

    private protected override string WriteFailure => "Serialization failed due to: ";

    private protected override string? ReadFailure(string path) => null;

    private protected override byte[] Encode(T data) => MessagePackSerializer.Serialize(data, RecordResolver.Options);

    private protected override T Decode(byte[] content) =>
        MessagePackSerializer.Deserialize<T>(content, RecordResolver.Options)
        ?? throw new MessagePackSerializationException("The file holds no record.");
}
