namespace Grove.Engine.Physics;

using System.Reflection;
using Jitter2.Collision;

/// <summary>
/// Keeps the broad phase's table of potential pairs small. Jitter2 never lets that open-addressing table drop
/// below 16,384 slots, and its narrow phase walks every slot on every step: about 30 µs a step for a world
/// that holds a few dozen pairs, most of the game's physics time. While the table is empty it is swapped for
/// one of <see cref="SmallSlots"/> slots; the library grows it again by doubling when pairs come. An empty
/// table holds nothing to rehash, so the pairs found, and so the contacts, stay the same.
/// </summary>
internal sealed class PairTable
{
    /// <summary>Room for 128 pairs before the library grows the table (it grows at half full).</summary>
    public const int SmallSlots = 256;

    private static readonly FieldInfo? SetField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);

    private static readonly FieldInfo? SlotsField =
        SetField?.FieldType.GetField("Slots", BindingFlags.Instance | BindingFlags.Public);

    private readonly DynamicTree tree;
    private readonly object? set;

    // The small table, kept: once the library has grown out of it, nothing refers to it but this.
    private Array? small;

    public PairTable(DynamicTree tree)
    {
        this.tree = tree;
        set = SlotsField is not null && SlotsField.FieldType.IsArray ? SetField!.GetValue(tree) : null;
        Shrink();
    }

    /// <summary>Whether this Jitter2 build has the table where we look for it; without it nothing is changed.</summary>
    public static bool Supported => SlotsField is not null && SlotsField.FieldType.IsArray;

    /// <summary>Swaps a large empty table for a small one; a cheap check when there is nothing to do.</summary>
    public void Shrink()
    {
        if (set is null) return;
        var (slots, entries) = tree.HashSetInfo;
        if (entries != 0 || slots <= SmallSlots) return;
        if (small is null) small = Array.CreateInstance(SlotsField!.FieldType.GetElementType()!, SmallSlots);
        else Array.Clear(small); // it still holds the pairs it had when the library grew out of it
        SlotsField!.SetValue(set, small);
    }
}
