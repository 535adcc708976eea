namespace Grove.Engine.Services;

using System.Text;

/// <summary>
/// Reads a text file (content, resources) as UTF-8, refusing bytes that are not UTF-8 rather than turning them into
/// replacement characters, which would only fail later under the name of whichever file refers to them.
/// </summary>
public static class Utf8TextFile
{
    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The file's text without a byte-order mark; an <see cref="InvalidDataException"/> names the first bad byte.</summary>
    public static string Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var start = bytes.AsSpan().StartsWith(ByteOrderMark) ? ByteOrderMark.Length : 0;
        try
        {
            return Strict.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException($"the file is not valid UTF-8 text (a bad byte at offset {FirstBadByte(bytes, start)})");
        }
    }

    private static int FirstBadByte(byte[] bytes, int start)
    {
        var rest = bytes.AsSpan(start);
        System.Text.Unicode.Utf8.ToUtf16(rest, new char[rest.Length], out var read, out _, replaceInvalidSequences: false);
        return start + read;
    }
}
