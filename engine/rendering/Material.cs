namespace Grove.Engine.Rendering;

using Grove.Engine.Scene;

/// <summary>
/// The look of a renderer: a shader by name, a main colour, an optional texture by name, and named float
/// and colour properties (such as "_Cutoff"). Each renderer owns its own material instance, so writing a
/// property changes that renderer only; copies of a renderer get their own copy.
/// </summary>
public sealed class Material : ICopyable
{
    public const string CutoffProperty = "_Cutoff";
    public const string ColorProperty = "_Color";

    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public Material(string shader = "lit") => Shader = shader;

    public string Shader { get; set; }
    public string? Texture { get; set; }

    /// <summary>Bumped on every change, so a renderer can tell when to refresh what it caches.</summary>
    public int Version { get; private set; }

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public bool HasFloat(string name) => floats.ContainsKey(name);
    public bool HasColor(string name) => colors.ContainsKey(name);

    public float GetFloat(string name) => floats.GetValueOrDefault(name);

    public void SetFloat(string name, float value)
    {
        floats[name] = value;
        Version++;
    }

    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.White;

    public void SetColor(string name, Color value)
    {
        colors[name] = value;
        Version++;
    }

    // Identifier forms (ShaderProperty.ToId). An identifier that was never issued names no property: it reads
    // as missing, and writing to it is an error rather than a property nobody can name.
    public bool HasColor(int id) => ShaderProperty.TryGetName(id, out var name) && HasColor(name);

    public Color GetColor(int id) => ShaderProperty.TryGetName(id, out var name) ? GetColor(name) : Color.White;

    public void SetColor(int id, Color value) => SetColor(ShaderProperty.NameOf(id), value);

    public float GetFloat(int id) => ShaderProperty.TryGetName(id, out var name) ? GetFloat(name) : 0f;

    public void SetFloat(int id, float value) => SetFloat(ShaderProperty.NameOf(id), value);

    public IReadOnlyDictionary<string, float> Floats => floats;
    public IReadOnlyDictionary<string, Color> Colors => colors;

    public Material Clone()
    {
        var copy = new Material(Shader) { Texture = Texture };
        foreach (var (k, v) in floats) copy.floats[k] = v;
        foreach (var (k, v) in colors) copy.colors[k] = v;
        return copy;
    }

    object ICopyable.CopyWith(IReferenceMap map) => Clone();
}
