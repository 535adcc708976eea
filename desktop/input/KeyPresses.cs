namespace Grove.Desktop.Input;

/// <summary>
/// The keys pressed since the last frame, read from raylib's press queue rather than from the key states:
/// a tap shorter than a frame (pressed and released between two polls) never shows in the states, but it is
/// in the queue. Call <see cref="Begin"/> then <see cref="Add"/> for each queued key once per frame.
/// </summary>
public sealed class KeyPresses
{
    private const int KeyRange = 512;

    private readonly bool[] pressed = new bool[KeyRange];
    private readonly List<int> marked = new(16);

    /// <summary>Forgets last frame's presses.</summary>
    public void Begin()
    {
        foreach (var key in marked) pressed[key] = false;
        marked.Clear();
    }

    public void Add(int key)
    {
        if ((uint)key >= KeyRange || pressed[key]) return;
        pressed[key] = true;
        marked.Add(key);
    }

    public bool Pressed(Raylib_cs.KeyboardKey key) => (uint)key < KeyRange && pressed[(int)key];

    /// <summary>Fills the frame's presses from raylib's queue (emptying it).</summary>
    public void CollectFromRaylib()
    {
        Begin();
        for (var key = Raylib_cs.Raylib.GetKeyPressed(); key != 0; key = Raylib_cs.Raylib.GetKeyPressed()) Add(key);
    }
}
