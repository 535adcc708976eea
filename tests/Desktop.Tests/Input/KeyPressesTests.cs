/*
 * Covers the per-frame press table: Begin empties it, Add counts one queued key code, and Pressed
 * and Count read the result until the next Begin.
 */
using Grove.Desktop.Input;
using Raylib_cs;

namespace Grove.Desktop.Tests.Input;

public sealed class KeyPressesTests
{
    [Fact]
    public void AQueuedPress_CountsForItsFrameOnly()
    {
        var keys = new KeyPresses();

        keys.Begin();
        keys.Add((int)KeyboardKey.Escape);
        keys.Add((int)KeyboardKey.F12);
        Assert.True(keys.Pressed(KeyboardKey.Escape));
        Assert.True(keys.Pressed(KeyboardKey.F12));
        Assert.False(keys.Pressed(KeyboardKey.F11));

        // No key is added after this Begin, so Escape reads as pressed only if the old count
        // survived.
        keys.Begin();
        Assert.False(keys.Pressed(KeyboardKey.Escape));
    }

    [Fact]
    public void SeveralTapsOfAKeyInOneFrame_AreAllCounted()
    {
        var keys = new KeyPresses();
        keys.Begin();
        keys.Add((int)KeyboardKey.Down);
        keys.Add((int)KeyboardKey.Down);
        keys.Add((int)KeyboardKey.Down);

        Assert.Equal(3, keys.Count(KeyboardKey.Down));
        keys.Begin();
        Assert.Equal(0, keys.Count(KeyboardKey.Down));
    }

    /// <summary>
    /// One code lies below the table and one far above it. Both Add and the lookup in Pressed must
    /// cope with them without throwing.
    /// </summary>
    [Theory]
    [InlineData(-5)]
    [InlineData(100_000)]
    public void KeysOutsideTheTable_AreIgnored(int key)
    {
        var keys = new KeyPresses();
        keys.Begin();
        keys.Add(key);

        Assert.False(keys.Pressed((KeyboardKey)key));
    }
}
