using Grove.Desktop.Window;
using Grove.TestSupport;
using Raylib_cs;

namespace Grove.Desktop.Tests.Window;

/// <summary>
/// Raylib's entry points bound when the window opens: a call the process has not made before then allocates
/// nothing, as the first haptic vignette's gradients did inside a frame. No window is needed: the call measured
/// only draws a random number.
/// </summary>
public sealed class NativeBindingsTests
{
    [Fact]
    public void FirstNativeCall_AfterBinding_AllocatesNothing() =>
        Assert.Equal(0L, FirstUse.Measure(typeof(NativeBindingsTests), nameof(FirstCallBytesAfterBinding)));

    [Fact]
    public void FirstNativeCall_AfterBindingOnAnotherThread_AllocatesNothing() =>
        Assert.Equal(0L, FirstUse.Measure(typeof(NativeBindingsTests), nameof(FirstCallBytesAfterBackgroundBinding)));

    [Fact]
    public void FirstNativeCall_WithoutBinding_Allocates() =>
        Assert.True(FirstUse.Measure(typeof(NativeBindingsTests), nameof(FirstCallBytes)) > 0, "the first call of an unbound entry point should show its binding");

    public static long FirstCallBytes()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var value = Raylib.GetRandomValue(0, 1);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (value is < 0 or > 1) throw new InvalidOperationException($"{value} is out of range");
        return bytes;
    }

    public static long FirstCallBytesAfterBinding()
    {
        if (NativeBindings.BindAll() < 500) throw new InvalidOperationException("too few entry points bound");
        return FirstCallBytes();
    }

    public static long FirstCallBytesAfterBackgroundBinding()
    {
        NativeBindings.BindAllInBackground().Join();
        return FirstCallBytes();
    }
}
