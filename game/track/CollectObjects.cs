using System.Collections;
using System.Numerics;
using Corekit.Foundation;
using Grove.Engine.Physics;
using Grove.Engine.Routines;
using Grove.Engine.Scene;
using Grove.Engine.Services.Seams;
using Grove.Engine.Services;
using Grove.Engine.Tweens;
using Grove.Game.Feedback;
using Grove.Game.Flow;
using Grove.Game.Player;
using Grove.Game.Tree;

namespace Grove.Game.Track;

/// <summary>
/// On the player: keeps the current season's tree shown and the other hidden on every physics step (from
/// one second after the start), and grows fruit on both trees when the player takes a pickup.
/// </summary>
public sealed class CollectObjects : Behaviour
{
    public const string PickupTag = "collectableFruit";

    /// <summary>The layer of the track's pickups; grown fruit shares their tag but not this layer.</summary>
    public const string PickupLayer = "Pickup";

    /// <summary>Whether <paramref name="c"/> is a track pickup's collider (<paramref name="pickupLayer"/>: the number of <see cref="PickupLayer"/>), not grown fruit.</summary>
    public static bool IsTrackPickup(Component c, int pickupLayer) =>
        c is Collider && c.SceneObject.Layer == pickupLayer && c.SceneObject.Tag == PickupTag;

    /// <summary>Branches less grown than this cutoff bear no fruit.</summary>
    public const float FruitCutoff = 0.11f;

    private static readonly Wait StartDelay = Wait.ForSeconds(1f);

    public MeshController[] meshController = [];
    public PlayerController? playerController;
    public RootBranch[] rootBranches = [];

    // Room for the largest tree's points, made with the level, so a pickup's look at the tree allocates nothing.
    private const int MarkerRoom = 256;

    [NonSerialized] private readonly List<RootBranch> rootBuffer = new(4);
    [NonSerialized] private readonly List<MeshController> meshBuffer = new(4);
    [NonSerialized] private readonly List<ParentBranch> markerBuffer = new(MarkerRoom);

    // Made with the component, so the routine's start a second after the run's start allocates nothing.
    [NonSerialized] private IEnumerator? meshState;
    [NonSerialized] private IEnumerator? waitForStart;
    [NonSerialized] private RootBranch[] rootRoom = new RootBranch[2];

    protected override void Start()
    {
        meshBuffer.Clear();
        SceneObject.GetComponentsInChildren(meshBuffer);
        meshController = meshBuffer.Count == 0 ? [] : meshBuffer.ToArray();
        meshBuffer.Clear();
        playerController = GetComponent<PlayerController>();
    }

    protected override void Awake()
    {
        meshState = FruitMeshStateRoutine();
        waitForStart = WaitForStart();
    }

    /// <summary>Starts <see cref="WaitForStart"/> (made with the component, so the first tap does not make it).</summary>
    public void StartWaiting()
    {
        LaunchRoutine(MadeAhead.Take(ref waitForStart) ?? WaitForStart(), nameof(WaitForStart));
    }

    public IEnumerator WaitForStart()
    {
        yield return StartDelay;
        LaunchRoutine(MadeAhead.Take(ref meshState) ?? FruitMeshStateRoutine());
    }

    public IEnumerator FruitMeshStateRoutine()
    {
        rootBuffer.Clear();
        SceneObject.GetComponentsInChildren(rootBuffer);
        // A level's two roots go into the array made with the component.
        var n = rootBuffer.Count;
        if (rootBranches.Length != n) rootBranches = rootRoom.Length == n ? rootRoom : new RootBranch[n];
        rootBuffer.CopyTo(rootBranches);
        rootBuffer.Clear();
        while (true)
        {
            var first = rootBranches.Length > 0 ? rootBranches[0].GetComponent<MeshController>() : null;
            var second = rootBranches.Length > 1 ? rootBranches[1].GetComponent<MeshController>() : null;
            if (GameManager.Instance.seasonState)
            {
                first?.MeshDisable();
                second?.MeshEnable();
            }
            else
            {
                second?.MeshDisable();
                first?.MeshEnable();
                Log.Debug("MESH DISABLE");
            }
            yield return Wait.ForPhysicsStep;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != PickupTag) return;
        GameManager.Instance.GatedPulse();
        GameServices.Sound.Play(SoundCue.Pickup);
        other.SceneObject.Hide();
        FruitSpawn();
        Punch.Play(GetComponentInChildren<RootSpawn>()?.Transform);
    }

    /// <summary>
    /// One fruit per root, on a random free point of a branch that is at least 89 % grown. When the random
    /// draws all miss, the first free point in tree order takes it: a pickup always grows fruit while the
    /// tree has room, so the player sees what the pickup did.
    /// </summary>
    public void FruitSpawn()
    {
        rootBuffer.Clear();
        SceneObject.GetComponentsInChildren(rootBuffer);
        for (var i = 0; i < rootBuffer.Count; i++)
        {
            var template = i == 0 ? playerController?.firstSeasonFruit : playerController?.secondSeasonFruit;
            markerBuffer.Clear();
            rootBuffer[i].SceneObject.GetComponentsInChildren(markerBuffer);
            var n = markerBuffer.Count;
            ParentBranch? chosen = null;
            for (var attempt = 0; attempt < n && chosen is null; attempt++)
            {
                var marker = markerBuffer.GetRandom()!;
                if (CanBearFruit(marker)) chosen = marker;
            }
            for (var k = 0; k < n && chosen is null; k++)
            {
                if (CanBearFruit(markerBuffer[k])) chosen = markerBuffer[k];
            }
            if (chosen is not null && template is not null) PlaceFruit(template, chosen.Transform);
        }
    }

    /// <summary>A free point of a branch (not a root) that is at least 89 % grown.</summary>
    private static bool CanBearFruit(ParentBranch marker)
    {
        if (marker.Transform.ChildCount > 0) return false;
        var owner = marker.GetComponentInParent<Branch>();
        return owner is not null && owner.cutOffValue <= FruitCutoff && owner.GetComponent<RootBranch>() is null;
    }

    private static void PlaceFruit(SceneObject template, Transform point)
    {
        var fruit = GameManager.Instance.Stock.Copy(template);
        fruit.Transform.LocalScale = new Vector3(0.7f);
        fruit.Transform.SetParent(point, worldPositionStays: true);
        fruit.Transform.LocalPosition = Vector3.Zero;
        if (fruit.GetComponent<DetectCollectableFruit>() is { } grown) grown.Bounce();
        else fruit.Transform.DoPunchScale(new Vector3(DetectCollectableFruit.BounceSize), DetectCollectableFruit.BounceSeconds, DetectCollectableFruit.BounceVibrato, 1f).SetEase(Ease.InBounce);
        GameServices.Sound.Play(SoundCue.FruitAppear);
    }
}
