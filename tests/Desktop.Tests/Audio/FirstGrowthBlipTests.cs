using Grove.Desktop.Audio;
using Grove.Engine.Services;
using Grove.Engine.Services.Seams;
using Grove.Engine.Services.Settings;
using Grove.TestSupport;

namespace Grove.Desktop.Tests.Audio;

/// <summary>The growth blip allocates nothing, the process's first included: it comes at the first sprinkler, inside a frame.</summary>
public sealed class FirstGrowthBlipTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void GrowthBlips_FromTheProcessFirst_AllocateNothing(int blips) =>
        Assert.Equal(0L, FirstUse.Measure(typeof(FirstGrowthBlipTests), blips == 1 ? nameof(FirstBlipBytes) : nameof(ThreeBlipsBytes)));

    public static long FirstBlipBytes() => BlipBytes(1);

    public static long ThreeBlipsBytes() => BlipBytes(3);

    /// <summary>In a fresh load: the bytes of the first growth blips in a row, after another cue has played.</summary>
    private static long BlipBytes(int blips)
    {
        var now = 10.0;
        var settings = new PlayerSettings();
        using var sound = new DesktopSound(new FakeAudioOutput(ready: false), new Logger(), () => now, () => settings);
        sound.Play(SoundCue.Irrigation);
        var bytes = 0L;
        for (var i = 0; i < blips; i++)
        {
            now += 0.5;
            var before = GC.GetAllocatedBytesForCurrentThread();
            sound.Play(SoundCue.Growth);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        if (sound.CountOf(SoundCue.Growth) != blips) throw new InvalidOperationException("a growth cue was not taken");
        if (blips > 1 && sound.LastGrowthPitch <= 1f) throw new InvalidOperationException("blips in a row should climb");
        return bytes;
    }
}
