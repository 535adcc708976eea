namespace Grove.Engine.Ui;

using System.Runtime.InteropServices;
using Grove.Engine.Rendering;

/// <summary>
/// A text's styled runs in one character buffer kept between uses, so a label's text can be parsed again
/// (<see cref="RichText.Parse(string?, Color, StyledRuns)"/>) without making a string per run: once the
/// buffer has held as much text, filling it allocates nothing.
/// </summary>
public sealed class StyledRuns
{
    private char[] chars = new char[32];
    private int length;
    private readonly List<(int Start, int Length, bool Bold)> runs = [];
    private readonly List<Color> colors = [];

    /// <summary>How many runs there are.</summary>
    public int Count => runs.Count;

    /// <summary>The characters of run <paramref name="run"/> (valid until the runs change).</summary>
    public ReadOnlySpan<char> TextOf(int run)
    {
        var (start, count, _) = runs[run];
        return chars.AsSpan(start, count);
    }

    public bool BoldOf(int run) => runs[run].Bold;

    public Color ColorOf(int run) => colors[run];

    /// <summary>The colour of each run, in order.</summary>
    public ReadOnlySpan<Color> Colors => CollectionsMarshal.AsSpan(colors);

    /// <summary>Room for <paramref name="characters"/> characters in <paramref name="runCount"/> runs, so filling it with as much allocates nothing.</summary>
    public void EnsureCapacity(int characters, int runCount)
    {
        if (chars.Length < characters) Array.Resize(ref chars, characters);
        runs.EnsureCapacity(runCount);
        colors.EnsureCapacity(runCount);
    }

    public void Clear()
    {
        runs.Clear();
        colors.Clear();
        length = 0;
    }

    /// <summary>Adds a run of its own, even next to one of the same style (as a list of runs keeps them).</summary>
    public void Add(ReadOnlySpan<char> text, bool bold, Color color)
    {
        Reserve(text.Length);
        text.CopyTo(chars.AsSpan(length));
        runs.Add((length, text.Length, bold));
        colors.Add(color);
        length += text.Length;
    }

    /// <summary>Adds a character in a style: to the last run when it has that style, else as a new run.</summary>
    public void Append(char c, bool bold, Color color)
    {
        Reserve(1);
        chars[length] = c;
        var last = runs.Count - 1;
        if (last >= 0 && runs[last].Bold == bold && colors[last] == color && runs[last].Start + runs[last].Length == length)
            runs[last] = runs[last] with { Length = runs[last].Length + 1 };
        else
        {
            runs.Add((length, 1, bold));
            colors.Add(color);
        }
        length++;
    }

    private void Reserve(int more)
    {
        if (length + more > chars.Length) Array.Resize(ref chars, Math.Max(length + more, chars.Length * 2));
    }
}
