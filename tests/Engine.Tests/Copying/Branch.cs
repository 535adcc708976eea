namespace Grove.Engine.Tests.Copying;

using System.Numerics;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;

/// <summary>A plain data class inside a component, copied deeply with the component.</summary>
[Serializable]
internal sealed class Population
{
    public string name = "";
    public int count;
    public SceneObject? prefab;
    public List<Transform> spots = [];
}

/// <summary>Runtime state that is not content: never copied, each copy gets its own.</summary>
internal sealed class GrowthCache
{
    public int hits;
}

/// <summary>A component shaped like the game's branches: references inside and outside its hierarchy.</summary>
internal sealed class Branch : Behaviour
{
    public float speed = 0.01f;
    public Transform? tip;
    public MeshRenderer? meshRenderer;
    public List<Transform> branchPoint = [];
    public Transform[] spare = [];
    public SceneObject? self;
    public SceneObject? twigTemplate;
    public Transform? sceneTarget;
    public Population population = new();
    public GrowthCache cache = new();

    [NonSerialized] public int touched;

    public Vector3 awakePosition;
    public Quaternion awakeRotation;
    public Transform? awakeParent;

    protected override void Awake()
    {
        awakePosition = Transform.Position;
        awakeRotation = Transform.Rotation;
        awakeParent = Transform.Parent;
    }
}
