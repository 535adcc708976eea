namespace Grove.Engine.Rendering;

/// <summary>
/// A renderer of a deformable mesh: its base mesh plus named blend shapes, each with a weight on the
/// 0 to 100 scale (0: not applied, 100: fully applied). Weights are stored as given, even outside the
/// scale: callers that need a bound clamp for themselves, and drawing treats values beyond it as its ends.
/// The desktop may draw the base mesh alone.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public const float MaxBlendShapeWeight = 100f;

    /// <summary>The base mesh, drawn as it is when blend shapes are not drawn.</summary>
    public MeshDescriptor mesh = new();

    /// <summary>The blend shapes' names, by index. Two shapes may share a name; lookups find the first.</summary>
    public List<string> blendShapeNames = [];

    /// <summary>The blend shapes' weights, by index (missing entries read as 0).</summary>
    public List<float> blendShapeWeights = [];

    public int blendShapeCount => blendShapeNames.Count;

    /// <summary>Adds a blend shape and returns its index.</summary>
    public int AddBlendShape(string name, float weight = 0f)
    {
        ArgumentNullException.ThrowIfNull(name);
        blendShapeNames.Add(name);
        SetBlendShapeWeight(blendShapeNames.Count - 1, weight);
        return blendShapeNames.Count - 1;
    }

    public string GetBlendShapeName(int index)
    {
        CheckIndex(index);
        return blendShapeNames[index];
    }

    /// <summary>The index of the first blend shape with exactly this name, or −1.</summary>
    public int GetBlendShapeIndex(string name)
    {
        for (var i = 0; i < blendShapeNames.Count; i++)
        {
            if (blendShapeNames[i] == name) return i;
        }
        return -1;
    }

    public float GetBlendShapeWeight(int index)
    {
        CheckIndex(index);
        return index < blendShapeWeights.Count ? blendShapeWeights[index] : 0f;
    }

    public void SetBlendShapeWeight(int index, float weight)
    {
        CheckIndex(index);
        if (float.IsNaN(weight)) throw new ArgumentOutOfRangeException(nameof(weight), weight, "A blend shape weight must be a number.");
        while (blendShapeWeights.Count <= index) blendShapeWeights.Add(0f);
        blendShapeWeights[index] = weight;
    }

    private void CheckIndex(int index)
    {
        if (index < 0 || index >= blendShapeNames.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"'{Name}' has {blendShapeNames.Count} blend shapes.");
    }
}
