namespace Grove.Desktop.Input;

/// <summary>
/// The keys pressed since the last frame, read from raylib's press queue rather than from the key states:
/// a tap shorter than a frame (pressed and released between two polls) never shows in the states, but it is
/// in the queue. Call <see cref="Begin"/> then <see cref="Add"/> for each queued key once per frame.
/// </summary>
public sealed class KeyPresses
{
    private const int KeyRange = 512;

    private readonly byte[] counts = new byte[KeyRange];
    private readonly List<int> marked = new(16);

    /// <summary>Forgets last frame's presses.</summary>
    public void Begin()
    {
        foreach (var key in marked) counts[key] = 0;
        marked.Clear();
    }

    public void Add(int key)
    {
        if ((uint)key >= KeyRange) return;
        if (counts[key] == 0) marked.Add(key);
        if (counts[key] < byte.MaxValue) counts[key]++;
    }

    public bool Pressed(Raylib_cs.KeyboardKey key) => Count(key) > 0;

    /// <summary>How many times the key was pressed since the last frame (quick taps can come several to a frame).</summary>
    public int Count(Raylib_cs.KeyboardKey key) => (uint)key < KeyRange ? counts[(int)key] : 0;

    /// <summary>Fills the frame's presses from raylib's queue (emptying it).</summary>
    public void CollectFromRaylib()
    {
        Begin();
        for (var key = Raylib_cs.Raylib.GetKeyPressed(); key != 0; key = Raylib_cs.Raylib.GetKeyPressed()) Add(key);
    }
}
