/*
 * Checks wrapping by character count: "three four" is ten characters, so nine columns split it,
 * and a word longer than a line is cut at the column limit.
 */
using Grove.Desktop.Overlay;

namespace Grove.Desktop.Tests.Overlay;

public sealed class TextWrapTests
{
    [Theory]
    [InlineData("short", 10, new[] { "short" })]
    [InlineData("one two three four", 9, new[] { "one two", "three", "four" })]
    [InlineData("abcdefghijkl", 5, new[] { "abcde", "fghij", "kl" })]
    [InlineData("a: b\nc", 10, new[] { "a: b", "c" })]
    public void Lines_BreakAtSpaces_AndCutLongWords(string text, int columns, string[] expected) =>
        Assert.Equal(expected, TextWrap.Lines(text, columns));
}
