using System.Collections;
using System.Numerics;
using Grove.Engine.Routines;
using Grove.Engine.Scene;
using Grove.Engine.Tweens;

namespace Grove.Game.Player;

/// <summary>
/// The garden's welcome: when the camera arrives at the ending view (it hangs on the ending anchor and has
/// stopped moving), the newest tree in the garden gives a short sparkle, a burst of light over its crown
/// and a small bounce. Once per level, whichever way the run ended.
/// </summary>
public sealed class GardenView : Behaviour
{
    /// <summary>Template of the burst (a one-shot particle system); without one the tree only bounces.</summary>
    public SceneObject? sparkle;

    /// <summary>Height of the burst over the tree's base, in the tree's own scale.</summary>
    public float sparkleHeight = 2.2f;

    /// <summary>How long the burst's object stays before it goes.</summary>
    public float sparkleSeconds = 2.5f;

    /// <summary>The tree that sparkled this level; null until the camera has arrived (or with an empty garden).</summary>
    [NonSerialized] public GardenTree? sparkled;

    [NonSerialized] private PlayerController? player;
    [NonSerialized] private bool arrived;
    [NonSerialized] private bool held;
    [NonSerialized] private Vector3 lastPosition;
    // Room for a garden's trees (a garden holds three before a new one begins), made with the view.
    [NonSerialized] private readonly List<GardenTree> trees = new(4);

    // The sparkle's routine and its wait, made while the level loads: the camera's arrival makes neither.
    [NonSerialized] private IEnumerator? sparkleBody;
    [NonSerialized] private Wait? burstWait;

    // The burst's copy, made while the level loads: the camera's arrival copies nothing.
    [NonSerialized] private readonly CopyStock stock = new();

    // The newest tree's bounce, made while the level loads: the camera's arrival makes no tween.
    [NonSerialized] private Tween? bounce;

    /// <summary>The bounce made while the level loads; null with an empty garden.</summary>
    internal Tween? PreparedBounce => bounce;

    protected override void Awake()
    {
        if (sparkle is not null) stock.Fill(sparkle, 1);
        PrepareBounce();
        sparkleBody = SparkleRoutine();
        burstWait = Wait.ForSeconds(sparkleSeconds);
    }

    protected override void Start() => player = GetComponent<PlayerController>();

    protected override void LateUpdate()
    {
        if (arrived || player is null) return;
        var rig = player.cam;
        var anchor = player.endingCamPos;
        if (rig is null || anchor is null || rig.Parent != anchor.Transform)
        {
            held = false;
            return;
        }
        // Still for a whole frame while on the anchor: the move there is over, wherever it ends.
        var p = rig.Position;
        if (held && p == lastPosition)
        {
            arrived = true;
            Sparkle();
            return;
        }
        held = true;
        lastPosition = p;
    }

    /// <summary>The tree planted last among those standing in the garden; null when it is empty.</summary>
    public GardenTree? Newest()
    {
        trees.Clear();
        Scene.Active.FindAll(trees);
        GardenTree? newest = null;
        foreach (var tree in trees)
        {
            if (newest is null || tree.plantingIndex > newest.plantingIndex) newest = tree;
        }
        trees.Clear();
        return newest;
    }

    private void Sparkle()
    {
        sparkled = Newest();
        if (sparkled is null) return;
        LaunchRoutine(MadeAhead.Take(ref sparkleBody) ?? SparkleRoutine());
    }

    /// <summary>
    /// Makes the bounce of the tree that is newest as the level loads (the garden is built by then: the
    /// player controller, before this on the object, builds it as it wakes). The garden only changes at the
    /// planting, after the sparkle; should another tree sparkle, it gets a bounce of its own.
    /// </summary>
    private void PrepareBounce()
    {
        if (Newest() is { } tree) bounce = Bounce(tree.Model ?? tree.Transform).Hold();
    }

    private static Tween Bounce(Transform model) => model.DoPunchScale(new Vector3(0.12f), 0.6f, 6, 0.8f).SetEase(Ease.OutQuad);

    /// <summary>The sparkle over <see cref="sparkled"/>, read when it starts.</summary>
    private IEnumerator SparkleRoutine()
    {
        var tree = sparkled!;
        var model = tree.Model ?? tree.Transform;
        if (!bounce.TryReplayOn(model)) Bounce(model);
        if (sparkle is null) yield break;
        var at = model.Position + new Vector3(0f, sparkleHeight * model.LossyScale.Y, 0f);
        // The stocked copy wakes at the template's place; its particles start at the next effects step, after this.
        var burst = stock.Copy(sparkle, null);
        burst.Transform.Position = at;
        burst.Transform.Rotation = Quaternion.Identity;
        yield return burstWait ?? Wait.ForSeconds(sparkleSeconds);
        Destroy(burst);
    }
}
