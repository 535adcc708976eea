/*
 * Checks that floats come back from the store's text file with the very same bits. Values are
 * built from bit patterns, saved, read by a second store and turned back into bits for the
 * comparison. Comparing floats directly would be too weak, because -0 equals 0 and a lost sign
 * would pass. One test covers the edges of the format by hand and the other a large repeatable
 * sample.
 */
namespace Grove.Engine.Tests.Services;

using System.Text.Json;
using Grove.Engine.Services;

public sealed class KeyValueStoreFloatTests : IDisposable
{
    private readonly ServiceTestContext env = new();
    private string StorePath => env.Temp.Combine(KeyValueStore.FileName);

    public void Dispose() => env.Dispose();

    [Theory]
    [InlineData(0x80000000u)] // -0
    [InlineData(0x00000001u)] // smallest subnormal
    [InlineData(0x007FFFFFu)] // largest subnormal
    [InlineData(0x7F7FFFFFu)] // float.MaxValue
    [InlineData(0xFF7FFFFFu)] // float.MinValue
    [InlineData(0x3EAAAAABu)] // 1/3
    [InlineData(0x3DCCCCCDu)] // 0.1
    [InlineData(0xFFC00000u)] // float.NaN
    [InlineData(0x7F800000u)] // +infinity
    [InlineData(0xFF800000u)] // -infinity
    public void SetFloat_ReadsBackSameBits_AfterReopen(uint bits)
    {
        var value = BitConverter.UInt32BitsToSingle(bits);
        var store = KeyValueStore.Open(StorePath, env.Log);
        store.SetFloat("f", value);
        // A second value shows that an unusual float does not spoil the rest of the file.
        store.SetInt("after", 1);
        store.Flush();

        var reopened = KeyValueStore.Open(StorePath, env.Log);

        Assert.Equal(bits, BitConverter.SingleToUInt32Bits(reopened.GetFloat("f")));
        Assert.Equal(1, reopened.GetInt("after"));
        Assert.Empty(env.Sink.Entries);
        // JSON has no number form for NaN or infinity, and this parser rejects them as bare words,
        // so the store has to write them in another way. Here the underscore is a real variable
        // that disposes the document.
        using var _ = JsonDocument.Parse(File.ReadAllBytes(StorePath)); // still plain JSON
    }

    [Fact]
    public void SetFloat_ReadsBackSameBits_ForManyFiniteFloats()
    {
        var random = new Random(20240611);
        // Holds the bits and not the floats, so that nothing is lost before the comparison.
        var expected = new Dictionary<string, uint>();
        var store = KeyValueStore.Open(StorePath, env.Log);
        while (expected.Count < 2000)
        {
            // The upper bound is exclusive, so 1L << 32 lets every uint from 0 to 4294967295 be
            // drawn.
            var bits = (uint)random.NextInt64(0, 1L << 32);
            var value = BitConverter.UInt32BitsToSingle(bits);
            // About one pattern in 256 is NaN or infinity. Skipped ones do not raise Count, so the
            // loop goes on until it has 2000 finite values under the keys f0 to f1999.
            if (!float.IsFinite(value)) continue;
            var key = "f" + expected.Count;
            expected[key] = bits;
            store.SetFloat(key, value);
        }
        store.Flush();

        var reopened = KeyValueStore.Open(StorePath, env.Log);

        foreach (var (key, bits) in expected)
        {
            Assert.Equal(bits, BitConverter.SingleToUInt32Bits(reopened.GetFloat(key)));
        }
    }
}
