using System.Runtime.InteropServices;
using Grove.Desktop.Window;

namespace Grove.Desktop.Tests.Window;

public sealed class NativeHeapTests
{
    private const int Block = 128 * 1024 * 1024;

    [Fact]
    public void Usage_CountsABlockTakenFromTheCHeap_AndTrimGivesBackWithoutFault()
    {
        if (!OperatingSystem.IsLinux() || NativeHeap.Usage() is null) return;
        var before = NativeHeap.Usage()!.Value;
        var block = Marshal.AllocHGlobal(Block);
        try
        {
            var during = NativeHeap.Usage()!.Value;
            // Other tests use the C heap at the same time; a wrong reading of the counters would be far off.
            Assert.InRange(during.InUse - before.InUse, Block * 3L / 4, Block * 5L / 4);
            Assert.True(during.Free >= 0);
        }
        finally
        {
            Marshal.FreeHGlobal(block);
        }
        NativeHeap.Trim();
        Assert.True(NativeHeap.Usage()!.Value.InUse < before.InUse + Block / 4);
    }
}
