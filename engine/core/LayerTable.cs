namespace Grove.Engine.Core;

/// <summary>
/// The named layers (0 to 31) of one game and which pairs of layers interact in physics. Content may
/// name further layers and set the matrix; by default every pair interacts.
/// </summary>
public sealed class LayerTable
{
    public const int Count = 32;
    private readonly string?[] names = new string?[Count];
    private readonly uint[] matrix = new uint[Count];

    public LayerTable()
    {
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        Array.Fill(matrix, uint.MaxValue);
    }

    /// <summary>The layer's index, or −1 for a name no layer has.</summary>
    public int NameToLayer(string name)
    {
        for (var i = 0; i < Count; i++)
        {
            if (names[i] == name) return i;
        }
        return -1;
    }

    public string? LayerToName(int layer) => layer is >= 0 and < Count ? names[layer] : null;

    /// <summary>Names a layer (replacing an earlier name).</summary>
    public void SetName(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Count);
        names[layer] = name;
    }

    /// <summary>The layer with this name, naming the first free user layer (8 and up) when none has it.</summary>
    public int GetOrAdd(string name)
    {
        var found = NameToLayer(name);
        if (found >= 0) return found;
        for (var i = 8; i < Count; i++)
        {
            if (names[i] is null)
            {
                names[i] = name;
                return i;
            }
        }
        throw new InvalidOperationException($"No free layer left for '{name}'.");
    }

    public bool Interact(int a, int b) => (matrix[a] & (1u << b)) != 0;

    public void SetInteract(int a, int b, bool interact)
    {
        if (interact)
        {
            matrix[a] |= 1u << b;
            matrix[b] |= 1u << a;
        }
        else
        {
            matrix[a] &= ~(1u << b);
            matrix[b] &= ~(1u << a);
        }
    }

    /// <summary>A bit mask of the named layers, for ray casts.</summary>
    public int GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        var mask = 0;
        foreach (var n in layerNames)
        {
            var i = NameToLayer(n);
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }
}

/// <summary>The current game's layer table.</summary>
public static class Layers
{
    public static int NameToLayer(string name) => EngineContext.Current.Layers.NameToLayer(name);
    public static string? LayerToName(int layer) => EngineContext.Current.Layers.LayerToName(layer);
    public static int GetMask(params string[] layerNames) => EngineContext.Current.Layers.GetMask(layerNames);
}
