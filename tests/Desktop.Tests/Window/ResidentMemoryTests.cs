/*
 * Checks that the resident size is read from the VmRSS line of a process's status text, with null
 * when that line is missing or holds no number, and that a live reading on Linux is plausible.
 */
using Grove.Desktop.Window;

namespace Grove.Desktop.Tests.Window;

public sealed class ResidentMemoryTests
{
    /// <summary>
    /// 187788 kB gives 192,294,912 bytes, not VmPeak's larger figure; a last line without a newline
    /// still counts.
    /// </summary>
    [Theory]
    [InlineData("Name:\tgrove-run\nVmPeak:\t  900000 kB\nVmRSS:\t  187788 kB\nRssAnon:\t  100 kB\n", 187788L * 1024)]
    [InlineData("VmRSS:\t1 kB", 1024L)]
    [InlineData("Name:\tx\nVmSize:\t5 kB\n", null)]
    [InlineData("VmRSS:\tlots kB\n", null)]
    [InlineData("", null)]
    public void ParseStatus_ReadsTheResidentLine_InBytes(string status, long? bytes) =>
        Assert.Equal(bytes, ResidentMemory.ParseStatus(status));

    [Fact]
    public void ReadBytes_OnLinux_IsThisProcessesResidentSize()
    {
        if (!OperatingSystem.IsLinux()) return;
        var bytes = ResidentMemory.ReadBytes();
        Assert.NotNull(bytes);
        // At least the managed heap this test runs in is resident.
        Assert.InRange(bytes!.Value, GC.GetTotalMemory(false) / 2, long.MaxValue);
    }
}
