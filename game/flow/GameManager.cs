using System.Collections;
using System.Numerics;
using Corekit.Foundation;
using Grove.Engine.Core;
using Grove.Engine.Routines;
using Grove.Engine.Scene;
using Grove.Engine.Services.Seams;
using Grove.Engine.Tweens;
using Grove.Engine.Ui;
using Grove.Game.Feedback;
using Grove.Game.Player;
using Grove.Game.Track;
using Grove.Game.Tree;

namespace Grove.Game.Flow;

/// <summary>
/// Holds the tuning values and the shared state of a run; spawns the level layout when the scene is
/// created, starts the run at the first tap, drives the tree's growth after an irrigation, and gates
/// haptic pulses so track objects do not buzz more than once per 0.7 s.
/// </summary>
public sealed class GameManager : MonoSingleton<GameManager>
{
    public const float VibroPause = 0.7f;
    private static readonly Wait VibroWait = Wait.ForSeconds(VibroPause);
    private static readonly Wait SteeringDelay = Wait.ForSeconds(0.05f);

    public float maxCamPosY = 20.8f;
    public float camFollowDistanceUp;
    public float camFollowDistanceDown;
    public SceneObject? soilAnimObj;
    public bool vibroState = true;
    public int growValue;
    public float plantingMoveY = -2f;
    public Vector2 bounds;
    public float speedForward = 2f;
    public float speedHorizontal = 0.05f;
    public float sensitivity = 0.5f;
    public List<SceneObject> branchPrefabList = [];
    public List<float> branchPrefabScaleList = [];
    public bool seasonState;
    public List<Branch> branchList = [];
    public PlayerController? playerController;
    public float bushForce = 1000f;
    public float branchForce = 1000f;
    public float fruitForce = 1000f;

    /// <summary>Copies of the tree's and the fruit's templates made while the level loads, so growing copies nothing.</summary>
    [field: NonSerialized] public CopyStock Stock { get; } = new();

    // The bodies of the routines a level starts again and again, ready before the level runs; more are made if ever needed.
    [NonSerialized] private readonly Stack<GrowthRun> spareGrowths = SpareBodies.Stocked<GrowthRun>(4);
    [NonSerialized] private readonly Stack<HapticPause> sparePauses = SpareBodies.Stocked<HapticPause>(8);

    // The first tap's routine, made while the level loads.
    [NonSerialized] private IEnumerator? runner;

    // The branches of one growth step, taken when the step begins (reused: a step runs every physics step).
    [NonSerialized] private readonly List<Branch> growStep = [];
    [NonSerialized] private readonly List<ParentBranch> markerBuffer = [];
    [NonSerialized] private readonly List<RootBranch> rootBuffer = new(4);

    protected override void Awake()
    {
        LevelManager.Instance.SpawnLevel();
        ScaleUpdate();
        // Once the layout lies and the templates are scaled: what the run will copy is made now.
        GrowthStock.StockRun(this);
        StockRoots();
        ReadyGrowthComparers();
        Celebration.Prepare(Transform);
        runner = RunnerRoutine();
        Application.targetFrameRate = 60;
    }

    protected override void Start() => soilAnimObj = Scene.Active.FindFirst<SoilAnim>()?.SceneObject;

    /// <summary>The first tap: the run starts, the fruit routine starts, the start panel hides.</summary>
    public void StartGame()
    {
        var scene = Scene.Active;
        LevelManager.Instance.CountStartedRun();
        playerController = scene.FindFirst<PlayerController>();
        playerController!.StartRun();
        scene.FindFirst<CollectObjects>()!.StartWaiting();
        var relay = InputPanel.Instance.SceneObject.GetComponent<PointerEventRelay>();
        if (relay is not null) Objects.Destroy(relay);
        LaunchRoutine(MadeAhead.Take(ref runner) ?? RunnerRoutine(), nameof(RunnerRoutine));
        UIManager.Instance.panels[0].SetActive(false);
    }

    public void StartPlayer() => playerController!.EnableGamePlay();

    /// <summary>Steering starts 0.05 s after the forward run.</summary>
    public IEnumerator RunnerRoutine()
    {
        yield return SteeringDelay;
        StartPlayer();
        yield return Wait.ForPhysicsStep;
    }

    /// <summary>
    /// One irrigation: <see cref="growValue"/> growth steps, one per physics step, the first at once. The body
    /// is reused once it has run to its end: start it once.
    /// </summary>
    public IEnumerator StartGrow()
    {
        if (!spareGrowths.TryPop(out var run)) run = new GrowthRun();
        run.Begin(this);
        return run;
    }

    /// <summary>A growth is heard (a blip that climbs with each growth in a row) and seen (the tree pops).</summary>
    private void GrowthFeedback()
    {
        GameServices.Sound.Play(SoundCue.Growth);
        if (playerController.IsLive()) Punch.Play(playerController.GetComponentInChildren<RootSpawn>()?.Transform);
    }

    /// <summary>Room in the growth lists for this many more elements, so a growth step allocates nothing.</summary>
    internal void ReserveGrowth(int elements)
    {
        branchList.EnsureCapacity(branchList.Count + elements);
        growStep.EnsureCapacity(branchList.Capacity);
    }

    /// <summary>
    /// A list's Remove and Contains make their element type's default comparer the first time the process uses
    /// one (88 B): the growth takes branches off <see cref="branchList"/> and tests and takes attachment points,
    /// so both are made while the level loads rather than at the run's first irrigation.
    /// </summary>
    private static void ReadyGrowthComparers()
    {
        _ = EqualityComparer<Branch>.Default;
        _ = EqualityComparer<Transform>.Default;
    }

    /// <summary>Grows every branch listed when the step begins, once, in list order.</summary>
    internal void GrowStep()
    {
        growStep.Clear();
        growStep.AddRange(branchList);
        for (var i = 0; i < growStep.Count; i++)
        {
            var branch = growStep[i];
            if (branch.IsLive()) branch.Grow();
        }
        growStep.Clear();
    }

    /// <summary>At the first irrigation: every root under the player scales up to 1 and spins once.</summary>
    public void RootTreeScaleGrowing()
    {
        rootBuffer.Clear();
        playerController!.GetComponentsInChildren(rootBuffer);
        foreach (var root in rootBuffer) root.ScaleUpAndSpin();
        rootBuffer.Clear();
    }

    /// <summary>The haptic gate: a pulse only while allowed, and always a new pause.</summary>
    public void GatedPulse(bool heavy = false)
    {
        if (vibroState)
        {
            if (heavy) GameServices.Haptics.Heavy();
            else GameServices.Haptics.Medium();
        }
        LaunchRoutine(VibroDelay());
    }

    /// <summary>No pulse for <see cref="VibroPause"/> seconds. The body is reused once it has run to its end: start it once.</summary>
    public IEnumerator VibroDelay()
    {
        if (!sparePauses.TryPop(out var pause)) pause = new HapticPause();
        pause.Begin(this);
        return pause;
    }

    /// <summary>The body of <see cref="StartGrow"/>: a class rather than an iterator, so it can run again.</summary>
    private sealed class GrowthRun : IEnumerator
    {
        private GameManager? game;
        private int steps = -1;

        public object? Current => Wait.ForPhysicsStep;

        public void Begin(GameManager owner)
        {
            game = owner;
            steps = -1;
        }

        public bool MoveNext()
        {
            var g = game!;
            if (steps < 0)
            {
                steps = 0;
                if (g.growValue > 0) g.GrowthFeedback();
            }
            if (steps < g.growValue)
            {
                g.GrowStep();
                steps++;
                return true;
            }
            game = null;
            g.spareGrowths.Push(this);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    /// <summary>The body of <see cref="VibroDelay"/>: pulses are off from its start to its end.</summary>
    private sealed class HapticPause : IEnumerator
    {
        private GameManager? game;
        private bool waited;

        public object? Current => VibroWait;

        public void Begin(GameManager owner)
        {
            game = owner;
            waited = false;
        }

        public bool MoveNext()
        {
            var g = game!;
            if (!waited)
            {
                g.vibroState = false;
                waited = true;
                return true;
            }
            g.vibroState = true;
            game = null;
            g.sparePauses.Push(this);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    /// <summary>The two season roots the runner's root spawn places at its start, copied now, while the level loads.</summary>
    private void StockRoots()
    {
        var spawn = Scene.Active.FindFirst<RootSpawn>();
        if (spawn?.firstRoot is { } first) Stock.Fill(first, Stock.CountOf(first) + 1);
        if (spawn?.secondRoot is { } second) Stock.Fill(second, Stock.CountOf(second) + 1);
    }

    /// <summary>Scales the attachment points of each branch template (copies made later carry it).</summary>
    private void ScaleUpdate()
    {
        for (var i = 0; i < branchPrefabList.Count; i++)
        {
            var s = branchPrefabScaleList[i];
            markerBuffer.Clear();
            branchPrefabList[i].GetComponentsInChildren(markerBuffer);
            foreach (var marker in markerBuffer) marker.Transform.LocalScale = new Vector3(s, s, s);
        }
        markerBuffer.Clear();
    }
}
