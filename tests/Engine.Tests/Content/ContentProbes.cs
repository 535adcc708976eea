/*
 * Gives content loads something to fill, so that tests can compare the fields afterwards with what
 * the JSON says. ValueProbe takes plain and nested values, while ReferenceProbe, Branchy and
 * ParentBranch take links to objects, components and templates. Initial values matter as much as
 * the fields: tests check that a field the JSON leaves out keeps its initialiser's value, so
 * changing one can break an assertion.
 */
namespace Grove.Engine.Tests.Content;

using System.Numerics;
using Grove.Engine.Content;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;

// Component kinds the content fixtures name. They only hold what the files set, so tests can read it back.

public enum Season { Spring, Summer, Autumn, Winter }

[Serializable]
public sealed class Population
{
    public string name = "";
    public int branchCount;
    public int leafCount = 1;
    public SceneObject? instantiateBranch;
    public SceneObject? leafPrefab;
    public List<Transform> points = [];
}

[Serializable]
public struct FloatRange
{
    public float min;
    public float max;
}

public sealed class ValueProbe : Behaviour
{
    public bool flag;
    public int count;
    public float speed = 1f;
    public double precise;
    public string label = "";
    public string? note = "default note";
    public Season season;
    public Vector2 offset;
    public Vector3 direction;
    public Quaternion tilt = Quaternion.Identity;
    public Quaternion exact = Quaternion.Identity;
    public Color tint;
    public Color shade;
    public int[] steps = [];
    public List<string> names = [];
    public List<Vector3> path = [];
    /// <summary>
    /// The 5 differs from the class default of 0, so a test can tell that reading leafCount fills
    /// this instance instead of replacing it with a new one.
    /// </summary>
    public Population population = new() { branchCount = 5 };
    public List<Population> populations = [];
    public FloatRange range;
    public int? optional;
    public MeshDescriptor mesh = new();
    public Material look = new();
    public float untouched = 42f;
    /// <summary>
    /// Private, so it needs the mark to be filled; a test reads it back through Hidden and expects
    /// 9 in place of -1.
    /// </summary>
    [ContentField] private float hidden = -1f;
    private float secret = -1f;

    public float Power { get; set; }
    public float Hidden => hidden;
    public float Secret => secret;
}

public sealed class ReferenceProbe : Behaviour
{
    public SceneObject? self;
    public SceneObject? child;
    public Transform? treeParent;
    public MeshRenderer? renderer;
    public MeshRenderer? rendererByType;
    public Camera? camera;
    public List<Transform> points = [];
    public SceneObject? template;
    public Transform? templatePart;
    public Branchy? templateComponent;
    public Component? manager;
    public SceneObject? empty;

    [NonSerialized] public int awakeCount;
    [NonSerialized] public MeshRenderer? rendererAtAwake;
    [NonSerialized] public SceneObject? templateAtAwake;

    /// <summary>
    /// Keeps the references as they stand at wake time, which shows whether they were set before
    /// Awake ran or only later.
    /// </summary>
    protected override void Awake()
    {
        awakeCount++;
        rendererAtAwake = renderer;
        templateAtAwake = template;
    }
}

public sealed class Branchy : Behaviour
{
    public float speed;
    public MeshRenderer? meshRenderer;
    public List<Transform> branchPoint = [];
    public List<Population> populationCount = [];
    public Transform? anchor;
}

public sealed class ParentBranch : Behaviour
{
    public Branchy? owner;
}
