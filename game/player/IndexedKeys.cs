namespace Grove.Game.Player;

/// <summary>
/// Store keys made of a name and an index ("posX0", "posX1", …), each built once and kept, so that
/// writing the garden at a planting builds no strings.
/// </summary>
public sealed class IndexedKeys(string name)
{
    private readonly List<string> keys = [];

    public string this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            while (keys.Count <= index) keys.Add(name + keys.Count);
            return keys[index];
        }
    }

    /// <summary>Builds the keys of indices below <paramref name="count"/> now (while a level loads).</summary>
    public void Reserve(int count)
    {
        if (count > 0) _ = this[count - 1];
    }
}
