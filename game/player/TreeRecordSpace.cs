using Grove.Engine.Scene;

namespace Grove.Game.Player;

/// <summary>
/// Room for recording trees without allocating: a record with its lists, elements with their rotation and
/// scale arrays, and index arrays, all made up front (while the level loads) and handed out as a recording
/// needs them; the walk's working lists are kept from one recording to the next. What is handed out
/// belongs to the record from then on and is never handed out again; past the room made, new objects are
/// made as without a space. Equal index arrays within a space are one array (records never change them).
/// </summary>
public sealed class TreeRecordSpace
{
    /// <summary>Index arrays of each length up to this are made up front.</summary>
    public const int ReservedIndexLength = 8;

    private const int IndexArraysPerLength = 8;
    private const int ReservedDepth = 24;
    private const int ReservedOwnObjects = 32;
    private const int ReservedTemplates = 16;

    private readonly PlantedTree?[] trees;
    private readonly TreeElement[] elements;
    private readonly float[][] rotations;
    private readonly float[][] scales;
    private readonly Stack<int[]>[] indexArrays = new Stack<int[]>[ReservedIndexLength + 1];
    private readonly List<int[]> indexArraysGiven = [];
    // The own objects of the element and of its template, one pair per depth of the walk.
    private readonly List<List<SceneObject?>> ownByDepth = [];
    private readonly List<List<SceneObject?>> templateOwnByDepth = [];
    private int treesGiven;
    private int elementsGiven;
    private int rotationsGiven;
    private int scalesGiven;

    /// <summary>Room for <paramref name="trees"/> records of up to <paramref name="elements"/> elements in all.</summary>
    public TreeRecordSpace(int elements, int trees = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(elements);
        ArgumentOutOfRangeException.ThrowIfNegative(trees);
        this.trees = new PlantedTree?[trees];
        for (var i = 0; i < trees; i++)
        {
            var tree = new PlantedTree();
            tree.Templates.Capacity = ReservedTemplates;
            tree.Elements.Capacity = elements;
            this.trees[i] = tree;
        }
        this.elements = new TreeElement[elements];
        rotations = new float[elements][];
        scales = new float[elements][];
        for (var i = 0; i < elements; i++)
        {
            this.elements[i] = new TreeElement();
            rotations[i] = new float[4];
            scales[i] = new float[3];
        }
        // A space without elements (a recording that only wants the working lists) keeps no arrays either.
        var perLength = elements == 0 ? 0 : IndexArraysPerLength;
        for (var length = 1; length <= ReservedIndexLength; length++)
        {
            var stack = new Stack<int[]>(perLength);
            for (var i = 0; i < perLength; i++) stack.Push(new int[length]);
            indexArrays[length] = stack;
        }
        indexArraysGiven.Capacity = ReservedIndexLength * perLength;
        for (var depth = 0; depth < ReservedDepth; depth++)
        {
            ownByDepth.Add(new List<SceneObject?>(ReservedOwnObjects));
            templateOwnByDepth.Add(new List<SceneObject?>(ReservedOwnObjects));
        }
        TemplateIndex.EnsureCapacity(ReservedTemplates);
        Differences.Capacity = 64;
    }

    /// <summary>The template indices of the recording under way (working state of the recorder).</summary>
    internal Dictionary<string, int> TemplateIndex { get; } = new(StringComparer.Ordinal);

    /// <summary>Indices that differ from the template, gathered before they become an array (working state).</summary>
    internal List<int> Differences { get; } = [];

    internal List<SceneObject?> Own(int depth) => At(ownByDepth, depth);

    internal List<SceneObject?> TemplateOwn(int depth) => At(templateOwnByDepth, depth);

    private static List<SceneObject?> At(List<List<SceneObject?>> byDepth, int depth)
    {
        while (byDepth.Count <= depth) byDepth.Add(new List<SceneObject?>(ReservedOwnObjects));
        return byDepth[depth];
    }

    internal PlantedTree TakeTree()
    {
        if (treesGiven >= trees.Length) return new PlantedTree();
        var tree = trees[treesGiven]!;
        trees[treesGiven++] = null;
        return tree;
    }

    internal TreeElement TakeElement() => elementsGiven < elements.Length ? elements[elementsGiven++] : new TreeElement();

    internal float[] TakeRotation(float x, float y, float z, float w)
    {
        var r = rotationsGiven < rotations.Length ? rotations[rotationsGiven++] : new float[4];
        r[0] = x;
        r[1] = y;
        r[2] = z;
        r[3] = w;
        return r;
    }

    internal float[] TakeScale(float x, float y, float z)
    {
        var s = scalesGiven < scales.Length ? scales[scalesGiven++] : new float[3];
        s[0] = x;
        s[1] = y;
        s[2] = z;
        return s;
    }

    /// <summary>An array holding <paramref name="values"/>: one handed out before with the same values, else a new one.</summary>
    internal int[] TakeIndices(List<int> values)
    {
        foreach (var given in indexArraysGiven)
        {
            if (Same(given, values)) return given;
        }
        var length = values.Count;
        var array = length <= ReservedIndexLength && indexArrays[length].TryPop(out var reserved) ? reserved : new int[length];
        for (var i = 0; i < length; i++) array[i] = values[i];
        indexArraysGiven.Add(array);
        return array;
    }

    private static bool Same(int[] array, List<int> values)
    {
        if (array.Length != values.Count) return false;
        for (var i = 0; i < array.Length; i++)
        {
            if (array[i] != values[i]) return false;
        }
        return true;
    }
}
